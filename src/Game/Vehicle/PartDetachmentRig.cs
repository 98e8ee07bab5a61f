using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Content;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// Puts part detachment on a built car: the manager on the root, a part on every panel slot and wheel,
/// crash windows on the panel windows and the body glass.
/// </summary>
internal static class PartDetachmentRig
{
    /// <summary>How far a loose bumper may droop from the end it still hangs on, in degrees.</summary>
    private const float BumperDroop = 40f;

    /// <summary>Hit points of the front bumper and hood; the other parts keep the default.</summary>
    public const float FrontPartHealth = 17f;

    public static void Attach(GameObject root, CarLayout layout)
    {
        var manager = root.AddComponent<DisassembleManager>();
        manager.BodyProgDamageMaterial = layout.Paint;
        var bodyGlass = Window(root.Transform.Find("Glass"));

        foreach (var data in root.GetComponentsInChildren<CarPart>(true))
        {
            var go = data.GameObject;
            go.Layer = DisassemblePart.CarPartLayer;
            var part = go.AddComponent<DisassemblePart>();
            part._isWheel = data.IsWheel || layout.Wheels.Contains(go);
            if (part._isWheel) continue;
            part.useJoint = data.UseJoint;
            part.Axis = data.Axis;
            part.MinLimit = data.MinLimit;
            part.MaxLimit = data.MaxLimit;
            var mesh = go.GetComponent<MeshRenderer>()?.Mesh;
            if (!data.UseJoint && mesh != null && data.Slot is "frontBamper" or "backBamper")
            {
                // A bumper has no hinge of its own; a loose one hangs on by one end and drags.
                part.useJoint = true;
                part.Anchor = new Vector3(mesh.BoundsMax.X * 0.9f, mesh.BoundsMax.Y, mesh.BoundsCenter.Z);
                part.Axis = Vector3.UnitZ;
                part.MinLimit = -BumperDroop;
                part.MaxLimit = BumperDroop;
            }
            // The front takes the full force of a head-on hit: any wall hit that dents loosens it, one up to
            // about 100 km/h never tears it off (the damage is randomised up to 1.5 times), one at 150 km/h
            // almost always tears the bumper or the hood off, and two or three slower ones do.
            if (data.Slot is "frontBamper" or "frontHood")
            {
                part.part_health = FrontPartHealth;
                part.sway_step = 21f;
            }
            var window = Window(go.Transform.Find("Window"));
            if (window != null) part.connectedWindows = [window];
            part.connectedLights = go.GetComponentsInChildren<Light>(true).Select(l => l.GameObject).Distinct().ToArray();
            if (bodyGlass != null && data.Slot is "frontHood" or "backHood") part.adjacentWindows = [bodyGlass];
        }
        foreach (var wheel in layout.Wheels)
            if (wheel.GetComponent<DisassemblePart>() == null) wheel.AddComponent<DisassemblePart>()._isWheel = true;
    }

    /// <summary>A crash window on a glass object, its shards bursting from the middle of the glass.</summary>
    private static CrashWindow? Window(Transform? glass)
    {
        if (glass == null) return null;
        var window = glass.GameObject.AddComponent<CrashWindow>();
        var mesh = glass.GameObject.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh != null) window.GlassShatterParticlePosition = mesh.BoundsCenter;
        return window;
    }
}
