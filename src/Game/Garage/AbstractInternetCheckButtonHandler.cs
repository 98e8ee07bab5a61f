using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>A button action that needs the network: without one it opens the no-internet popup instead.</summary>
public abstract class AbstractInternetCheckButtonHandler : AbstractButtonHandler
{
    public override void OnButtonClickedHandler()
    {
        if (GameData.CheckInternetAvailability()) OnButtonClickAction();
        else NoInternetPopup.Instance?.Show();
    }

    protected abstract void OnButtonClickAction();
}
