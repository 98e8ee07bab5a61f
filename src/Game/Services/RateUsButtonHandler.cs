using Dentworks.Game.Ui;
using Dentworks.Platform;

namespace Dentworks.Game.Services;

/// <summary>Opens the game's page in the store (the address is a setting).</summary>
public sealed class RateUsButtonHandler : AbstractButtonHandler
{
    public override void OnButtonClickedHandler() => OpenStorePage();

    public static bool OpenStorePage() => ExternalLinks.TryOpen(ServiceSettings.StoreAddress, "store page");
}
