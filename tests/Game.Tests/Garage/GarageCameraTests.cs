/*
 * Checks when the garage camera turns by itself: a drag on the surface stops it, idling past the
 * threshold starts it again, and a true status event holds it still until a false one arrives.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Garage;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Garage;

public sealed class GarageCameraTests
{
    [Fact]
    public void Drags_on_the_floor_turn_the_camera_which_circles_again_when_idle_unless_a_menu_holds_it_still()
    {
        using var game = new GameTestContext();
        var camera = new GameObject("GarageCamera").AddComponent<GarageOrbitCamera>();
        camera.Target = new GameObject("CarPivot").Transform;
        var status = new BoolEventSender();
        var rotation = camera.GameObject.AddComponent<MenuCameraRotationController>();
        rotation.garageCamera = camera;
        rotation.garageStatusEvent = status;
        var surface = new GameObject("CameraDragSurface");
        var trigger = surface.AddComponent<EventTrigger>();
        surface.AddComponent<CameraDragEventTrigger>().eventTrigger = trigger;
        game.T.Tick();
        Assert.True(camera.SelfTurn);

        trigger.OnBeginDrag(new PointerEventData());
        trigger.OnDrag(new PointerEventData());
        Assert.False(camera.SelfTurn);
        // Half a second beyond the threshold, so the result does not hang on the exact frame at
        // which the idle wait ends.
        game.T.Advance(camera.IdleThreshold + 0.5f);
        Assert.True(camera.SelfTurn);

        status.SendEventWithParams(true);
        trigger.OnBeginDrag(new PointerEventData());
        // The same wait as before, yet the camera must stay still: the held state outranks the
        // idle timer.
        game.T.Advance(camera.IdleThreshold + 0.5f);
        Assert.False(camera.SelfTurn);

        status.SendEventWithParams(false);
        // No time passes after the false event, so turning must resume within the send itself and
        // not after another idle wait.
        Assert.True(camera.SelfTurn);
    }
}
