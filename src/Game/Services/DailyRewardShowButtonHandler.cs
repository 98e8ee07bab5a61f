using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Services;

/// <summary>Opens the reward calendar.</summary>
public sealed class DailyRewardShowButtonHandler : AbstractButtonHandler
{
    public override void OnButtonClickedHandler() => GameServices.DailyRewards?.Show();

    /// <summary>The calendar's button, its bottom-left corner <paramref name="position"/> from that of <paramref name="parent"/> (y up).</summary>
    public static void Build(Transform parent, Vector2 position)
    {
        var button = UiFactory.Button(parent, "buttonDailyRewards", Localization.Get("daily_title"), new Vector2(170, 72), UiTheme.PanelLight, 20);
        button.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(position.X, -position.Y), new Vector2(170, 72));
        button.Rect().Pivot = new Vector2(0, 1);
        button.GameObject.AddComponent<ButtonView>().Add<DailyRewardShowButtonHandler>();
    }
}
