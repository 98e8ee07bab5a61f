namespace Dentworks.Game.Ui;

/// <summary>A shared on/off switch.</summary>
public sealed class BoolEventSender : AbstractEventSender<bool>;
