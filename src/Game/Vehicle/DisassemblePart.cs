using System.Collections;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Vehicles;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// One detachable piece of a car (a body panel or a wheel) and its three states: fixed to the body,
/// hanging loose on its hinge, fallen off. Hit points come from <see cref="DisassembleManager"/>.
/// </summary>
public partial class DisassemblePart : Behaviour, IJointBreakHandler
{
    public enum State
    {
        disassembled = 0,
        assembled = 1,
        sway = 2,
    }

    public const int CarPartLayer = 8;
    public const int FallenPartLayer = 15;

    /// <summary>Game seconds a fallen part lies on the road before it is put away until the next repair.</summary>
    public const float HideDelay = 10f;

    /// <summary>Real seconds after start before the collider and hinge are set up (the car has settled by then).</summary>
    public const float SetUpDelay = 0.15f;

    public float part_health = 25f;
    public float originalPartHealth;
    public float sway_step = 20f;

    public Transform? CarPartsParent;
    public Vector3 origPosition;
    public Quaternion origRotation = Quaternion.Identity;

    public Rigidbody? rb;
    private Collider? _collider;

    public bool useJoint;
    public bool useAuto = true;
    public Vector3 Anchor;
    public Vector3 ConnedAnchor;
    public Vector3 Axis;
    public float MinLimit;
    public float MaxLimit;
    public float BreakForce = float.PositiveInfinity;
    public bool useColliderOnSway;
    public HingeJoint? hj;

    public CrashWindow[] connectedWindows = [];
    public GameObject[] connectedLights = [];
    public GameObject[] connectedObjects = [];

    /// <summary>
    /// Body glass next to this part (the windscreen by the hood): it cracks when the part is hit but stays
    /// on the car when the part comes off.
    /// </summary>
    public CrashWindow[] adjacentWindows = [];

    public bool _isWheel;
    private VehicleWheel? _wheelCollider;
    private float _originalWheelRadius;

    public State currState = State.assembled;
    public bool IsCustomBrak;

    private DisassembleManager? _disassembleManager;
    private Coroutine? _hideTimer;
    private bool _setUp;

    public DisassembleManager? Manager => _disassembleManager;
    public Collider? PartCollider => _collider;
    public VehicleWheel? WheelCollider => _wheelCollider;

    protected override void Awake()
    {
        BreakForce = float.PositiveInfinity;
        _disassembleManager = GetComponentInParent<DisassembleManager>();
        currState = State.assembled;
        if (_isWheel)
        {
            part_health *= 2f;
            sway_step *= 2f;
        }
        originalPartHealth = part_health;
        if (!_isWheel) RememberHome();
    }

    protected override void Start()
    {
        if (_isWheel) FindWheel();
        else StartCoroutine(SetUpLater());
    }

    /// <summary>
    /// Remembers where the part sits on the car. Done when the part is created rather than when it starts,
    /// so a hit in the car's first frame still knows where to put the part back.
    /// </summary>
    private void RememberHome()
    {
        CarPartsParent = Transform.Parent;
        origPosition = Transform.LocalPosition;
        origRotation = Transform.LocalRotation;
    }

    /// <summary>The ray-cast wheel of the car that draws this wheel (wheels live on pivots beside their models).</summary>
    private void FindWheel()
    {
        if (_wheelCollider != null) return;
        _wheelCollider = GetComponent<VehicleWheel>();
        var car = (Component?)_disassembleManager ?? GetComponentInParent<VehicleController>();
        if (_wheelCollider == null && car != null)
            foreach (var wheel in car.GetComponentsInChildren<VehicleWheel>(true))
                if (wheel.Visual == Transform) _wheelCollider = wheel;
        if (_wheelCollider != null) _originalWheelRadius = _wheelCollider.Radius;
    }

    private IEnumerator SetUpLater()
    {
        yield return new WaitForSecondsRealtime(SetUpDelay);
        SetUp();
    }

    /// <summary>Takes the collider and makes the hinge; runs at once when damage arrives before the delayed set-up.</summary>
    private void SetUp()
    {
        if (_setUp || _isWheel) return;
        _setUp = true;
        _collider = GetComponent<Collider>() ?? AddFittedBox();
        _collider.Enabled = false;
        AddHingeJoint();
    }

    private BoxCollider AddFittedBox()
    {
        var box = GameObject.AddComponent<BoxCollider>();
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (mesh != null)
        {
            box.Center = mesh.BoundsCenter;
            box.Size = mesh.BoundsSize;
        }
        return box;
    }

    /// <summary>Hangs a hinged part on the car body, locked (limits 0/0) until it is knocked loose.</summary>
    public void AddHingeJoint()
    {
        if (!useJoint) return;
        if (rb == null || rb.IsDestroyed) rb = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.ContinuousCollision = true;
        // The collider is off while the part is attached, so the mass would sit on the hinge line and
        // nothing would ever swing it: put it in the middle of the panel.
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (mesh != null) rb.CenterOfMass = mesh.BoundsCenter;
        hj = GameObject.AddComponent<HingeJoint>();
        hj.AutoConfigureConnectedAnchor = useAuto;
        hj.ConnectedBody = _disassembleManager?.CarBody;
        hj.ConnectedAnchor = ConnedAnchor;
        hj.Anchor = Anchor;
        hj.Axis = Axis;
        hj.UseLimits = true;
        hj.Limits = new JointLimits(0f, 0f);
        hj.BreakForce = float.PositiveInfinity;
    }

    private void StartHideTimer()
    {
        StopCoroutine(_hideTimer);
        _hideTimer = StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(HideDelay);
        _hideTimer = null;
        if (CarPartsParent == null || CarPartsParent.GameObject.IsDestroyed)
        {
            // The car is gone: nothing will repair this part, and hiding it under a dead car would leak it.
            GameObject.Destroy(GameObject);
            yield break;
        }
        Transform.SetParent(CarPartsParent, false);
        Transform.LocalPosition = origPosition;
        Transform.LocalRotation = origRotation;
        DropBody();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Removes the part's own body. Removal waits for the end of the frame; held still until then, so a
    /// physics step in between cannot move the part off its place on the car.
    /// </summary>
    private void DropBody()
    {
        if (rb == null) return;
        rb.IsKinematic = true;
        GameObject.Destroy(rb);
        rb = null;
    }
}
