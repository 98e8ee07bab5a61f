/*
 * Offsets a transform by a new random vector each frame while shakeDuration is above zero, then
 * holds it at the rest position. ShakeCamera only sets the strength and the timer; Update does the
 * moving.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Vehicle;

/// <summary>Shakes the camera around its resting local position; hits call <see cref="ShakeCamera"/>.</summary>
public sealed class CameraShake : Behaviour
{
    public static CameraShake? Instance { get; private set; }

    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 0.5f;
    private Vector3 originalPos;

    protected override void Awake()
    {
        Instance = this;
        camTransform ??= Transform;
    }

    /// <summary>
    /// The rest position is taken at each enable; Update writes it back even when idle, so a local
    /// move made later is overwritten.
    /// </summary>
    protected override void OnEnable() => originalPos = camTransform!.LocalPosition;

    public void ShakeCamera(float amplitude, float duration)
    {
        shakeAmount = amplitude;
        shakeDuration = duration;
    }

    protected override void Update()
    {
        if (shakeDuration > 0)
        {
            camTransform!.LocalPosition = originalPos + RandomInsideUnitSphere() * shakeAmount;
            // The factor stretches the time: at 0.5, a duration of 1 lasts about 2 seconds of game
            // time.
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            camTransform!.LocalPosition = originalPos;
        }
    }

    private static Vector3 RandomInsideUnitSphere()
    {
        while (true)
        {
            // Draws from the enclosing cube and retries outside the sphere, which keeps directions
            // even; about 52% of draws pass.
            var p = new Vector3(Randomness.Shared.NextSingle() * 2 - 1, Randomness.Shared.NextSingle() * 2 - 1, Randomness.Shared.NextSingle() * 2 - 1);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
