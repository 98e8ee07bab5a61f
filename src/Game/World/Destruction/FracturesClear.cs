using System.Collections;
using Dentworks.Engine;

namespace Dentworks.Game.World.Destruction;

/// <summary>Holds the container of spent pieces as its first child and clears it on request.</summary>
public sealed class FracturesClear : Behaviour
{
    public const float ClearDelay = 2f;

    public static FracturesClear? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ClearFractures()
    {
        Log.Info("Clear start");
        StartCoroutine(Clear());
    }

    private IEnumerator Clear()
    {
        yield return new WaitForSeconds(ClearDelay);
        if (Transform.ChildCount > 0) GameObject.Destroy(Transform.GetChild(0).GameObject);
    }
}
