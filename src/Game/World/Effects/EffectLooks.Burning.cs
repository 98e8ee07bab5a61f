using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Effects;

/// <summary>Particle settings of the effects: a wrecked car's smoke and fire.</summary>
internal static partial class EffectLooks
{
    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>Thick dark smoke rolling up out of the engine bay; the densest loop, so it thins at low quality.</summary>
    public static ParticleSettings EngineSmoke => new()
    {
        Duration = 1f, Looping = true, MaxParticles = 60, RatePerSecond = 16,
        LifeMin = 2.4f, LifeMax = 3.4f, SpeedMin = 0.6f, SpeedMax = 1.3f, Spread = 0.25f, ShapeRadius = 0.35f,
        SizeMin = 0.8f, SizeMax = 1.2f, SizeOverLife = new ParticleCurve((0f, 0.5f), (0.4f, 1.8f), (1f, 3.4f)),
        SpinMin = -0.6f, SpinMax = 0.6f,
        TintA = new Color(0.10f, 0.10f, 0.10f), TintB = new Color(0.22f, 0.21f, 0.20f),
        ColorOverLife = new ParticleGradient((0f, Color.White.WithAlpha(0f)), (0.12f, Color.White.WithAlpha(0.7f)),
            (0.6f, new Color(0.9f, 0.9f, 0.9f, 0.45f)), (1f, new Color(0.8f, 0.8f, 0.8f, 0f))),
        Gravity = Up * 0.9f, Drag = 0.5f,
        LowQualityScale = 0.4f, MediumQualityScale = 0.7f,
    };

    /// <summary>Licking flames: bright yellow at the root, orange, then a dull red that fades.</summary>
    public static ParticleSettings Flames => new()
    {
        Duration = 1f, Looping = true, MaxParticles = 60, RatePerSecond = 46,
        LifeMin = 0.45f, LifeMax = 0.8f, SpeedMin = 0.8f, SpeedMax = 1.8f, Spread = 0.2f, ShapeRadius = 0.45f,
        SizeMin = 0.7f, SizeMax = 1.15f, SizeOverLife = new ParticleCurve((0f, 0.6f), (0.25f, 1.1f), (1f, 0.25f)),
        SpinMin = -2f, SpinMax = 2f,
        TintA = new Color(1f, 0.85f, 0.45f), TintB = new Color(1f, 0.65f, 0.3f),
        ColorOverLife = new ParticleGradient((0f, new Color(1f, 1f, 0.8f, 0f)), (0.1f, new Color(1f, 0.9f, 0.6f, 0.95f)),
            (0.45f, new Color(1f, 0.5f, 0.12f, 0.8f)), (1f, new Color(0.5f, 0.08f, 0.02f, 0f))),
        Gravity = Up * 2.2f, Drag = 0.8f, Blend = ParticleBlend.Additive,
        LowQualityScale = 0.5f, MediumQualityScale = 0.8f,
    };

    /// <summary>Sooty smoke carried up from the flames.</summary>
    public static ParticleSettings FireSmoke => EngineSmoke with
    {
        MaxParticles = 40, RatePerSecond = 10, SpeedMin = 1.2f, SpeedMax = 2f, LifeMin = 2f, LifeMax = 2.8f,
        TintA = new Color(0.06f, 0.06f, 0.06f), TintB = new Color(0.14f, 0.13f, 0.12f), MinQuality = 1,
    };

    /// <summary>Embers floating up and drifting off; pure decoration, so off at the lowest quality.</summary>
    public static ParticleSettings Embers => new()
    {
        Duration = 1f, Looping = true, MaxParticles = 30, RatePerSecond = 12,
        LifeMin = 0.9f, LifeMax = 1.6f, SpeedMin = 1.5f, SpeedMax = 3.5f, Spread = 0.55f, ShapeRadius = 0.4f,
        SizeMin = 0.05f, SizeMax = 0.09f,
        TintA = new Color(1f, 0.75f, 0.3f), TintB = new Color(1f, 0.45f, 0.1f),
        ColorOverLife = new ParticleGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f))),
        Gravity = Up * 1.2f, Drag = 0.4f, Blend = ParticleBlend.Additive,
        RenderMode = ParticleRenderMode.Stretched, StretchPerSpeed = 0.06f, Texture = ParticleTextures.Spark,
        MinQuality = 1, MediumQualityScale = 0.5f,
    };
}
