using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Modes;

namespace Dentworks.Game.World.Destruction;

/// <summary>An obstacle worth crash bonus points: the first car to hit it pays them to the scene's crash-bonus receiver.</summary>
public sealed class C_Obstable : Behaviour, ICollisionHandler
{
    public const string ObstacleLayer = "Obstacle";
    public const string DefaultLayer = "Default";

    public string obstacleName = "";
    public int points = 10;
    public bool isCrashed;
    public bool isSleeping;

    protected override void Awake()
    {
        if (!isSleeping) return;
        GetComponentInChildren<Rigidbody>(includeInactive: true)?.Sleep();
    }

    protected override void Start() => CheckLayers();

    /// <summary>Puts the obstacle and everything under it on the obstacle layer (or the default one, with an error, when that is missing).</summary>
    public void CheckLayers()
    {
        var layer = PhysicsLayers.NameToLayer(ObstacleLayer);
        if (layer < 0)
        {
            Log.Error($"{Name}: there is no physics layer named '{ObstacleLayer}'; using '{DefaultLayer}'.");
            layer = Math.Max(0, PhysicsLayers.NameToLayer(DefaultLayer));
        }
        SetLayer(Transform, layer);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (isCrashed || !PropTags.IsCar(collision.Collider)) return;
        isCrashed = true;
        RampJump.Controller?.AddCrashBonus(points);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}
