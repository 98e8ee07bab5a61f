using Dentworks.Game.Core;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>Ends the running test drive: from now on maps spawn the player's own car again.</summary>
public sealed class ExpireTestDriveButtonHandler : AbstractButtonHandler
{
    public override void OnButtonClickedHandler() => GameData.IsTestDrive = false;
}
