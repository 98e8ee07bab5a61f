using System.Globalization;
using Dentworks.Engine;
using Dentworks.Game.Settings;
using Dentworks.Vehicles;

namespace Dentworks.Game.Core;

public sealed partial class GameData
{
    // Drawn once for the run: a name redrawn on every read changed on screen with each refresh. Only the
    // number is kept, so the default still follows a change of language.
    // Drawn at the first read, so a seeded session shows the same default name every run.
    private static int? _defaultNameNumber;
    private static int DefaultNameNumber => _defaultNameNumber ??= Randomness.Shared.Next(1000, 99999);

    /// <summary>
    /// The nickname; until one is chosen, "Player 12345" with a number drawn once for the run. The default
    /// is not stored: the key stays absent until the player saves a name, so the next run draws again.
    /// </summary>
    public static string PlayerName
    {
        get => Prefs.HasKey(GameConstants.PlayerName)
            ? Prefs.GetString(GameConstants.PlayerName)
            : string.Format(CultureInfo.InvariantCulture, Localization.Get("player"), DefaultNameNumber);
        set
        {
            Prefs.SetString(GameConstants.PlayerName, value);
            Prefs.Save();
        }
    }

    public static string PlayerHome
    {
        get => Prefs.GetString(GameConstants.PlayerHome, GameConstants.DefaultHome);
        set
        {
            Prefs.SetString(GameConstants.PlayerHome, value);
            Prefs.Save();
        }
    }

    public static bool InAppsSaved
    {
        get => Prefs.GetBool(GameConstants.InAppsSaved);
        set => Prefs.SetBool(GameConstants.InAppsSaved, value);
    }

    public static int BestCombo
    {
        get => Prefs.GetInt(GameConstants.BestCombo);
        set => Prefs.SetInt(GameConstants.BestCombo, value);
    }

    public static int BestCrash
    {
        get => Prefs.GetInt(GameConstants.BestCrash);
        set => Prefs.SetInt(GameConstants.BestCrash, value);
    }

    public static int TotalCrashScore
    {
        get => Prefs.GetInt(GameConstants.TotalCrashScore);
        set => Prefs.SetInt(GameConstants.TotalCrashScore, value);
    }

    /// <summary>Best crash-test wall speed, whole km/h.</summary>
    public static int CrashTestWallMaxSpeed
    {
        get => Prefs.GetInt(GameConstants.CrashTestWallMaxSpeedKey);
        set => Prefs.SetInt(GameConstants.CrashTestWallMaxSpeedKey, value);
    }

    /// <summary>Crash-test results shown so far.</summary>
    public static int SessionLevelsCompleted
    {
        get => Prefs.GetInt(GameConstants.SessionLevelsCompletedKey);
        set => Prefs.SetInt(GameConstants.SessionLevelsCompletedKey, value);
    }

    public static int GetTrialStarsCount(int trialId) => Prefs.GetInt(GameConstants.Key(GameConstants.TrialStars, trialId));
    public static void SetTrialStarsCount(int trialId, int starsCount) => Prefs.SetInt(GameConstants.Key(GameConstants.TrialStars, trialId), starsCount);
    public static int GetDerbyTrialStarsCount(int trialId) => Prefs.GetInt(GameConstants.Key(GameConstants.DerbyTrialStars, trialId));
    public static void SetDerbyTrialStarsCount(int trialId, int starsCount) => Prefs.SetInt(GameConstants.Key(GameConstants.DerbyTrialStars, trialId), starsCount);

    public static bool IsCrashPointsQuestCompleted
    {
        get => Prefs.GetBool(GameConstants.CrashQuest);
        set => Prefs.SetBool(GameConstants.CrashQuest, value);
    }

    public static int GetTotalCoinsOnMap(string? mapName) => mapName switch
    {
        "CRASHARENA1" => GameConstants.TotalCoinsOnCRASHARENA1,
        "NEWFREEMODE" => GameConstants.TotalCoinsOnNEWFREEMODE,
        "FREEMODE_INDUSTRIAL" => GameConstants.TotalCoinsOnFREEMODEINDUSTRIAL,
        _ => 0,
    };

    public static int GetCoinsCollectedOnMap(string mapName) => Prefs.GetInt(GameConstants.Key(GameConstants.TotalCoinsCollectedOnMap, mapName));

    public static bool AgeConsent
    {
        get => Prefs.GetBool(GameConstants.AgeConsent);
        set => Prefs.SetBool(GameConstants.AgeConsent, value);
    }

    public static bool AgeConsentAsked
    {
        get => Prefs.GetBool(GameConstants.AgeConsentAsked);
        set => Prefs.SetBool(GameConstants.AgeConsentAsked, value);
    }

    public static int DalyRewardDayCollected
    {
        get => Prefs.GetInt(GameConstants.DayilyRewardDayCollected);
        set => Prefs.SetInt(GameConstants.DayilyRewardDayCollected, value);
    }

    public static string CurrentMissionEndAnalyticsEvent
    {
        get => Prefs.GetString(GameConstants.CurrentMissionIdKey);
        set => Prefs.SetString(GameConstants.CurrentMissionIdKey, value);
    }

    /// <summary>Quality 0..2; without a stored choice it follows the machine's memory.</summary>
    public static int GraphicQuality
    {
        get
        {
            if (Prefs.HasKey(GameConstants.GraphicQuality)) return Prefs.GetInt(GameConstants.GraphicQuality);
            var memory = GameServices.DeviceMemoryMegabytes();
            return memory > 2500 ? 2 : memory > 1600 ? 1 : 0;
        }
        set
        {
            Prefs.SetInt(GameConstants.GraphicQuality, value);
            Application.SetQualityLevel(value, false);
            (float Scale, bool Skids, bool Particles)? settings = value switch
            {
                0 => (0.6f, false, false),
                1 => (0.8f, true, false),
                2 => (1.0f, true, true),
                _ => null,
            };
            if (settings is not { } s) return;
            DynamicResolution.SetResolutionScale(s.Scale);
            VehicleGlobalSettings.SkidMarksEnabled = s.Skids;
            VehicleGlobalSettings.ParticleEffectsEnabled = s.Particles;
        }
    }

    public static bool CheckInternetAvailability() => GameServices.IsNetworkReachable();

    /// <summary>Opens the daily-reward calendar at most once per run and once per day, never after day 14.</summary>
    public static void ShowSessionFirstDailyRewardPopup()
    {
        var session = SessionData.Instance;
        if (session == null || session.DailyRewardWasShown) return;
        if (DalyRewardDayCollected != 14)
        {
            var shown = Prefs.GetString(GameConstants.ShownTodayKey);
            var today = GameServices.Now().ToString("MM/dd/yyyy", CultureInfo.InvariantCulture);
            if (shown != today)
            {
                GameServices.DailyRewards?.Show();
                Prefs.SetString(GameConstants.ShownTodayKey, today);
                Prefs.Save();
            }
        }
        session.DailyRewardWasShown = true;
    }
}
