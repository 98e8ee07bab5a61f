/*
 * Accepts scene-change requests one at a time and drives the start-up states. LoadLevel and
 * RestartLevel claim _isBusy, store what to load and start LoadSceneInternal, which releases the
 * flag when it is through. Start leads to SetLoadingSceneState, directly or through the
 * no-connection popup, and from the start-up scene that ends in loading the garage. Scene
 * components hook in by registering processes and ready callbacks, which wait in lists until a
 * load consumes them.
 */
using System.Collections;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Services;

namespace Dentworks.Game.Scenes;

/// <summary>
/// Performs every scene change after start-up behind a loading screen: loads the scene, lets its
/// registered loading processes run (at most <see cref="maxTimeLoadAwait"/> seconds), then runs the
/// ready callbacks. At start-up it applies the run's settings and holds the first load of the garage
/// behind the no-connection popup until the network is reachable or the player continues offline.
/// </summary>
public sealed partial class SceneLoader : PersistentSingleton<SceneLoader>
{
    public enum LoadingSceneState { InitializeLoading = 0, LoadingComplete = 1, LoadingError = 2 }

    public float maxTimeLoadAwait = 2f;
    public SceneReference garageScene = new("scenes/GARAGE");
    public Image? loadImg;
    public GameObject? loadPanel;

    private List<Action?> _callBacks = new();
    private Action? _onSceneLoadedAction;
    private string _sceneName = "";
    private bool _isBusy;
    private Coroutine? _fakeProgress;
    private List<ISceneLoadingProcess> _loadingProcesses = new();
    private List<ISceneUnloadProcess> _unloadProcesses = new();
    /// <summary>
    /// Starts as LoadingError so that the first switch to InitializeLoading counts as a change and
    /// is not ignored.
    /// </summary>
    private LoadingSceneState _loadingSceneState = LoadingSceneState.LoadingError;

    public bool IsSceneReady { get; set; }
    public bool IsBusy => _isBusy;
    public LoadingSceneState State => _loadingSceneState;

    protected override void Awake()
    {
        base.Awake();
        // An instance the base class did not register skips the setup.
        if (!IsRegistered) return;
        _isBusy = false;
        _callBacks = new List<Action?>();
        _loadingProcesses = new List<ISceneLoadingProcess>();
        _unloadProcesses = new List<ISceneUnloadProcess>();
    }

    protected override void Start()
    {
        AgeConsentPopup.Instance?.AddCallback(InitAds);
        GameObject.DontDestroyOnLoad(GameObject);
        StartFakeProgress();
        Log.Enabled = false;
        Application.TargetFrameRate = 60;
        Application.KeepScreenOn = true;
        // Assigning the value to itself runs the setter, which puts the current quality into
        // effect at start-up.
        GameData.GraphicQuality = GameData.GraphicQuality;
        if (GameData.CheckInternetAvailability()) SetLoadingSceneState(LoadingSceneState.InitializeLoading);
        else NoInternetPopup.Instance?.Show(() => SetLoadingSceneState(LoadingSceneState.InitializeLoading));
    }

    public void SetLoadingSceneState(LoadingSceneState newState)
    {
        // Setting the current state again does nothing, so its actions do not repeat.
        if (newState == _loadingSceneState) return;
        _loadingSceneState = newState;
        switch (newState)
        {
            case LoadingSceneState.InitializeLoading:
                StartFakeProgress();
                // A nested call: when the outer one returns, the state is already LoadingComplete.
                SetLoadingSceneState(LoadingSceneState.LoadingComplete);
                break;
            case LoadingSceneState.LoadingComplete:
                // Build index 0 is the start-up scene, the one place from which the garage is
                // loaded here. In another scene there is nothing to load, so only the panel is
                // closed.
                if (SceneManager.ActiveScene?.BuildIndex == 0) LoadLevel(garageScene, null);
                else
                {
                    loadPanel?.SetActive(false);
                    _isBusy = false;
                }
                break;
            case LoadingSceneState.LoadingError:
                // Stopped before the bar is emptied, or the coroutine would go on filling it. The
                // popup's callback leads back to InitializeLoading.
                StopFakeProgress();
                if (loadImg != null) loadImg.FillAmount = 0;
                NoInternetPopup.Instance?.Show(() => SetLoadingSceneState(LoadingSceneState.InitializeLoading));
                break;
        }
    }

    public void LoadLevel(SceneReference sceneReference, Action? callback) => LoadLevel((string)sceneReference, callback);

    public void LoadLevel(string sceneName, Action? callback)
    {
        // A request during a load is dropped along with its callback, not queued.
        if (_isBusy) return;
        _isBusy = true;
        if (callback != null) _onSceneLoadedAction = callback;
        _sceneName = sceneName;
        // The reference converts to its file name, so "scenes/GARAGE" compares as "GARAGE". The
        // comparison is case-sensitive.
        if (_sceneName == (string)garageScene) GameData.Instance?.PreLoadStartCar();
        LoadSceneInternal().Forget("[SceneLoader] load");
    }

    /// <summary>
    /// Loads the scene name kept from the last accepted LoadLevel again, without preloading the
    /// start car.
    /// </summary>
    public void RestartLevel(Action? callback)
    {
        if (_isBusy) return;
        _isBusy = true;
        if (callback != null) _onSceneLoadedAction = callback;
        LoadSceneInternal().Forget("[SceneLoader] restart");
    }

    public void LoadGarage() => LoadLevel(garageScene, null);

    /// <summary>
    /// Queues the callback until the scene is ready, or runs it at once inside the caller.
    /// LoadSceneInternal clears IsSceneReady before its first wait, so a callback added right after
    /// an accepted LoadLevel waits for the new scene. Exceptions from queued callbacks are logged;
    /// those from an immediate one reach the caller.
    /// </summary>
    public void AddOnSceneReadyCallback(Action? callback)
    {
        if (!IsSceneReady) _callBacks.Add(callback);
        else callback?.Invoke();
    }

    /// <summary>
    /// A registration serves one load, so a component has to register again for the next.
    /// </summary>
    public void RegisterSceneLoadingProcess(ISceneLoadingProcess process) => _loadingProcesses.Add(process);
    public void RegisterSceneUnloadProcess(ISceneUnloadProcess process) => _unloadProcesses.Add(process);

    public string GetCurrSceneName() => SceneManager.ActiveScene?.Name ?? "";

    /// <summary>Runs the once-per-run daily-reward check; called once the age question is answered.</summary>
    public void InitAds() => GameData.ShowSessionFirstDailyRewardPopup();

    private void StartFakeProgress()
    {
        // While the coroutine runs, another call leaves the bar where it is instead of resetting
        // it to 0.
        if (_fakeProgress is { IsDone: false }) return;
        if (loadImg != null) loadImg.FillAmount = 0;
        _fakeProgress = StartCoroutine(FakeProgress());
    }

    private void StopFakeProgress()
    {
        StopCoroutine(_fakeProgress);
        _fakeProgress = null;
    }

    /// <summary>Creeps the bar forward in real time so it moves even while the game is paused.</summary>
    private IEnumerator FakeProgress()
    {
        // From 0 this takes about 150 steps of 0.15 seconds, some 22 seconds, and then rests near
        // 0.75. SceneLoad fills the remainder.
        while (loadImg != null && loadImg.FillAmount <= 0.75f)
        {
            loadImg.FillAmount += 0.005f;
            yield return new WaitForSecondsRealtime(0.15f);
        }
    }
}
