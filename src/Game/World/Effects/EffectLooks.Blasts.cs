/*
 * Supplies the particle layers that EffectTemplates.Blast stacks into one explosion, with k at 1
 * for the barrel and 1.7 for the car. The layers are staggered: flash, debris, sparks and the
 * first fire burst start at zero, more fire follows at 0.06 s, and smoke comes at 0.12 s and 0.35
 * s. Scaled counts are cut to whole numbers, so 26 fire particles become 44 at 1.7, and burst
 * totals stay below MaxParticles. Chip and spark sizes ignore k, so a bigger blast throws more of
 * them faster, not larger ones. DebrisChunks also derives from BlastDebris, so edits there reach
 * the prop debris too.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Effects;

/// <summary>Particle settings of the blasts; <paramref name="k"/> scales a barrel-size blast up to a car's.</summary>
internal static partial class EffectLooks
{
    /// <summary>
    /// The flash is two motionless, overlapping particles that swell from 0.7 to 1.3 times their
    /// size while their alpha runs to zero; additive blending makes the overlap brighter. Only the
    /// size follows k: at 1.7 the starting range of 4.5 to 5.5 becomes 7.65 to 9.35 before the
    /// growth curve. The count stays at two, equal to MaxParticles, so a larger burst needs a
    /// larger maximum as well. Lifetimes of 0.16 to 0.22 s end it while the fireball, which lives
    /// at least 0.55 s, is still burning. Unlike the other blast layers it sets no quality scale.
    /// </summary>
    public static ParticleSettings Flash(float k) => new()
    {
        Duration = 0.2f, MaxParticles = 2, Bursts = new[] { new ParticleBurst(0f, 2) },
        LifeMin = 0.16f, LifeMax = 0.22f, SpeedMin = 0f, SpeedMax = 0f,
        SizeMin = 4.5f * k, SizeMax = 5.5f * k, SizeOverLife = ParticleCurve.Linear(0.7f, 1.3f),
        TintA = new Color(1f, 0.95f, 0.8f), TintB = new Color(1f, 0.85f, 0.6f),
        ColorOverLife = new ParticleGradient((0f, Color.White), (1f, Color.White.WithAlpha(0f))),
        Blend = ParticleBlend.Additive,
    };

    /// <summary>The ball of fire: thrown out fast, braked hard by drag, swelling and cooling to red.</summary>
    public static ParticleSettings Fireball(float k) => new()
    {
        Duration = 0.3f, MaxParticles = (int)(40 * k), Bursts = new[] { new ParticleBurst(0f, (int)(26 * k)), new ParticleBurst(0.06f, (int)(10 * k)) },
        LifeMin = 0.55f, LifeMax = 1f, SpeedMin = 2.5f * k, SpeedMax = 6f * k, Spread = 0.7f, Direction = Vector3.UnitY,
        ShapeRadius = 0.4f * k, SizeMin = 1.1f * k, SizeMax = 1.7f * k, SizeOverLife = new ParticleCurve((0f, 0.5f), (0.3f, 1.2f), (1f, 1.7f)),
        SpinMin = -1.5f, SpinMax = 1.5f,
        TintA = new Color(1f, 0.8f, 0.4f), TintB = new Color(1f, 0.55f, 0.2f),
        ColorOverLife = new ParticleGradient((0f, new Color(1f, 1f, 0.9f, 1f)), (0.25f, new Color(1f, 0.7f, 0.3f, 0.95f)),
            (0.6f, new Color(0.9f, 0.3f, 0.06f, 0.6f)), (1f, new Color(0.3f, 0.05f, 0.02f, 0f))),
        Gravity = Vector3.UnitY * 2f, Drag = 3.5f, Blend = ParticleBlend.Additive,
        MediumQualityScale = 0.8f, LowQualityScale = 0.6f,
    };

    /// <summary>The sooty cloud that stays once the fire is gone: warm brown at first, then charcoal grey.</summary>
    public static ParticleSettings BlastSmoke(float k) => new()
    {
        Duration = 0.6f, MaxParticles = (int)(34 * k), Bursts = new[] { new ParticleBurst(0.12f, (int)(18 * k)), new ParticleBurst(0.35f, (int)(10 * k)) },
        LifeMin = 2.2f * k, LifeMax = 3.2f * k, SpeedMin = 1.5f * k, SpeedMax = 3.5f * k, Spread = 0.7f, Direction = Vector3.UnitY,
        ShapeRadius = 0.6f * k, SizeMin = 1.1f * k, SizeMax = 1.6f * k, SizeOverLife = new ParticleCurve((0f, 0.6f), (0.3f, 1.5f), (1f, 2.6f)),
        SpinMin = -0.5f, SpinMax = 0.5f,
        TintA = new Color(0.30f, 0.28f, 0.26f), TintB = new Color(0.46f, 0.43f, 0.40f),
        ColorOverLife = new ParticleGradient((0f, new Color(1f, 0.7f, 0.45f, 0f)), (0.1f, new Color(0.8f, 0.6f, 0.45f, 0.6f)),
            (0.4f, new Color(0.55f, 0.53f, 0.51f, 0.45f)), (1f, new Color(0.6f, 0.6f, 0.6f, 0f))),
        Gravity = Vector3.UnitY * 1.1f, Drag = 1.6f,
        LowQualityScale = 0.4f, MediumQualityScale = 0.7f,
    };

    /// <summary>Dark chunks thrown high that fall back under gravity; the costliest part, off at low quality.</summary>
    public static ParticleSettings BlastDebris(float k) => new()
    {
        Duration = 0.1f, MaxParticles = (int)(30 * k), Bursts = new[] { new ParticleBurst(0f, (int)(24 * k)) },
        LifeMin = 1.3f, LifeMax = 2.1f, SpeedMin = 5f * k, SpeedMax = 11f * k, Spread = 0.7f, Direction = Up,
        ShapeRadius = 0.3f * k, SizeMin = 0.08f, SizeMax = 0.2f, SpinMin = -9f, SpinMax = 9f,
        TintA = new Color(0.12f, 0.11f, 0.1f), TintB = new Color(0.3f, 0.26f, 0.22f),
        ColorOverLife = new ParticleGradient((0f, Color.White), (0.85f, Color.White), (1f, Color.White.WithAlpha(0f))),
        Gravity = new Vector3(0, -9.81f, 0), Drag = 0.15f, Texture = ParticleTextures.Chip,
        MinQuality = 1, MediumQualityScale = 0.5f,
    };

    /// <summary>Burning bits flung out with the blast.</summary>
    public static ParticleSettings BlastSparks(float k) => Sparks with
    {
        MaxParticles = (int)(40 * k), Bursts = new[] { new ParticleBurst(0f, (int)(34 * k)) },
        LifeMin = 0.6f, LifeMax = 1.2f, SpeedMin = 6f * k, SpeedMax = 14f * k, Spread = 0.9f, Direction = Vector3.UnitY,
        SizeMin = 0.06f, SizeMax = 0.1f, MediumQualityScale = 0.6f, LowQualityScale = 0.3f,
    };
}
