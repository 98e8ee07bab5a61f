using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Garage;

/// <summary>
/// Something of the garage closed below a player level, under a lock that can be lifted early with money
/// or rewarded videos (through <see cref="LockedItemPopup"/>). Reaching the level lifts it for free.
/// </summary>
public sealed class LockedItem : Behaviour
{
    public string ItemName = "";
    public int LevelRequired;
    public int AdsToUnlock;
    public float MoneyCost;
    public Text? LevelRequiredText;
    public WindowConfig? lockedItemPopupConfig;

    /// <summary>The popup to fill; the scene's one when not set.</summary>
    public LockedItemPopup? lockedItemPopup;

    /// <summary>The lock over the item; hidden once the item is open.</summary>
    public GameObject? lockObject;

    public int AdsWatched
    {
        get => Prefs.GetInt(GameConstants.Key(GameConstants.AdsWatchedToUnlock, ItemName));
        set => Prefs.SetInt(GameConstants.Key(GameConstants.AdsWatchedToUnlock, ItemName), value);
    }

    public bool IsLocked => !GameData.IsItemUnlocked(ItemName) && GameData.Level < LevelRequired;

    protected override void Start()
    {
        if (IsLocked)
        {
            if (LevelRequiredText != null) LevelRequiredText.Content = LevelRequired.ToString("0", CultureInfo.InvariantCulture);
            lockObject?.SetActive(true);
        }
        else lockObject?.SetActive(false);
    }

    public void UnlockNowButton()
    {
        if (lockedItemPopupConfig != null) UserInterfaceManager.Instance?.OpenWindow(lockedItemPopupConfig, false).Forget("[LockedItem] popup");
        (lockedItemPopup ?? LockedItemPopup.Instance)?.Show(this);
    }

    public void UnlockItem()
    {
        GameData.UnlockItem(ItemName);
        lockObject?.SetActive(false);
    }
}
