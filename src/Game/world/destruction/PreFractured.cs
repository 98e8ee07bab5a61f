using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>
/// Our own pre-fractured geometry: an intact model drawn while whole, and a sibling object of pieces
/// (made by <see cref="FractureBuilder"/>) that collide all along but are drawn only once one breaks off.
/// One renderer while whole keeps the draw calls down.
/// </summary>
public sealed class PreFractured : Behaviour
{
    public GameObject? Pieces;

    public bool IsBroken { get; private set; }

    // Start, not Awake: the builder hands over the pieces after adding this component.
    protected override void Start()
    {
        if (Pieces == null) return;
        foreach (var piece in Pieces.GetComponentsInChildren<C_Fragments>(includeInactive: true)) piece.Broke += OnPieceBroke;
    }

    private void OnPieceBroke(C_Fragments piece)
    {
        if (IsBroken) return;
        IsBroken = true;
        foreach (var renderer in GameObject.GetComponents<MeshRenderer>()) renderer.Enabled = false;
        if (Pieces == null) return;
        foreach (var renderer in Pieces.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Enabled = true;
        PropEffects.Spawn(PropEffects.Dust, piece.Transform.Position, piece.Transform.Rotation);
        // The whole object (model and pieces) joins the spent pieces that the fracture clearer removes.
        var clear = FracturesClear.Instance;
        if (clear != null && clear.Transform.ChildCount > 0 && Transform.Parent is { } whole)
            whole.SetParent(clear.Transform.GetChild(0));
    }
}
