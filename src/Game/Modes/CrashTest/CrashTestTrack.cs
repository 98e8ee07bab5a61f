/*
 * Builds the crash-test objects under one root and returns the FinishTrigger, which is given the
 * sliding camera and the wrong-way sign directly. The screen is linked the other way round:
 * CrashTestUIController.Start looks up FinishTrigger.Instance and subscribes to TestEnded, so the
 * trigger has to exist by then.
 */
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.World;

namespace Dentworks.Game.Modes.CrashTest;

/// <summary>The crash-test pieces of a map whose data has a crash-test section: finish trigger, sliding camera and screen.</summary>
public static class CrashTestTrack
{
    public static FinishTrigger Build(MapData.CrashTestData data, Transform parent)
    {
        var root = new GameObject("CrashTest", parent);

        var cameraObject = new GameObject("SlidingCamera", root.Transform);
        cameraObject.Transform.Position = data.SlidingCamera;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 20;
        camera.FieldOfView = 55;
        camera.FarClip = 1500;
        cameraObject.AddComponent<FinishFollowingCamera>();

        var finish = new GameObject("FinishTrigger", root.Transform);
        finish.Transform.Position = data.FinishCenter;
        var box = finish.AddComponent<BoxCollider>();
        box.Size = data.FinishSize;
        box.IsTrigger = true;
        var trigger = finish.AddComponent<FinishTrigger>();
        trigger.SlidingCamera = cameraObject;

        // The returned controller is not kept, as it can be reached through
        // CrashTestUIController.Instance; only the sign is needed here.
        CrashTestScreen.Build(root.Transform, out var sign);
        trigger._wrongWaySign = sign;
        return trigger;
    }
}
