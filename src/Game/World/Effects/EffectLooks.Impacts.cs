using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Effects;

/// <summary>Particle settings of the small impact effects: sparks, glass, dust and debris.</summary>
internal static partial class EffectLooks
{
    /// <summary>Short bright streaks of scraped metal, falling as they cool.</summary>
    public static ParticleSettings Sparks => new()
    {
        Duration = 0.1f, MaxParticles = 40, Bursts = new[] { new ParticleBurst(0f, 28) },
        LifeMin = 0.2f, LifeMax = 0.5f, SpeedMin = 4f, SpeedMax = 10f, Spread = 0.65f, Direction = Vector3.UnitZ,
        SizeMin = 0.045f, SizeMax = 0.07f,
        TintA = new Color(1f, 0.95f, 0.75f), TintB = new Color(1f, 0.75f, 0.35f),
        ColorOverLife = new ParticleGradient((0f, Color.White), (0.5f, new Color(1f, 0.7f, 0.3f, 1f)), (1f, new Color(1f, 0.3f, 0.05f, 0f))),
        Gravity = new Vector3(0, -9.81f, 0), Drag = 0.6f, Blend = ParticleBlend.Additive,
        RenderMode = ParticleRenderMode.Stretched, StretchPerSpeed = 0.05f, Texture = ParticleTextures.Spark,
        MediumQualityScale = 0.7f, LowQualityScale = 0.4f,
    };

    /// <summary>Pale shards of a window that spin and fall.</summary>
    public static ParticleSettings GlassShards => new()
    {
        Duration = 0.1f, MaxParticles = 40, Bursts = new[] { new ParticleBurst(0f, 32) },
        LifeMin = 0.9f, LifeMax = 1.4f, SpeedMin = 1.2f, SpeedMax = 3.5f, Spread = 0.8f, Direction = Vector3.UnitY,
        ShapeRadius = 0.35f, SizeMin = 0.05f, SizeMax = 0.13f, SpinMin = -12f, SpinMax = 12f,
        TintA = new Color(0.75f, 0.88f, 0.95f, 0.85f), TintB = new Color(0.9f, 0.97f, 1f, 0.7f),
        ColorOverLife = new ParticleGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f))),
        Gravity = new Vector3(0, -9.81f, 0), Drag = 0.3f, Texture = ParticleTextures.Chip,
        MediumQualityScale = 0.7f, LowQualityScale = 0.4f,
    };

    /// <summary>Glints among the shards.</summary>
    public static ParticleSettings GlassGlitter => GlassShards with
    {
        MaxParticles = 16, Bursts = new[] { new ParticleBurst(0f, 14) }, SizeMin = 0.06f, SizeMax = 0.1f,
        SpinMin = 0f, SpinMax = 0f, TintA = new Color(0.85f, 0.95f, 1f), TintB = Color.White,
        ColorOverLife = new ParticleGradient((0f, Color.White), (0.3f, Color.White.WithAlpha(0.2f)), (0.5f, Color.White), (1f, Color.White.WithAlpha(0f))),
        Blend = ParticleBlend.Additive, Texture = ParticleTextures.Spark, MinQuality = 1,
    };

    /// <summary>A low puff of grey-brown dust spreading along the ground.</summary>
    public static ParticleSettings DustPuff => new()
    {
        Duration = 0.1f, MaxParticles = 24, Bursts = new[] { new ParticleBurst(0f, 18) },
        LifeMin = 1.2f, LifeMax = 2f, SpeedMin = 1f, SpeedMax = 2.6f, Spread = 0.9f, Direction = Vector3.UnitY * 0.3f,
        ShapeRadius = 0.5f, SizeMin = 0.8f, SizeMax = 1.2f, SizeOverLife = new ParticleCurve((0f, 0.6f), (1f, 2.6f)),
        SpinMin = -0.8f, SpinMax = 0.8f,
        TintA = new Color(0.55f, 0.5f, 0.42f), TintB = new Color(0.68f, 0.63f, 0.55f),
        ColorOverLife = new ParticleGradient((0f, Color.White.WithAlpha(0f)), (0.1f, Color.White.WithAlpha(0.65f)), (1f, Color.White.WithAlpha(0f))),
        Gravity = new Vector3(0, 0.15f, 0), Drag = 1.8f,
        MediumQualityScale = 0.7f, LowQualityScale = 0.5f,
    };

    /// <summary>Broken bits of a prop thrown about.</summary>
    public static ParticleSettings DebrisChunks => BlastDebris(0.6f) with
    {
        MaxParticles = 20, Bursts = new[] { new ParticleBurst(0f, 16) }, SpeedMin = 2.5f, SpeedMax = 6f,
        TintA = new Color(0.35f, 0.3f, 0.25f), TintB = new Color(0.55f, 0.5f, 0.45f), MinQuality = 0,
    };
}
