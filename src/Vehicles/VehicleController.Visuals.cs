using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Vehicles;

public partial class VehicleController
{
    /// <summary>Sideways slip or wheelspin from which a tyre leaves marks and smoke.</summary>
    private const float SkidSlip = 0.3f;

    /// <summary>Places, steers, cambers and spins the visible wheels from the last physics step.</summary>
    private void UpdateWheelVisuals()
    {
        var dt = Time.DeltaTime;
        var rotation = Transform.Rotation;
        foreach (var w in _wheels)
        {
            var visual = w.Visual;
            if (visual == null || !w.HasMount || visual.GameObject.IsDestroyed) continue;
            if (!w.IsGrounded)
            {
                // Off the ground a driven wheel follows the accelerator, the others run down.
                var target = w.Drive && AppliedThrottle > 0f && EngineRunning ? 40f * AppliedThrottle : 0f;
                w.SpinRate = MathUtil.Lerp(w.SpinRate, target, dt * 1.5f);
            }
            w.SpinAngle = (w.SpinAngle + w.SpinRate * dt) % MathF.Tau;
            var extension = w.IsGrounded ? w.Extension : MathF.Max(w.Travel, 0f);
            var camber = w.Camber + (w.IsDamaged ? w.DamageCamber : 0f);
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathUtil.Deg2Rad);
            // Positive camber leans the top outwards: about +Z that is negative on the right side.
            var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, camber * MathUtil.Deg2Rad * (w.IsRight ? -1f : 1f));
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle);
            var turn = steer * lean;
            var centre = w.Mount - Vector3.UnitY * extension + Vector3.Transform(w.VisualOffset, turn);
            visual.SetPositionAndRotation(Transform.TransformPoint(centre), rotation * turn * spin * w.VisualRestRotation);
        }
    }

    /// <summary>Skid marks and tyre smoke of sliding wheels, each behind its quality switch.</summary>
    private void UpdateEffects()
    {
        var marks = VehicleGlobalSettings.SkidMarksEnabled;
        var smoke = VehicleGlobalSettings.ParticleEffectsEnabled;
        foreach (var w in _wheels)
        {
            var slide = w.IsGrounded ? MathF.Max(MathF.Abs(w.SidewaysSlip), w.ForwardSlip) : 0f;
            var skidding = slide > SkidSlip && MathF.Abs(w.RollingSpeed) + MathF.Abs(w.SidewaysSlip) * 3f > 1.5f;
            if (!skidding)
            {
                w.Skidding = false;
                continue;
            }
            var point = w.ContactPoint + w.ContactNormal * 0.02f;
            var intensity = MathUtil.Clamp01((slide - SkidSlip) / 0.4f + 0.3f);
            if (marks && w.Skidding) SkidMarks.ForScene().Add(w.LastSkidPoint, point, w.ContactNormal, 0.22f);
            if (smoke) TyreSmoke.ForScene().Emit(point, intensity);
            w.LastSkidPoint = point;
            w.Skidding = true;
        }
        SkidAmount = 0f;
        foreach (var w in _wheels)
            if (w.Skidding) SkidAmount = MathF.Max(SkidAmount, MathF.Max(MathF.Abs(w.SidewaysSlip), w.ForwardSlip));
    }

    /// <summary>How hard the most sliding tyre slides (0 when none does); drives the skid sound.</summary>
    public float SkidAmount { get; private set; }
}
