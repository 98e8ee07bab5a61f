using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.World.Effects;

namespace Dentworks.Game.Vehicle;

/// <summary>Puts the wreck blast on a built car: a "CarExplosion" child in the middle of the body with its effect hidden under it.</summary>
internal static class CarExplosionRig
{
    public static CarExplosion Attach(GameObject root, CarLayout layout)
    {
        var go = new GameObject("CarExplosion", root.Transform) { Tag = root.Tag };
        go.Transform.LocalPosition = Centre(layout);
        var explosion = go.AddComponent<CarExplosion>();
        explosion.explosionFX = EffectPlayer.Attach(EffectNames.CarExplosion, go.Transform, Vector3.Zero, active: false);
        return explosion;
    }

    private static Vector3 Centre(CarLayout layout)
    {
        var body = layout.Body;
        if (body?.Mesh == null) return Vector3.UnitY * layout.WheelRadius * 2f;
        return body.Transform.LocalPosition + body.Mesh.BoundsCenter;
    }
}
