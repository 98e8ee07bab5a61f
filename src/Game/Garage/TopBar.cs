using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;

namespace Dentworks.Game.Garage;

/// <summary>The garage's top bar: player name, level with its experience bar, and money.</summary>
public sealed class TopBar : SceneSingleton<TopBar>
{
    public Text? playerNameText;
    public Text? levelText;
    public Image? expFill;
    public Text? moneyText;

    protected override void Start()
    {
        Localization.LanguageChanged += UpdateTopBar;
        UpdateTopBar();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Localization.LanguageChanged -= UpdateTopBar;
    }

    /// <summary>Refreshes the display after money or experience changed.</summary>
    public void UpdateTopBar()
    {
        if (GameData.Instance?.savedValues == null) return;
        if (playerNameText != null) playerNameText.Content = GameData.PlayerName;
        if (levelText != null) levelText.Content = $"{Localization.Get("level")} {GameData.Level}";
        if (expFill != null) expFill.FillAmount = GameData.ExpForNextLevel <= 0 ? 0 : GameData.CurrentLevelExp / GameData.ExpForNextLevel;
        if (moneyText != null) moneyText.Content = "$ " + GameData.Money.ToString("0", CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        // Cheap enough to keep in step with rewards paid by popups that do not know the bar.
        if (Time.FrameCount % 30 == 0) UpdateTopBar();
    }
}
