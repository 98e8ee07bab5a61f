using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Modes.Coins;

/// <summary>
/// Turns and bobs a coin while the camera is near it; farther away it stands still. The coins near the camera
/// draw with a material of their own, so the merged batch of the still ones is not rebuilt every frame. The
/// coin container steps all its coins from one update (hundreds of coins, one call a frame).
/// </summary>
public sealed class CoinSpin : Behaviour
{
    public const float CheckSeconds = 0.3f;

    public float DegreesPerSecond = 120f;
    public float BobHeight = 0.15f;
    public float SpinDistance = 45f;
    public MeshRenderer? disc;
    public Material? still;
    public Material? spinning;

    private Vector3 _rest;
    private float _checkIn;

    public bool IsSpinning { get; private set; }

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        // Spread the distance checks of the many coins over the frames.
        _checkIn = Randomness.Shared.NextSingle() * CheckSeconds;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds with the camera at <paramref name="camera"/> (none: no camera).</summary>
    public void Step(float dt, Vector3? camera)
    {
        _checkIn -= dt;
        if (_checkIn <= 0f)
        {
            _checkIn = CheckSeconds;
            var near = camera is { } at && Vector3.DistanceSquared(at, Transform.Position) < SpinDistance * SpinDistance;
            if (near != IsSpinning)
            {
                IsSpinning = near;
                if (disc != null) disc.Material = near ? spinning : still;
            }
        }
        if (!IsSpinning) return;
        Transform.Rotate(new Vector3(0, DegreesPerSecond * dt, 0));
        Transform.LocalPosition = _rest + new Vector3(0, BobHeight * MathF.Sin(Time.GameTime * 2f), 0);
    }
}
