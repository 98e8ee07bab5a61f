using Dentworks.Engine;
using Dentworks.Game.World.Animators;

namespace Dentworks.Scripting;

/// <summary>
/// The overview camera's aids in the script's map view: "car" keeps it turned to the player's car, "fly" lets
/// the keys and pointer fly it (Space saves a picture); "on" and "off" leave it where the map put it.
/// </summary>
public static class MapViewAids
{
    public static void Set(string mode)
    {
        // A mode camera over the driving one (the ramp jump's) steps aside as well.
        foreach (var modeCamera in GameObject.FindObjectsOfType<Vehicles.FollowCamera>())
            if (modeCamera.GetComponent<Camera>() is { } view) view.Enabled = mode == "off";
        var camera = GameObject.Find("MapCamera");
        if (camera == null) return;
        if (camera.GetComponent<CameraFollow>() is { } follow) follow.target = mode == "car" ? Vehicles.VehicleRegistry.PlayerVehicle?.Transform : null;
        if (camera.GetComponent<FlyCamera>() is { } fly) fly.Enabled = mode == "fly";
        if (camera.GetComponent<Screenshot>() is { } shot) shot.Enabled = mode == "fly";
    }
}
