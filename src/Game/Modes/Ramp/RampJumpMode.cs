/*
 * Assembles the objects of a ramp-jump map under one root: the controller with its screen, the
 * camera, and the trigger boxes read from the map data. Build keeps the controller's holder
 * inactive while it fills in the controller's fields, then switches it on and returns the
 * controller. Trigger makes each box, and BoosterPad draws the visible plate for a booster.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Content;
using Dentworks.Game.World;
using Dentworks.Vehicles;

namespace Dentworks.Game.Modes.Ramp;

/// <summary>
/// The pieces a ramp-jump map adds to the single-player ones: the mode's controller and screen, the follow
/// camera (over the driving camera), the launch trigger at the ramp's lip, the booster pads and the
/// down-force switches of the run-up.
/// </summary>
public static class RampJumpMode
{
    public static RampJumpGameController Build(MapData.RampJumpData data, MapBuildContext c)
    {
        var root = new GameObject("RampJump", c.Root);
        var holder = new GameObject("RampJumpGameController", root.Transform);
        // Keeps the controller from waking before its screen and camera are assigned. The screen
        // hangs under this holder too, so both come alive together at the end of Build.
        holder.SetActive(false);
        var controller = holder.AddComponent<RampJumpGameController>();
        controller.needUnparentSelf = false;
        RampJumpScreen.Build(holder.Transform, controller);

        var cameraObject = new GameObject("RampJumpCamera", root.Transform);
        // A map without a player spawn uses the origin with yaw 0. The offset below is in the
        // spawn's own frame, so there the camera stands at (6, 4, -10), looking back at the start.
        var spawn = c.Data.Spawns.Player.FirstOrDefault();
        var start = spawn?.Position ?? Vector3.Zero;
        cameraObject.Transform.Position = new MapPose(start, spawn?.Yaw ?? 0).TransformPoint(new Vector3(6, 4, -10));
        cameraObject.Transform.LookAt(start);
        var camera = cameraObject.AddComponent<Camera>();
        // Over the driving camera of the single-player objects.
        camera.Depth = 15;
        camera.FieldOfView = 62;
        camera.FarClip = 1500;
        camera.NearClip = 0.3f;
        // With the field filled here, Initialize does not have to search the scene for a follow
        // camera.
        controller.playerCamera = cameraObject.AddComponent<FollowCamera>();

        Trigger<LaunchTrigger>(root.Transform, "LaunchTrigger", data.Launch.Center, data.Launch.Size, data.Launch.Yaw);
        for (var i = 0; i < data.Boosters.Count; i++)
        {
            var b = data.Boosters[i];
            // The map's force replaces the component's default of 20. The trigger box draws
            // nothing, hence the separate pad.
            Trigger<AddVelocityInTrigger>(root.Transform, $"Booster{i}", b.Center, b.Size, b.Yaw).Force = b.Force;
            BoosterPad(c, b);
        }
        for (var i = 0; i < data.DownForceSwitches.Count; i++)
        {
            var s = data.DownForceSwitches[i];
            Trigger<DownForceSwitcher>(root.Transform, $"DownForceSwitch{i}", s.Center, s.Size, s.Yaw).ExitTrigger = s.Exit;
        }
        holder.SetActive(true);
        return controller;
    }

    /// <summary>
    /// The behaviour goes on last, when the box is already sized and marked as a trigger, and is
    /// returned so the caller can set its own fields.
    /// </summary>
    private static T Trigger<T>(Transform parent, string name, Vector3 center, Vector3 size, float yaw) where T : Behaviour, new()
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = center;
        go.Transform.Rotation = new MapPose(center, yaw).Rotation;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    // A glowing plate with chevrons where the booster's box meets the ground, so the player sees where it pushes.
    private static void BoosterPad(MapBuildContext c, MapData.BoosterData b)
    {
        // Only X and Z come from the box, so the plate lies at ground height 0 however high the
        // box is centred. Sharing the yaw makes the chevrons point the way the push leans.
        var pose = new MapPose(new Vector3(b.Center.X, 0, b.Center.Z), b.Yaw);
        var plate = new MeshBuilder { CurrentColor = new Color(0.1f, 0.75f, 1f) };
        var w = b.Size.X / 2;
        var l = b.Size.Z / 2;
        const float y = 0.06f;
        for (var k = 0; k < 3; k++)
        {
            // Each chevron fills part of a third of the length. For a box 6 long, a third is 2:
            // the first arm starts at -2.6 and ends at -1.7 on the outer edge, and the tip reaches
            // -1.1. The last tip is at 2.9, still inside the half length of 3.
            var z0 = -l + (k + 0.2f) * (2 * l / 3);
            var z1 = z0 + 2 * l / 3 * 0.45f;
            var zt = z1 + 2 * l / 3 * 0.3f;
            // The tip minus the arm's depth gives the inner notch, so the arm is equally deep
            // along its width. Both quads list their corners in the same turning direction, so the
            // two halves face the same way.
            plate.AddQuad(new Vector3(-w * 0.8f, y, z0), new Vector3(-w * 0.8f, y, z1), new Vector3(0, y, zt), new Vector3(0, y, zt - (z1 - z0)));
            plate.AddQuad(new Vector3(0, y, zt - (z1 - z0)), new Vector3(0, y, zt), new Vector3(w * 0.8f, y, z1), new Vector3(w * 0.8f, y, z0));
        }
        var material = new Material("BoosterPad") { Color = new Color(0.2f, 0.8f, 1f), Emission = new Color(0.1f, 0.55f, 0.8f), Unlit = true };
        c.Geometry.AddVisual(plate.ToMesh("BoosterPad"), pose.Matrix, material);
    }
}
