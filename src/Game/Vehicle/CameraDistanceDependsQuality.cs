using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Vehicle;

/// <summary>Sets the camera's draw distance from the graphics quality.</summary>
public sealed class CameraDistanceDependsQuality : Behaviour
{
    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        camera.FarClip = GameData.GraphicQuality switch
        {
            0 => 250f,
            1 => 500f,
            2 => 2500f,
            _ => camera.FarClip,
        };
    }
}
