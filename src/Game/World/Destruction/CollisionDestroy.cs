using System.Collections;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.World.Effects;

namespace Dentworks.Game.World.Destruction;

/// <summary>
/// A street prop: it stands still (kinematic) until the player's car comes near, then falls to physics;
/// the player's hit plays a crash sound, breaks it with effects when fast enough, and takes it away 5 s later.
/// </summary>
public sealed class CollisionDestroy : Behaviour, ICollisionHandler
{
    public const float HitVolume = 0.2f;
    public const float DisableSeconds = 5f;

    /// <summary>
    /// Set by the first prop hit of the run: that hit is silent (the car's own crash sound covers it),
    /// every later prop plays its crash sound.
    /// </summary>
    public static bool playNow;

    public int i;
    public bool playedAudio;
    public List<Rigidbody> streetComponent = new();
    public int randomIndex;
    public float minVelocityToDestroy = 4f;
    public uniqueEffects[] effects = Array.Empty<uniqueEffects>();
    public AudioSource[] defaultAudioToPlay = Array.Empty<AudioSource>();
    public GameObject[] destroyObjects = Array.Empty<GameObject>();

    private bool _disableStarted;

    public bool IsDynamic => streetComponent.Count > 0 && !streetComponent[0].IsKinematic;

    protected override void Start() => setStatic();

    public void setStatic()
    {
        streetComponent = GameObject.GetComponents<Rigidbody>();
        for (i = 0; i < streetComponent.Count; i++)
        {
            streetComponent[i].IsKinematic = true;
            streetComponent[i].DetectCollisions = true;
        }
    }

    public void setNonStatic()
    {
        Log.Info("setNonStatic");
        for (i = 0; i < streetComponent.Count; i++)
        {
            streetComponent[i].IsKinematic = false;
            streetComponent[i].DetectCollisions = true;
            streetComponent[i].WakeUp();
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!PropTags.IsPlayer(collision.Collider)) return;
        OnPlayerHit(collision.Rigidbody?.Velocity.Length() ?? 0f);
    }

    /// <summary>The player's car hit the prop at <paramref name="playerSpeed"/> m/s.</summary>
    public void OnPlayerHit(float playerSpeed)
    {
        if (playNow && !playedAudio) playAudio();
        destroyIfCollision();
        if (playerSpeed <= minVelocityToDestroy) return;
        foreach (var effect in effects)
        {
            if (effect.getPlayedStatus()) continue;
            effect.setPlayedStatus(true);
            var at = effect.effectTransform ?? Transform;
            if (!string.IsNullOrEmpty(effect.playEffect)) EffectPlayer.Play(effect.playEffect, at.Position, at.Rotation);
            if (effect.playSound != null)
            {
                effect.playSound.Volume = HitVolume;
                effect.playSound.Play();
            }
        }
        foreach (var target in destroyObjects) GameObject.Destroy(target);
    }

    /// <summary>Plays one of the crash sounds at random; a prop without a playable one is an authoring fault.</summary>
    public void playAudio()
    {
        try
        {
            randomIndex = Randomness.Shared.Next(defaultAudioToPlay.Length);
            var source = defaultAudioToPlay[randomIndex] ?? throw new NullReferenceException("the chosen audio source is missing");
            source.Volume = HitVolume;
            source.Play();
            playedAudio = true;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or NullReferenceException)
        {
            throw new InvalidOperationException("Please add Audio Source " + e.Message, e);
        }
    }

    public void destroyIfCollision()
    {
        playNow = true;
        if (_disableStarted) return;
        _disableStarted = true;
        StartCoroutine(DisableTimer(DisableSeconds));
    }

    public IEnumerator DisableTimer(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        GameObject.SetActive(false);
    }
}
