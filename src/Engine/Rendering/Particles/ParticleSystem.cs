using System.Numerics;

namespace Dentworks.Engine;

/// <summary>
/// Emits, moves and ages pooled particles by its <see cref="Settings"/>; the back end draws the live ones.
/// Plays when enabled (when <see cref="ParticleSettings.PlayOnEnable"/>), so a copy of a one-shot template
/// fires when instantiated or reactivated, and a loop runs while its object is active. Disabling frees
/// every particle. Emission is limited by the system's own cap, the host-wide <see cref="ParticleBudget"/>
/// and the quality level.
/// </summary>
public sealed class ParticleSystem : Behaviour, ILiveComponent, ICloneAware
{
    private Particle[] _particles = Array.Empty<Particle>();
    private Random _random = new();
    private float _cycleTime;
    private float _rateCarry;
    private int _nextBurst;
    private bool _emitting;
    private bool _played;

    public ParticleSettings Settings { get; set; } = new();

    /// <summary>Live particles, in simulation space (see <see cref="ParticleSettings.Space"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>Not drawn, but kept and simulated as before (a replay hides the live effects and shows its own).</summary>
    public bool Hidden { get; set; }

    /// <summary>Still emitting (a loop, or a one-shot inside its duration).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting or with particles still in the air.</summary>
    public bool IsAlive => _emitting || Count > 0;

    /// <summary>World-space sphere around the live particles, for culling; valid after an update.</summary>
    public Vector3 BoundsCenter { get; private set; }
    public float BoundsRadius { get; private set; }

    /// <summary>Fixes the random sequence (tests, repeatable captures).</summary>
    public void Seed(int seed) => _random = new Random(seed);

    public void Play()
    {
        Clear();
        _cycleTime = 0f;
        _rateCarry = 0f;
        _nextBurst = 0;
        _emitting = true;
        _played = true;
    }

    /// <summary>Stops emitting; the particles in the air live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Emits up to <paramref name="count"/> particles now; returns how many were born.</summary>
    public int Emit(int count)
    {
        EnsureCapacity();
        var scale = Settings.EmissionScale(Application.QualityLevel);
        var cap = scale <= 0f ? 0 : Math.Max(1, (int)MathF.Round(Settings.MaxParticles * scale));
        var wanted = Math.Min(count, cap - Count);
        if (wanted <= 0) return 0;
        var granted = ParticleBudget.Take(wanted);
        var world = Transform.LocalToWorldMatrix;
        for (var i = 0; i < granted; i++) _particles[Count++] = Spawn(world);
        return granted;
    }

    public void Clear()
    {
        ParticleBudget.Give(Count);
        Count = 0;
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (called by the frame update).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting) EmitFor(dt);
        Move(dt);
        if (IsAlive || !_played) return;
        _played = false;
        Finish();
    }

    protected override void OnEnable()
    {
        if (Settings.PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        _emitting = false;
        Clear();
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    void ILiveComponent.OnLiveChanged(bool live) => RenderWorld.SetParticleSystem(this, live);

    void ICloneAware.OnCloned()
    {
        // Copies start empty: the template's buffer and budget share belong to nobody else.
        _particles = Array.Empty<Particle>();
        _random = Randomness.Create();
        Count = 0;
        _emitting = false;
        _played = false;
    }

    private void EmitFor(float dt)
    {
        var settings = Settings;
        var scale = settings.EmissionScale(Application.QualityLevel);
        var previous = _cycleTime;
        _cycleTime += dt;
        var bursts = settings.Bursts;
        while (_nextBurst < bursts.Count && bursts[_nextBurst].Time <= _cycleTime)
        {
            var count = (int)MathF.Round(bursts[_nextBurst].Count * scale);
            if (count > 0) Emit(count);
            _nextBurst++;
        }
        var end = MathF.Min(_cycleTime, settings.Duration);
        _rateCarry += settings.RatePerSecond * scale * MathF.Max(0f, end - previous);
        var whole = (int)_rateCarry;
        if (whole > 0)
        {
            Emit(whole);
            _rateCarry -= whole;
        }
        if (_cycleTime < settings.Duration) return;
        if (settings.Looping)
        {
            _cycleTime -= settings.Duration;
            _nextBurst = 0;
        }
        else _emitting = false;
    }

    private void Move(float dt)
    {
        var settings = Settings;
        var gravity = settings.Gravity;
        if (settings.Space == ParticleSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var damping = MathF.Max(0f, 1f - settings.Drag * dt);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var maxSize = 0f;
        var i = 0;
        while (i < Count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Swap-remove: order carries no meaning, and this keeps the live ones packed.
                _particles[i] = _particles[--Count];
                ParticleBudget.Give(1);
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            maxSize = MathF.Max(maxSize, p.Size);
            i++;
        }
        if (Count == 0)
        {
            BoundsCenter = Transform.Position;
            BoundsRadius = 0f;
            return;
        }
        var center = (min + max) * 0.5f;
        var radius = (max - min).Length() * 0.5f + maxSize * 2f;
        if (settings.Space == ParticleSpace.Local)
        {
            center = Vector3.Transform(center, Transform.LocalToWorldMatrix);
            var s = Transform.LossyScale;
            radius *= MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
        BoundsCenter = center;
        BoundsRadius = radius;
    }

    private void Finish()
    {
        switch (Settings.StopAction)
        {
            case ParticleStopAction.Deactivate:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                GameObject.Destroy(GameObject);
                break;
        }
    }

    private Particle Spawn(Matrix4x4 world)
    {
        var s = Settings;
        var local = RandomInSphere() * s.ShapeRadius;
        var direction = SpreadDirection(s.Direction, s.Spread);
        var speed = Range(s.SpeedMin, s.SpeedMax);
        var position = local;
        var velocity = direction * speed;
        if (s.Space == ParticleSpace.World)
        {
            position = Vector3.Transform(local, world);
            velocity = Vector3.TransformNormal(velocity, world);
        }
        return new Particle
        {
            Position = position,
            Velocity = velocity,
            Life = MathF.Max(0.01f, Range(s.LifeMin, s.LifeMax)),
            Size = Range(s.SizeMin, s.SizeMax),
            Rotation = _random.NextSingle() * MathF.Tau,
            Spin = Range(s.SpinMin, s.SpinMax),
            Tint = Color.Lerp(s.TintA, s.TintB, _random.NextSingle()),
        };
    }

    private Vector3 SpreadDirection(Vector3 main, float spread)
    {
        var axis = main.LengthSquared() > 1e-8f ? Vector3.Normalize(main) : Vector3.UnitY;
        if (spread <= 0f) return axis;
        var mixed = axis + RandomInSphere() * (spread * 2f);
        return mixed.LengthSquared() > 1e-8f ? Vector3.Normalize(mixed) : axis;
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(_random.NextSingle() * 2f - 1f, _random.NextSingle() * 2f - 1f, _random.NextSingle() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private float Range(float min, float max) => min + (max - min) * _random.NextSingle();

    private void EnsureCapacity()
    {
        if (_particles.Length < Settings.MaxParticles) Array.Resize(ref _particles, Settings.MaxParticles);
    }
}
