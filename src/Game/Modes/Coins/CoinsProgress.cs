/*
 * Redraws the counter text from CoinsContainer.Instance when enabled and when the container calls
 * RefreshCoinsProgress, after placing the coins and after a pickup; it keeps no counts of its own.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Modes.Coins;

/// <summary>The coin counter of the driving screen: collected out of the map's total, e.g. 12/275.</summary>
public sealed class CoinsProgress : Behaviour
{
    public static CoinsProgress? Instance { get; private set; }

    public Text? progressText;

    protected override void Awake()
    {
        Instance = this;
        progressText ??= GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => RefreshCoinsProgress();

    public void RefreshCoinsProgress()
    {
        var coins = CoinsContainer.Instance;
        // A refresh before the container wakes does nothing, which is harmless because SpawnCoins
        // refreshes again once the total is set.
        if (coins == null || progressText == null) return;
        progressText.Content = coins.CoinsCollectedCount.ToString(CultureInfo.InvariantCulture) + "/" + coins.TotalCoinsCount.ToString(CultureInfo.InvariantCulture);
    }
}
