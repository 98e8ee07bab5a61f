using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Vehicles;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// A mission's start zone in free roam: driving into it offers the mission (its start panel); leaving it
/// before the mission runs withdraws the offer.
/// </summary>
public sealed class MissionStartTrigger : Behaviour, ITriggerHandler
{
    /// <summary>Real seconds before the zone reacts: a car spawned inside it is not offered the mission at once.</summary>
    public const float ArmDelay = 1f;

    public MissionController? _missionController;
    private Collider? _collider;
    // A car is several colliders; the offer follows the first one in and the last one out.
    private readonly HashSet<Collider> _inside = new();

    protected override void OnEnable()
    {
        _missionController ??= GetComponentInParent<MissionController>();
        _collider ??= GetComponent<Collider>();
        _inside.Clear();
        if (_collider != null) _collider.Enabled = false;
        StartCoroutine(Arm());
    }

    private IEnumerator<object?> Arm()
    {
        yield return new WaitForSecondsRealtime(ArmDelay);
        if (_collider == null) yield break;
        _collider.IsTrigger = true;
        _collider.Enabled = true;
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (_missionController == null || !CheckPointTrigger.IsPlayer(other) || !_inside.Add(other) || _inside.Count > 1) return;
        if (MissionsContainer.Instance is { } missions && missions.IsMissionInProgress()) return;
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        _missionController.car = body.GetComponent<VehicleController>();
        MissionCanvas.Instance?.ShowPreviewMissionPanel(_missionController);
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (!_inside.Remove(other) || _inside.Count > 0) return;
        if (_missionController == null || _missionController.MissionInProgress) return;
        _missionController.car = null;
        MissionCanvas.Instance?.HidePreviewMissionPanel(_missionController);
    }
}
