using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;

namespace Dentworks.Game.Garage;

/// <summary>The player's name with the home flag beside it.</summary>
public sealed class PlayerInfoView : Behaviour
{
    public Text? playerNameText;
    public Image? flagImage;

    protected override void OnEnable() => UpdateView();

    public void UpdateView()
    {
        if (playerNameText != null) playerNameText.Content = GameData.PlayerName;
        if (flagImage == null) return;
        var flag = FlagPainter.For(GameData.PlayerHome);
        flagImage.Texture = flag;
        // No flag for a home that is not one of the eight.
        flagImage.Enabled = flag != null;
    }
}
