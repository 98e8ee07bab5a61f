using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;

namespace Dentworks.Game.Garage;

/// <summary>The garage's top bar: player name and flag, level with its experience, and money.</summary>
public sealed class TopBar : SceneSingleton<TopBar>
{
    public Text? playerNameText;
    public Image? flagImage;
    public Text? LevelNumText;
    public Text? levelText;
    public Image? expFill;
    public Text? currentExpText;
    public Text? needExpText;
    public RectNode? currencyParent;
    public Text? MoneyValue;

    /// <summary>The money box's width besides its digits (the coin and the padding).</summary>
    public float currencyPadding = 64f;
    public float currencyDigitWidth = 19f;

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

    /// <summary>Refreshes the display after money, experience or the profile changed.</summary>
    public void UpdateTopBar()
    {
        if (GameData.Instance?.savedValues == null) return;
        if (playerNameText != null) playerNameText.Content = GameData.PlayerName;
        if (flagImage != null)
        {
            flagImage.Texture = FlagPainter.For(GameData.PlayerHome);
            flagImage.Enabled = flagImage.Texture != null;
        }
        UpdateMoneyText();
        UpdateLevelBar();
    }

    public void UpdateMoneyText()
    {
        if (currencyParent == null || MoneyValue == null) return;
        MoneyValue.Content = GameData.Money.ToString("0", CultureInfo.InvariantCulture);
        // The box follows the number, as a layout group would.
        currencyParent.SizeDelta = currencyParent.SizeDelta with { X = currencyPadding + MoneyValue.Content.Length * currencyDigitWidth };
    }

    public void UpdateLevelBar()
    {
        if (LevelNumText != null) LevelNumText.Content = GameData.Level.ToString("0", CultureInfo.InvariantCulture);
        if (levelText != null) levelText.Content = Localization.Get("level");
        if (currentExpText != null) currentExpText.Content = GameData.CurrentLevelExp.ToString("0", CultureInfo.InvariantCulture);
        if (needExpText != null) needExpText.Content = "/" + GameData.ExpForNextLevel.ToString("0", CultureInfo.InvariantCulture);
        if (expFill != null) expFill.FillAmount = GameData.ExpForNextLevel <= 0 ? 0 : GameData.CurrentLevelExp / GameData.ExpForNextLevel;
    }

    public void ShowTopBar() => GameObject.SetActive(true);

    public void HideTopBar() => GameObject.SetActive(false);

    protected override void Update()
    {
        // Cheap enough to keep in step with rewards paid by popups that do not know the bar.
        if (Time.FrameCount % 30 == 0) UpdateTopBar();
    }
}
