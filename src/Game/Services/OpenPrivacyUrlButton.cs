using Dentworks.Game.Ui;
using Dentworks.Platform;

namespace Dentworks.Game.Services;

/// <summary>A button that opens the privacy policy (the address is a setting).</summary>
public sealed class OpenPrivacyUrlButton : AbstractButtonView
{
    public override void OnButtonClicked() => ExternalLinks.TryOpen(ServiceSettings.PrivacyAddress, "privacy policy");
}
