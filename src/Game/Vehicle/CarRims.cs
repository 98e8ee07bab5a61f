/*
 * Swaps a wheel's visible rim by id. SetRims goes straight to Show for a rim already in the
 * dictionary; otherwise it cancels the load started before and runs SpawnRim, which stores the new
 * rim and then calls Show. The selection changes only in Show, so during a load it still names the
 * rim on view.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// One wheel's rim switcher: loads rim models on demand from "Wheels/WheelTemplates/Car_Wheel_{id}" and
/// shows one at a time, placed like <see cref="exampleTransform"/> (the rim the car was built with,
/// hidden once a loaded rim takes its place).
/// </summary>
public sealed class CarRims : Behaviour
{
    public const string Pattern = "Wheels/WheelTemplates/Car_Wheel_{0}";

    public Transform? exampleTransform;
    private readonly Dictionary<int, GameObject> rimsWithIds = new();
    private int currentSelection = -1;
    private CancellationTokenSource? _activeLoad;

    public int CurrentSelection => currentSelection;

    public void SetRims(int id)
    {
        if (id == currentSelection) return;
        if (rimsWithIds.TryGetValue(id, out var loaded))
        {
            Show(id, loaded);
            return;
        }
        _activeLoad?.Cancel();
        _activeLoad = new CancellationTokenSource();
        SpawnRim(id, _activeLoad.Token).Forget("[CarRims] rim");
    }

    public async Task SpawnRim(int id, CancellationToken token)
    {
        var request = Resources.LoadAsync(GameConstants.Key(Pattern, id));
        while (!request.IsDone) await GameTask.Delay(0.01f);
        if (request.Asset is not GameObject template || IsDestroyed) return;
        var rim = GameObject.Instantiate(template, Transform);
        // The token is looked at only after the wait, so a cancelled load still runs to its end
        // and its copy is destroyed here before it can be stored or shown.
        if (token.IsCancellationRequested)
        {
            GameObject.Destroy(rim);
            return;
        }
        if (exampleTransform != null)
        {
            rim.Transform.SetPositionAndRotation(exampleTransform.Position, exampleTransform.Rotation);
            rim.Transform.LocalScale = exampleTransform.LocalScale;
        }
        rimsWithIds[id] = rim;
        Show(id, rim);
    }

    private void Show(int id, GameObject rim)
    {
        rim.SetActive(true);
        // Must run before the selection is overwritten below, as that is the key of the rim to
        // hide.
        if (rimsWithIds.TryGetValue(currentSelection, out var previous) && previous != rim) previous.SetActive(false);
        exampleTransform?.GameObject.SetActive(false);
        currentSelection = id;
    }
}
