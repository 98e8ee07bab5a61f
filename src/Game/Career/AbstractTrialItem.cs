using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Career;

/// <summary>
/// One trial of a career series: its number and stars, locked until the series holds enough stars, and a
/// press that records the trial for the next map, sends its start event and loads its map.
/// </summary>
public abstract class AbstractTrialItem : Behaviour
{
    public int TrialId;
    public Text? TrialIdText;
    public Text? Star1;
    public Text? Star2;
    public Text? Star3;
    public Color StarOn = Color.FromHex("#FFC93A");
    public Color StarOff = Color.FromHex("#3A4352");
    public Button? ItemButton;
    public GameObject? LockItem;
    public Text? LockStarsValue;

    public bool IsLocked { get; private set; }

    public abstract int GetCurrentStars();
    public abstract int GetStarsCount();
    public abstract int GetStarsRequired();
    public abstract SceneReference? GetNextSceneReference();
    public abstract void ChangeMode();

    /// <summary>The number shown on the item.</summary>
    public virtual void SetId()
    {
        if (TrialIdText != null) TrialIdText.Content = TrialId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The object's name for scripts: "trial:" or "derby-trial:" and the id.</summary>
    protected abstract string NamePrefix { get; }

    public void SetTrialId(int id)
    {
        TrialId = id;
        GameObject.Name = NamePrefix + id.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        SetId();
        var stars = GetCurrentStars();
        foreach (var (star, needed) in new[] { (Star1, 1), (Star2, 2), (Star3, 3) })
            if (star != null) star.Color = stars >= needed ? StarOn : StarOff;
    }

    /// <summary>Locks the item while the trial has no stars and the series has fewer than it needs.</summary>
    public void SetTrialAvailability(int overallStarsCount)
    {
        IsLocked = GetStarsCount() == 0 && overallStarsCount < GetStarsRequired();
        foreach (var star in new[] { Star1, Star2, Star3 }) star?.GameObject.SetActive(!IsLocked);
        if (ItemButton != null) ItemButton.Interactable = !IsLocked;
        LockItem?.SetActive(IsLocked);
        if (IsLocked && LockStarsValue != null) LockStarsValue.Content = GetStarsRequired().ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>The item's button: the trial starts in its map.</summary>
    public void StartMission()
    {
        if (IsLocked) return;
        Settings.AudioManager.Instance?.StopMusic();
        ChangeMode();
        var scene = GetNextSceneReference();
        if (scene == null)
        {
            Log.Error($"[{GetType().Name}] trial {TrialId} has no map to load");
            return;
        }
        Settings.AudioManager.Instance?.PlayGameMusic();
        SceneLoader.Instance?.LoadLevel(scene, null);
        Monetization.InterstitialTimer.ShowInterstitialIfReadyGameplay();
    }

    /// <summary>Sends the trial's start event and keeps its end event for the end of the run.</summary>
    protected static void LogTrialEvents(string startFormat, string endFormat, int number)
    {
        GameServices.Analytics?.LogEvent(string.Format(CultureInfo.InvariantCulture, startFormat, number));
        GameData.CurrentMissionEndAnalyticsEvent = string.Format(CultureInfo.InvariantCulture, endFormat, number);
    }
}
