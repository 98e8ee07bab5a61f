using Dentworks.Engine;

namespace Dentworks.Game.World.Destruction;

/// <summary>One effect of a street prop: a template played at a point, with its sound, once per prop.</summary>
public sealed class uniqueEffects
{
    public bool hasPlayed;
    public Transform? effectTransform;
    /// <summary>Resource name of the effect template.</summary>
    public string? playEffect;
    public AudioSource? playSound;

    public bool getPlayedStatus() => hasPlayed;

    public void setPlayedStatus(bool played) => hasPlayed = played;
}
