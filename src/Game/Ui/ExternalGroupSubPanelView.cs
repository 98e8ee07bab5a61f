namespace Dentworks.Game.Ui;

/// <summary>A group sub-panel driven by a shared switch: open exactly while the sender's value is <see cref="reqiredSenderStatus"/>.</summary>
public sealed class ExternalGroupSubPanelView : GroupSubPanelView
{
    public BoolEventSender? eventSender;
    public bool reqiredSenderStatus;

    protected override void Awake()
    {
        groupSubPannel?.Register(this);
        Follow(eventSender?.Data ?? false);
        if (eventSender != null) eventSender.onSendEvent += Follow;
    }

    private void Follow(bool value)
    {
        if (value == reqiredSenderStatus) OpenPannel();
        else HidePannel();
    }

    protected override void OnDestroy()
    {
        if (eventSender != null) eventSender.onSendEvent -= Follow;
        base.OnDestroy();
    }
}
