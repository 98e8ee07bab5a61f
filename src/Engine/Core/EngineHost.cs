namespace Dentworks.Engine;

/// <summary>
/// One running engine: clock, scenes, resources, routines, tasks and the object lifecycle. The desktop
/// back end ticks it once per frame with real seconds; tests tick it with a manual clock.
/// Everything here runs on the thread that created the host.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    private static EngineHost? _current;
    private readonly SynchronizationContext? _previousContext;

    public EngineHost()
    {
        if (_current != null) throw new InvalidOperationException("Only one engine host may run at a time.");
        _current = this;
        Clock = new Clock();
        Coroutines = new CoroutineScheduler(Clock);
        Context = new MainThreadContext();
        Waits = new TaskWaits(Context);
        Scenes = new SceneRegistry(this);
        Resources = new ResourceRegistry(this);
        Input = new InputState();
        Ui = new UI.UiSystem();
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        Application.ResetForHost();
        ParticleBudget.ResetForHost();
    }

    public static EngineHost Current => _current ?? throw new InvalidOperationException("No engine host is running.");
    public static EngineHost? CurrentOrNull => _current;

    public Clock Clock { get; }
    public SceneRegistry Scenes { get; }
    public ResourceRegistry Resources { get; }
    public InputState Input { get; }
    public UI.UiSystem Ui { get; }
    public MainThreadContext Context { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal TaskWaits Waits { get; }

    private Physics.PhysicsWorld? _physics;

    /// <summary>The physics world of this host, made on first use; it steps on <see cref="PhysicsStep"/>.</summary>
    public Physics.PhysicsWorld Physics => _physics ??= new Physics.PhysicsWorld(this);

    /// <summary>Runs once per physics step after the behaviours' FixedUpdate (the physics world steps here).</summary>
    public event Action<float>? PhysicsStep;

    /// <summary>Runs at the end of every frame, after LateUpdate and deferred destruction.</summary>
    public event Action? FrameEnded;

    /// <summary>Runs at the start of every frame before any behaviour (input scripts, network pumps).</summary>
    public event Action? FrameStarted;

    /// <summary>Scene that receives objects created now: the one being built, else the active one.</summary>
    internal Scene? SceneForNewObjects => _templateDepth > 0 ? null : Scenes.SceneForNewObjects;

    /// <summary>Advances one frame by <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(float realSeconds)
    {
        if (SynchronizationContext.Current != Context) SynchronizationContext.SetSynchronizationContext(Context);
        var steps = Clock.BeginFrame(realSeconds);
        Input.BeginFrame();
        Safe(FrameStarted, "Frame start");
        RunPendingStarts();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            ForEachRunning(static b => b.Hooks.FixedUpdate, static b => b.InvokeFixedUpdate());
            try { PhysicsStep?.Invoke(Clock.FixedDeltaTime); }
            catch (Exception e) { Log.Exception(e, "Physics step"); }
            Clock.AdvanceFixed();
            Clock.InFixedStep = false;
            Coroutines.AfterFixedStep();
            Waits.AfterFixedStep();
            RunPendingStarts();
        }
        RunPendingStarts();
        try { Ui.Process(Input); }
        catch (Exception e) { Log.Exception(e, "UI"); }
        ForEachRunning(static b => b.Hooks.Update, static b => b.InvokeUpdate());
        Scenes.Process();
        Resources.Process();
        Coroutines.Step();
        Waits.Step();
        Context.Pump();
        ForEachRunning(static b => b.Hooks.LateUpdate, static b => b.InvokeLateUpdate());
        ProcessDestroyQueue();
        CompactRunning();
        Input.EndFrame();
        Clock.EndFrame();
        Safe(FrameEnded, "Frame end");
    }

    /// <summary>Tells every running behaviour that the application lost or regained focus.</summary>
    public void NotifyApplicationPause(bool paused) =>
        ForEachRunning(static _ => true, b => b.OnApplicationPause(paused));

    public void NotifyApplicationQuit() => ForEachRunning(static _ => true, static b => b.OnApplicationQuit());

    public void Dispose()
    {
        Scenes.UnloadAll();
        ProcessDestroyQueue();
        _physics?.Dispose();
        if (_current == this) _current = null;
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }

    private static void Safe(Action? action, string context)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, context); }
    }
}
