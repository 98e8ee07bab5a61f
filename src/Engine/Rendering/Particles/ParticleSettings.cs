using System.Numerics;

namespace Dentworks.Engine;

/// <summary>
/// How one particle system emits, moves and looks. Plain data shared by every copy of an effect template;
/// vary one with `with` and assign the new instance.
/// </summary>
public sealed record ParticleSettings
{
    /// <summary>Length of one cycle in seconds; a one-shot system stops emitting after it.</summary>
    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; }
    public bool PlayOnEnable { get; init; } = true;

    /// <summary>Hard cap of live particles in this system.</summary>
    public int MaxParticles { get; init; } = 64;

    public float RatePerSecond { get; init; }
    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = Array.Empty<ParticleBurst>();

    public float LifeMin { get; init; } = 1f;
    public float LifeMax { get; init; } = 1f;
    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 1f;
    public float SizeMin { get; init; } = 0.5f;
    public float SizeMax { get; init; } = 0.5f;
    public float SpinMin { get; init; }
    public float SpinMax { get; init; }

    /// <summary>Size multiplier over life.</summary>
    public ParticleCurve SizeOverLife { get; init; } = ParticleCurve.Constant(1f);

    /// <summary>Multiplies the start tint over life (alpha fades live here).</summary>
    public ParticleGradient ColorOverLife { get; init; } = ParticleGradient.Constant(Color.White);

    /// <summary>Each particle starts with a tint picked between these two.</summary>
    public Color TintA { get; init; } = Color.White;
    public Color TintB { get; init; } = Color.White;

    /// <summary>Acceleration in world units (e.g. (0, -9.8, 0) for debris, up for hot smoke).</summary>
    public Vector3 Gravity { get; init; }

    /// <summary>Fraction of velocity lost per second (0 none, 1 most of it within a second).</summary>
    public float Drag { get; init; }

    /// <summary>Particles are born inside a sphere of this radius around the emitter.</summary>
    public float ShapeRadius { get; init; }

    /// <summary>Main direction of the start velocity, in the emitter's local space.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>0 every particle along <see cref="Direction"/> .. 1 any direction.</summary>
    public float Spread { get; init; } = 0.3f;

    public ParticleSpace Space { get; init; } = ParticleSpace.World;
    public ParticleBlend Blend { get; init; } = ParticleBlend.Alpha;
    public ParticleRenderMode RenderMode { get; init; } = ParticleRenderMode.Billboard;

    /// <summary>Streak length per unit of speed, for <see cref="ParticleRenderMode.Stretched"/>.</summary>
    public float StretchPerSpeed { get; init; } = 0.05f;

    public ParticleStopAction StopAction { get; init; }

    /// <summary>Null draws the soft round default.</summary>
    public Texture? Texture { get; init; }

    /// <summary>Below this quality level the system emits nothing.</summary>
    public int MinQuality { get; init; }

    /// <summary>Emission (rate, bursts and cap) at quality 0 and 1, as a fraction of the full amount at 2 and above.</summary>
    public float LowQualityScale { get; init; } = 1f;
    public float MediumQualityScale { get; init; } = 1f;

    /// <summary>Fraction of the authored emission that a given quality level keeps.</summary>
    public float EmissionScale(int quality)
    {
        if (quality < MinQuality) return 0f;
        return quality switch
        {
            <= 0 => LowQualityScale,
            1 => MediumQualityScale,
            _ => 1f,
        };
    }
}
