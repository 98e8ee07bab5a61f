using System.Numerics;

namespace Dentworks.Game.Content;

using O = SectionOutline;

/// <summary>
/// Where each detachable panel hangs: doors on their front edge, the hood on its rear edge, a trunk lid on
/// its front edge, a tailgate on its top edge (a pickup's on its bottom edge). Bumpers and the rear side
/// panels of two-door cars have no hinge and fall off at once.
/// </summary>
internal static class PanelHinges
{
    public readonly record struct Hinge(Vector3 Pivot, bool UseJoint, Vector3 Axis, float Min, float Max);

    public static Hinge For(PanelSlot slot, BodyGrid g)
    {
        var s = g.Shape;
        var l = g.Layout;
        var topCentre = g.RingSize / 2;
        Vector3 At(float z, int ring) => g.Positions[g.Vertex(Station(g, z), ring)];
        var doorRow = (O.Sill + O.WindowBottom) / 2;
        switch (slot)
        {
            case PanelSlot.FrontHood:
                return new(At(l.HoodRear, topCentre), true, Vector3.UnitX, -45, 0);
            case PanelSlot.BackHood when s.HasBed:
                return new(At(l.RearZ + 0.02f, O.BumperLine) with { X = 0 }, true, Vector3.UnitX, -90, 0);
            case PanelSlot.BackHood when s.HasTailgate:
                return new(At(l.TailgateTop, topCentre), true, Vector3.UnitX, 0, 70);
            case PanelSlot.BackHood:
                return new(At(l.TrunkFront, topCentre), true, Vector3.UnitX, 0, 45);
            case PanelSlot.LeftDoor:
                return new(At(l.FrontDoorFront, g.RingSize - doorRow), true, Vector3.UnitY, 0, 70);
            case PanelSlot.RightDoor:
                return new(At(l.FrontDoorFront, doorRow), true, Vector3.UnitY, -70, 0);
            case PanelSlot.LeftBackDoor when s.Doors == 4:
                return new(At(l.RearDoorFront, g.RingSize - doorRow), true, Vector3.UnitY, 0, 70);
            case PanelSlot.RightBackDoor when s.Doors == 4:
                return new(At(l.RearDoorFront, doorRow), true, Vector3.UnitY, -70, 0);
            case PanelSlot.LeftBackDoor:
                return new(At((l.RearDoorFront + l.RearDoorRear) / 2, g.RingSize - doorRow), false, Vector3.Zero, 0, 0);
            case PanelSlot.RightBackDoor:
                return new(At((l.RearDoorFront + l.RearDoorRear) / 2, doorRow), false, Vector3.Zero, 0, 0);
            case PanelSlot.FrontBumper:
                return new(At((l.FrontZ + l.FrontBumperCut) / 2, 0) with { Y = s.BumperHeight * 0.7f, Z = l.FrontZ - 0.15f }, false, Vector3.Zero, 0, 0);
            case PanelSlot.BackBumper:
                return new(At((l.RearZ + l.RearBumperCut) / 2, 0) with { Y = s.BumperHeight * 0.7f, Z = l.RearZ + 0.15f }, false, Vector3.Zero, 0, 0);
            default:
                return new(Vector3.Zero, false, Vector3.Zero, 0, 0);
        }
    }

    /// <summary>The station nearest to <paramref name="z"/>.</summary>
    public static int Station(BodyGrid g, float z)
    {
        var best = 0;
        for (var i = 1; i < g.Stations; i++)
            if (MathF.Abs(g.StationZ[i] - z) < MathF.Abs(g.StationZ[best] - z)) best = i;
        return best;
    }
}
