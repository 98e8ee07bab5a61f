/*
 * Runs one tile of the reward calendar, from showing its state to paying its reward. The popup
 * calls Init and then Refresh, which tells collected, collectable and locked days apart. The
 * collect button leads to CollectReward, which moves the calendar on, redraws the tiles through
 * the popup, then pays and saves. On a money day it also uncovers the doubling button, and
 * CollectX2 pays the same sum again through OnDoubleEarned after a rewarded video.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Monetization;

namespace Dentworks.Game.Services;

/// <summary>
/// One day of the reward calendar: locked, collectable (the next day once the wait is over) or collected.
/// A money day, once collected, offers to double its money with a rewarded video, once.
/// </summary>
public sealed class DailyRewardItem : Behaviour
{
    public const string DoubleEvent = "ad_dailyReward_x2";
    public const string GiftEventFormat = "day_gift_{0}";

    public int DayNum = 1;
    public Text? DayNumText;
    /// <summary>
    /// False marks a car day: CollectReward then unlocks CarRewardValue instead of adding money,
    /// and CollectX2 does nothing.
    /// </summary>
    public bool CanBeCollectedX2 = true;
    public float MoneyRewardValue;
    public Text? MoneyRewardValueText;
    public string CarRewardValue = "";
    public GameObject? CollectedCheckmark;
    public GameObject? CollectedFrame;
    public Image? BackgroundImage;
    public Color? BackgroundCollectedColor;
    public GameObject? CollectButton;
    public GameObject? CollectX2Button;
    public DailyRewardPopup? popup;

    private bool _doubled;
    /// <summary>
    /// Set only in CollectReward, so a tile that was already collected when the popup opened cannot
    /// be doubled.
    /// </summary>
    private bool _collectedHere;

    public bool IsCollected { get; private set; }

    public void Init()
    {
        CollectedCheckmark?.SetActive(false);
        CollectedFrame?.SetActive(false);
        CollectButton?.SetActive(false);
        CollectX2Button?.SetActive(false);
        if (DayNumText != null) DayNumText.Content = string.Format(CultureInfo.InvariantCulture, Localization.Get("day"), DayNum);
        if (CanBeCollectedX2 && MoneyRewardValueText != null) MoneyRewardValueText.Content = "$ " + MoneyRewardValue.ToString("0", CultureInfo.InvariantCulture);
    }

    public void Refresh(int currentDay, bool timeExpired)
    {
        // currentDay is the number of days already collected. With 3, tiles 1 to 3 show as
        // collected, tile 4 gets its button if the wait is over, and later tiles stay as Init left
        // them.
        if (DayNum - 1 < currentDay) ShowCollected();
        else if (DayNum == currentDay + 1) CollectButton?.SetActive(timeExpired);
    }

    public void CollectReward()
    {
        var calendar = GameServices.DailyRewards;
        // Only the calendar's next day, and only once its wait is over: a stale button pays nothing.
        if (calendar == null || IsCollected || calendar.CurrentDay != DayNum || !calendar.IsTimeExpired) return;
        CollectButton?.SetActive(false);
        calendar.CollectDay();
        // CurrentDay is the next day counted from 1, while Refresh takes the number of days
        // collected, hence the minus one. Passing false keeps the next tile's button hidden until
        // the popup's own check finds the wait over.
        popup?.Refresh(calendar.CurrentDay - 1, false);
        GameData.DalyRewardDayCollected = DayNum;
        _collectedHere = true;
        ShowCollected();
        if (!CanBeCollectedX2)
        {
            GameData.UnlockCar(CarRewardValue);
            GameData.Save();
            TopBar.Instance?.UpdateTopBar();
            return;
        }
        GameData.Money += MoneyRewardValue;
        GameData.Save();
        CollectX2Button?.SetActive(true);
        TopBar.Instance?.UpdateTopBar();
        AnalyticsEventer.AddLog(string.Format(CultureInfo.InvariantCulture, GiftEventFormat, DayNum));
    }

    public void CollectX2()
    {
        if (!CanBeCollectedX2 || !_collectedHere || _doubled) return;
        if (!GameData.CheckInternetAvailability()) NoInternetPopup.Instance?.Show();
        else if (!AdsManager.IsRewardedAvailable()) NoAdsLoaded.ShowNotification();
        else AdsManager.ShowRewarded(OnDoubleEarned);
    }

    // A video that ends after the popup closed, or a second one, pays nothing more.
    private void OnDoubleEarned()
    {
        if (_doubled || IsDestroyed || GameData.Instance?.savedValues == null) return;
        _doubled = true;
        AnalyticsEventer.AddLog(DoubleEvent);
        GameData.Money += MoneyRewardValue;
        GameData.Save();
        TopBar.Instance?.UpdateTopBar();
        CollectX2Button?.SetActive(false);
    }

    private void ShowCollected()
    {
        IsCollected = true;
        CollectButton?.SetActive(false);
        CollectedCheckmark?.SetActive(true);
        CollectedFrame?.SetActive(true);
        if (BackgroundImage != null && BackgroundCollectedColor is { } color) BackgroundImage.Color = color;
    }
}
