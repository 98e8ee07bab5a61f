/*
 * Sets the far clip of the camera on its own object, once in Awake and again at each quality
 * change until OnDestroy unsubscribes.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Vehicle;

/// <summary>Sets the camera's draw distance from the graphics quality.</summary>
public sealed class CameraDistanceDependsQuality : Behaviour
{
    protected override void Awake()
    {
        Apply(GameData.GraphicQuality);
        Application.QualityLevelChanged += Apply;
    }

    protected override void OnDestroy() => Application.QualityLevelChanged -= Apply;

    private void Apply(int quality)
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        // Level 1 gives 500; a level outside 0 to 2 keeps the current distance.
        camera.FarClip = quality switch
        {
            0 => 250f,
            1 => 500f,
            2 => 2500f,
            _ => camera.FarClip,
        };
    }
}
