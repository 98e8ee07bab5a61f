using System.Diagnostics;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Music;

namespace Dentworks.Game.Settings;

/// <summary>
/// The music: entry 0 of <see cref="tracks"/> in the menus, the others in rotation while driving, and the
/// two volumes kept in prefs on a 0..100 scale (applied the moment they change). Lives for the whole run.
/// </summary>
public sealed class AudioManager : PersistentSingleton<AudioManager>
{
    public const string MUSIC_PREFS_KEY = "MusicVolume";
    public const string SOUND_PREFS_KEY = "SoundVolume";

    /// <summary>The tunes' scores; set by the start-up before the first frame and rendered a little every frame.</summary>
    public static List<MusicScore> Scores { get; set; } = new();

    /// <summary>Rendering time a frame may spend on the tunes still to come (real milliseconds).</summary>
    public const double RenderBudgetMs = 3;

    public List<AudioClip> tracks = new();
    public int currTrack;
    private AudioSource? _music;
    private Coroutine? _trackTimer;
    private enum Request { None, Menu, Game }
    // Asked for before its tune was rendered: played as soon as it is.
    private Request _pending;

    public static int CurrnetVolume
    {
        get => Prefs.GetInt(MUSIC_PREFS_KEY, 2);
        set => Prefs.SetInt(MUSIC_PREFS_KEY, value);
    }

    public static int CurrnetSoundVolume
    {
        get => Prefs.GetInt(SOUND_PREFS_KEY, 20);
        set => Prefs.SetInt(SOUND_PREFS_KEY, value);
    }

    /// <summary>The clip playing now, if any.</summary>
    public AudioClip? Playing => _music is { IsPlaying: true } ? _music.Clip : null;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        _music = GameObject.AddComponent<AudioSource>();
        _music.IsMusic = true;
        GameData.MoneyChanged += MoneySound;
    }

    protected override void OnDestroy()
    {
        if (IsRegistered) GameData.MoneyChanged -= MoneySound;
        base.OnDestroy();
    }

    private float _lastMoneySound = float.NegativeInfinity;

    /// <summary>A chime for money earned, a till for money spent; a burst of payments sounds once.</summary>
    private void MoneySound(float change)
    {
        if (Time.UnscaledTime - _lastMoneySound < 0.4f) return;
        _lastMoneySound = Time.UnscaledTime;
        if (change > 0) UiSounds.PlayReward();
        else UiSounds.PlayPurchase();
    }

    protected override void Start()
    {
        // Both stored volumes take effect at start-up, so the first sound is already at the player's level.
        SetSoundVolume(CurrnetSoundVolume);
        SetVolume(CurrnetVolume);
        if (IsRegistered && tracks.Count == 0 && Scores.Count > 0) StartCoroutine(RenderTracks(Scores));
    }

    // Rendering every tune at start-up held the first frame for seconds: the menu tune comes first, the
    // driving tunes after it, a few milliseconds of each frame at a time.
    private IEnumerator<object?> RenderTracks(List<MusicScore> scores)
    {
        var clock = Stopwatch.StartNew();
        foreach (var score in scores)
        {
            foreach (var step in MusicSynth.Rendering(score))
            {
                if (step != null)
                {
                    tracks.Add(step);
                    PlayPending();
                }
                else if (clock.Elapsed.TotalMilliseconds >= RenderBudgetMs)
                {
                    yield return null;
                    clock.Restart();
                }
            }
        }
    }

    private void PlayPending()
    {
        if (_pending == Request.Menu && tracks.Count >= 1) PlayMenuMusic();
        else if (_pending == Request.Game && tracks.Count >= 2) PlayGameMusic();
        else if (_pending == Request.Game && tracks.Count == 1)
        {
            // The menu tune bridges the wait for the first driving tune.
            PlayMenuMusic();
            _pending = Request.Game;
        }
    }

    public static void SetVolume(float volume)
    {
        var v = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 100f);
        CurrnetVolume = (int)v;
        Audio.MusicVolume = v / 100f;
    }

    public static void SetSoundVolume(float volume)
    {
        var v = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 100f);
        CurrnetSoundVolume = (int)v;
        Audio.EffectsVolume = v / 100f;
    }

    public void PlayMenuMusic()
    {
        StopTimer();
        _pending = tracks.Count == 0 ? Request.Menu : Request.None;
        if (tracks.Count == 0) return;
        currTrack = 0;
        Play(loop: true);
    }

    /// <summary>A random tune of the driving playlist; the menu tune when there is no other.</summary>
    public void PlayGameMusic()
    {
        StopTimer();
        if (tracks.Count < 2)
        {
            PlayMenuMusic();
            // The driving tunes are still being rendered: the first one ready takes over.
            if (Scores.Count >= 2) _pending = Request.Game;
            return;
        }
        _pending = Request.None;
        currTrack = Randomness.Shared.Next(1, tracks.Count);
        PlayWithTimer();
    }

    public void ChangeTrack()
    {
        if (tracks.Count < 2) return;
        currTrack = currTrack + 1 >= tracks.Count ? 1 : currTrack + 1;
        PlayWithTimer();
    }

    public void StopMusic()
    {
        StopTimer();
        _music?.Stop();
    }

    private void PlayWithTimer()
    {
        Play(loop: false);
        _trackTimer = StartCoroutine(NextAfter(tracks[currTrack].Length));
    }

    private IEnumerator<object?> NextAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _trackTimer = null;
        ChangeTrack();
    }

    private void Play(bool loop)
    {
        if (_music == null) return;
        _music.Clip = tracks[currTrack];
        _music.Loop = loop;
        _music.Play();
    }

    private void StopTimer()
    {
        StopCoroutine(_trackTimer);
        _trackTimer = null;
    }
}
