namespace Dentworks.Vehicles;

/// <summary>Package-wide switches the graphics quality sets: skid marks and every particle effect.</summary>
public static class VehicleGlobalSettings
{
    public static bool SkidMarksEnabled { get; set; } = true;
    public static bool ParticleEffectsEnabled { get; set; } = true;
}
