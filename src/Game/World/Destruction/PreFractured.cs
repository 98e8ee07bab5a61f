using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.World.Effects;

namespace Dentworks.Game.World.Destruction;

/// <summary>
/// Our own pre-fractured geometry: an intact model drawn while whole, and a sibling object of pieces
/// (made by <see cref="FractureBuilder"/>) that collide all along but are drawn only once one breaks off.
/// One renderer while whole keeps the draw calls down.
/// A trigger shell around the object lets the pieces a moving body is about to hit fall a step early:
/// a kinematic piece met head-on would stop a car dead for the step in which it is hit.
/// </summary>
public sealed class PreFractured : Behaviour, ITriggerHandler
{
    /// <summary>Below this speed (m/s) a body only breaks what it actually touches.</summary>
    public const float EarlyBreakSpeed = 1f;
    /// <summary>How many physics steps ahead of a moving body pieces are knocked loose.</summary>
    public const float StepsAhead = 3f;

    public GameObject? Pieces;

    private readonly List<C_Fragments> _pieces = new();

    public bool IsBroken { get; private set; }

    // Start, not Awake: the builder hands over the pieces after adding this component.
    protected override void Start()
    {
        if (Pieces == null) return;
        _pieces.AddRange(Pieces.GetComponentsInChildren<C_Fragments>(includeInactive: true));
        foreach (var piece in _pieces) piece.Broke += OnPieceBroke;
    }

    public void OnTriggerEnter(Collider other) => BreakAhead(other);

    public void OnTriggerStay(Collider other) => BreakAhead(other);

    private void BreakAhead(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body == null || body.IsKinematic || other.IsTrigger) return;
        if (other.GameObject.Layer == PhysicsLayers.NameToLayer(C_Fragments.FragmentLayer)) return;
        var speed = body.Velocity.Length();
        if (speed < EarlyBreakSpeed) return;
        var reach = 0.1f + speed * Time.FixedDeltaTime * StepsAhead;
        foreach (var piece in _pieces)
        {
            if (piece.broken || piece.IsDestroyed) continue;
            var pieceBox = piece.GetComponent<BoxCollider>();
            if (pieceBox == null) continue;
            // Gap between the two boxes, near enough: the body's point nearest the piece, then the piece's nearest that.
            var onBody = other.ClosestPointOnBounds(piece.Transform.Position);
            var onPiece = pieceBox.ClosestPointOnBounds(onBody);
            if (Vector3.Distance(onBody, onPiece) <= reach) piece.Break();
        }
    }

    private void OnPieceBroke(C_Fragments piece)
    {
        if (IsBroken) return;
        IsBroken = true;
        foreach (var renderer in GameObject.GetComponents<MeshRenderer>()) renderer.Enabled = false;
        if (Pieces == null) return;
        foreach (var renderer in Pieces.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Enabled = true;
        EffectPlayer.Play(EffectNames.Dust, piece.Transform.Position, piece.Transform.Rotation);
        // The whole object (model and pieces) joins the spent pieces that the fracture clearer removes.
        var clear = FracturesClear.Instance;
        if (clear != null && clear.Transform.ChildCount > 0 && Transform.Parent is { } whole)
            whole.SetParent(clear.Transform.GetChild(0));
    }
}
