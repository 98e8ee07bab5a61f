namespace Dentworks.Platform;

/// <summary>
/// When the rating invitation may appear: from the second start on, at most once a run and once every
/// <see cref="Pause"/>, never again after the player went to rate the game or said no <see cref="MaxDeclines"/> times.
/// Kept in a JSON file; each construction counts a start.
/// </summary>
public sealed class LocalRatingPrompt
{
    public const int MinLaunches = 2;
    public const int MaxDeclines = 3;
    public static readonly TimeSpan Pause = TimeSpan.FromDays(3);

    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private readonly RatingPromptState _state;
    private bool _shownThisRun;

    public LocalRatingPrompt(string path, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _state = JsonStateFile.Load<RatingPromptState>(path);
        _state.Launches = Math.Max(0, _state.Launches) + 1;
        JsonStateFile.Save(_path, _state);
    }

    public bool Rated => _state.Rated;

    public bool ShouldShow
    {
        get
        {
            if (_shownThisRun || _state.Rated || _state.Declines >= MaxDeclines || _state.Launches < MinLaunches) return false;
            if (_state.LastShownUtc is not { } last) return true;
            var now = _utcNow();
            // A clock set back before the last showing counts as no time passed.
            return now >= last && now - last >= Pause;
        }
    }

    public void MarkShown()
    {
        _shownThisRun = true;
        _state.LastShownUtc = _utcNow();
        JsonStateFile.Save(_path, _state);
    }

    public void MarkRated()
    {
        _state.Rated = true;
        JsonStateFile.Save(_path, _state);
    }

    public void MarkDeclined()
    {
        _state.Declines++;
        JsonStateFile.Save(_path, _state);
    }
}
