/*
 * Binds the generic sender button handler to bool and BoolEventSender, adding nothing.
 */
namespace Dentworks.Game.Ui;

public sealed class BoolEventSenderButtonHandler : AbstractEventSenderButtonHandler<bool, BoolEventSender>;
