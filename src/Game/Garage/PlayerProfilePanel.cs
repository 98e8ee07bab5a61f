using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>
/// The profile: the name other players see online, typed into a field, and the home country picked
/// from eight flags (the chosen one stands out, enlarged). Both are stored as soon as they change.
/// </summary>
public sealed partial class PlayerProfilePanel : Behaviour
{
    public TextField? PlayerNameInputField;
    public Image? UsaButtonBack;
    public Image? RusButtonBack;
    public Image? TrButtonBack;
    public Image? BrButtonBack;
    public Image? CnButtonBack;
    public Image? FrButtonBack;
    public Image? GeButtonBack;
    public Image? SpButtonBack;

    /// <summary>The name and flag card at the top of the panel.</summary>
    public PlayerInfoView? preview;

    private const float HighlightScale = 1.2f;

    private IEnumerable<(string Home, Image? Back)> Highlights =>
    [
        ("home_usa", UsaButtonBack), ("home_rus", RusButtonBack), ("home_tr", TrButtonBack), ("home_br", BrButtonBack),
        ("home_cn", CnButtonBack), ("home_fr", FrButtonBack), ("home_ge", GeButtonBack), ("home_sp", SpButtonBack),
    ];

    protected override void OnEnable()
    {
        ShowName();
        HighlightPlayerHome();
    }

    /// <summary>
    /// The stored name in the field; before one is chosen the field is empty with the default name as its
    /// hint, so typing replaces it rather than adding to "Player 12345".
    /// </summary>
    private void ShowName()
    {
        if (PlayerNameInputField == null) return;
        var stored = Prefs.HasKey(GameConstants.PlayerName);
        PlayerNameInputField.hint = GameData.PlayerName;
        PlayerNameInputField.SetValueWithoutNotify(stored ? GameData.PlayerName : "");
    }

    /// <summary>Stores the typed name; an emptied field gets the stored name back. Saves either way.</summary>
    public void SavePlayerName()
    {
        if (PlayerNameInputField == null) return;
        var typed = PlayerNameInputField.Value.Trim();
        if (typed.Length == 0) ShowName();
        else GameData.PlayerName = typed;
        GameData.Save();
        Refresh();
    }

    public void SelectPlayerHome(string home)
    {
        GameData.PlayerHome = home;
        GameData.Save();
        Refresh();
        HighlightPlayerHome();
    }

    public void HighlightPlayerHome()
    {
        ResetCountryButtons();
        var home = GameData.PlayerHome;
        foreach (var (id, back) in Highlights)
            if (id == home && back != null) HighlightImage(back);
    }

    public void ResetCountryButtons()
    {
        foreach (var (_, back) in Highlights)
            if (back != null) ResetButton(back);
    }

    public void HighlightImage(Image image)
    {
        image.Enabled = true;
        image.Rect().Scale = new Vector2(HighlightScale, HighlightScale);
    }

    public void ResetButton(Image image)
    {
        image.Enabled = false;
        image.Rect().Scale = Vector2.One;
    }

    private void Refresh()
    {
        TopBar.Instance?.UpdateTopBar();
        preview?.UpdateView();
    }
}
