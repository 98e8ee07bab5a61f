using Dentworks.Game.Ui;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>
/// The shop's back button: closes the window opened over the shop first; with the shop alone it goes back to
/// the window the shop was opened from (one of <see cref="configs"/>), else to <see cref="defaultOpenWindow"/>,
/// else closes the shop.
/// </summary>
public sealed class SmartShopBackButton : AbstractButtonHandler
{
    public List<WindowConfig> configs = new();
    public WindowConfig? defaultOpenWindow;

    /// <summary>The window open under the shop when it was opened, if any.</summary>
    public string? openedFrom;

    public override void OnButtonClickedHandler()
    {
        if (UserInterfaceManager.Instance is not { } manager) return;
        if (manager.CurrentOpenedWindowsCount > 1)
        {
            manager.CloseLastWindow();
            return;
        }
        var back = configs.FirstOrDefault(c => c.Id == openedFrom) ?? defaultOpenWindow;
        if (back != null) back.OpenWindow(true);
        else manager.CloseLastWindow();
    }
}
