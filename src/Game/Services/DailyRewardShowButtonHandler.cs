using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Services;

/// <summary>Opens the reward calendar.</summary>
public sealed class DailyRewardShowButtonHandler : AbstractButtonHandler
{
    public override void OnButtonClickedHandler() => GameServices.DailyRewards?.Show();

    /// <summary>The calendar's button, at <paramref name="position"/> from the bottom-left corner of <paramref name="parent"/>.</summary>
    public static void Build(Transform parent, Vector2 position)
    {
        var button = UiFactory.Button(parent, "buttonDailyRewards", Localization.Get("daily_title"), new Vector2(220, 56), UiTheme.PanelLight, 22);
        button.Rect().Place(Vector2.Zero, Vector2.Zero, position, new Vector2(220, 56));
        button.Rect().Pivot = Vector2.Zero;
        button.GameObject.AddComponent<ButtonView>().Add<DailyRewardShowButtonHandler>();
    }
}
