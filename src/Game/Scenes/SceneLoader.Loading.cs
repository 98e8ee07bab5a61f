/*
 * Carries out one scene load from start to finish; LoadLevel and RestartLevel set _isBusy and the
 * scene name before calling it. Unload processes run alongside the load itself, then come the
 * scene-loaded callback, the loading processes and finally the ready callbacks. The registered
 * lists and the callback field are emptied along the way, so each entry serves one load.
 */
using Dentworks.Engine;

namespace Dentworks.Game.Scenes;

public sealed partial class SceneLoader
{
    // The loader's waits are in real seconds: a scene that sets the time scale while it loads
    // must not stall the load.
    private async Task LoadSceneInternal()
    {
        var token = DestroyCancellationToken;
        IsSceneReady = false;
        GC.Collect();
        Resources.UnloadUnusedAssets();
        Time.TimeScale = 1f;
        loadPanel?.SetActive(true);
        StartFakeProgress();
        await GameTask.DelayRealtime(0.2f, token);

        if (_unloadProcesses.Count > 0)
        {
            // The query is lazy: WhenAll starts the unload processes in order and SceneLoad last,
            // then waits for them all with no time limit.
            var work = _unloadProcesses.Select(p => RunSafely(p.StartUnloadProcess, "unload process")).Append(SceneLoad(token));
            await Task.WhenAll(work);
            _unloadProcesses.Clear();
        }
        else await SceneLoad(token);

        // Runs before IsSceneReady is set, so a ready callback added from inside it is queued and
        // runs at the end of this same load.
        var loaded = _onSceneLoadedAction;
        _onSceneLoadedAction = null;
        RunCallback(loaded);

        // Loading processes registered during this wait still count for this load.
        await GameTask.DelayRealtime(0.2f, token);

        if (_loadingProcesses.Count > 0)
        {
            var processes = _loadingProcesses.ToArray();
            _loadingProcesses.Clear();
            var all = Task.WhenAll(processes.Select(p => RunSafely(p.StartLoadProcess, "loading process")));
            // The time limit only ends the waiting; processes still running are not cancelled.
            // WhenAny does not throw when the delay is cancelled, hence the explicit check after
            // it.
            await Task.WhenAny(all, GameTask.DelayRealtime(maxTimeLoadAwait, token));
            token.ThrowIfCancellationRequested();
        }

        StopFakeProgress();
        loadPanel?.SetActive(false);
        // Freed and marked ready before the callbacks, so one of them may start another load. They
        // run from a copy, because callbacks can add to the list meanwhile.
        _isBusy = false;
        IsSceneReady = true;
        var callbacks = _callBacks.ToArray();
        _callBacks.Clear();
        foreach (var callback in callbacks) RunCallback(callback);
    }

    private async Task SceneLoad(CancellationToken token)
    {
        await GameTask.DelayRealtime(0.1f, token);
        var operation = SceneManager.LoadSceneAsync(_sceneName);
        if (operation == null)
        {
            StopFakeProgress();
            loadPanel?.SetActive(false);
            _isBusy = false;
            return;
        }
        // Activation is held back until progress passes 0.8, polled every 0.1 real seconds.
        operation.AllowSceneActivation = false;
        while (true)
        {
            if (operation.IsDone) return;
            if (operation.Progress > 0.8f)
            {
                // A full bar also ends FakeProgress, which only loops up to 0.75.
                if (loadImg != null) loadImg.FillAmount = 1f;
                operation.AllowSceneActivation = true;
            }
            await GameTask.DelayRealtime(0.1f, token);
        }
    }

    /// <summary>A process that throws counts as finished; the load goes on.</summary>
    private static async Task RunSafely(Func<Task> start, string what)
    {
        // The process is started inside the try, so a throw before its first await is caught as
        // well.
        try { await start(); }
        catch (Exception e) { Log.Exception(e, $"[SceneLoader] {what} failed"); }
    }

    private static void RunCallback(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "[SceneLoader] callback failed"); }
    }
}
