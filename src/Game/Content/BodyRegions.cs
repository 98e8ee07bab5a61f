/*
 * Labels each quad of the body grid with the panel that owns it and whether it is glass. The
 * public Classify fills a table indexed by station, then ring position, and calls the private
 * overload once per quad. That overload returns at the first rule that matches, so the order of
 * the tests decides who wins where zones overlap, and painted body is what remains. CarBuilder
 * passes the table with the same grid to PanelCutter and SurfaceProjector, so the indices must
 * stay in step with that grid.
 */
namespace Dentworks.Game.Content;

using O = SectionOutline;

/// <summary>
/// Splits the body surface into the fixed body, its glass and the detachable panels, quad by quad.
/// Panel edges follow section points (<see cref="SectionOutline"/>) and feature stations
/// (<see cref="BodyLayout"/>), so the cuts run along clean lines.
/// </summary>
internal static class BodyRegions
{
    public readonly record struct Region(PanelSlot Slot, bool Glass);

    public static Region[,] Classify(BodyGrid grid)
    {
        // Quads lie between neighbouring stations, hence one fewer than the stations; the ring
        // closes on itself, so it has as many quads as points.
        var result = new Region[grid.Stations - 1, grid.RingSize];
        for (var s = 0; s + 1 < grid.Stations; s++)
            for (var r = 0; r < grid.RingSize; r++) result[s, r] = Classify(grid, s, r);
        return result;
    }

    private static Region Classify(BodyGrid g, int s, int r)
    {
        var shape = g.Shape;
        var l = g.Layout;
        var z = (g.StationZ[s] + g.StationZ[s + 1]) / 2;
        // The lower of the two edge indices names the row, so a quad between points 4 and 5 is row
        // 4 on either side of the car. The modulo joins the last ring point to the first.
        var j = Math.Min(g.HalfIndex(r), g.HalfIndex((r + 1) % g.RingSize));
        var centre = g.QuadCentre(s, r, rest: true);
        var left = centre.X < 0;
        var cabin = g.Profile.Cabin(z);

        if (j < O.BumperLine && z > l.FrontBumperCut) return new(PanelSlot.FrontBumper, false);
        if (j < O.BumperLine && z < l.RearBumperCut) return new(PanelSlot.BackBumper, false);
        if (j >= O.WindowBottom && z < l.HoodFront && z > l.HoodRear) return new(PanelSlot.FrontHood, false);

        if (shape.HasTailgate)
        {
            var top = j >= O.WindowBottom && z < l.TailgateTop;
            var face = j >= O.BumperLine && j < O.WindowBottom && z < l.TailgateFace;
            if (top || face)
            {
                // A pickup's tailgate gets no glass here. The 0.03 margins leave a painted frame
                // around the rear window.
                var glass = !shape.HasBed && j >= O.Roof && z > l.RearWindowBottom + 0.03f && z < l.RoofEnd - 0.03f;
                return new(PanelSlot.BackHood, glass);
            }
        }
        else if (j >= O.WindowBottom && z < l.TrunkFront && z > l.TrunkRear)
        {
            return new(PanelSlot.BackHood, false);
        }

        // An arch quad within a door's span is refused by the panel test and falls through to the
        // later rules, so the door is cut around the wheel.
        var inArch = InArch(shape, centre.Z, centre.Y);
        var panelRows = j >= O.Sill && j < O.WindowBottom;
        var windowRows = j >= O.WindowBottom && j < O.WindowTop && cabin > 0.03f;
        if (z < l.FrontDoorFront && z > l.FrontDoorRear)
        {
            var slot = left ? PanelSlot.LeftDoor : PanelSlot.RightDoor;
            if (panelRows && !inArch) return new(slot, false);
            if (windowRows && z < l.WindshieldBase - 0.02f) return new(slot, true);
        }
        if (z < l.RearDoorFront && z > l.RearDoorRear)
        {
            var slot = left ? PanelSlot.LeftBackDoor : PanelSlot.RightBackDoor;
            if (panelRows && !inArch) return new(slot, false);
            // Two-door cars never get glass in these slots; their window rows go on to the quarter
            // glass test below.
            if (shape.Doors == 4 && windowRows && z > l.RoofEnd + 0.05f && (shape.RearSideWindows || !shape.HasTailgate || shape.HasBed))
                return new(slot, true);
        }

        if (j >= O.Roof && z > l.WindshieldTop + 0.015f && z < l.WindshieldBase - 0.03f) return new(PanelSlot.Body, true);
        if (j >= O.Roof && z > l.RearWindowBottom + 0.03f && z < l.RoofEnd - 0.02f) return new(PanelSlot.Body, true);
        if (shape.RearSideWindows && windowRows && z < l.QuarterGlassFront && z > l.QuarterGlassRear) return new(PanelSlot.Body, true);
        return new(PanelSlot.Body, false);
    }

    /// <summary>Inside a wheel opening or its lip, which stay with the body.</summary>
    public static bool InArch(BodyShape s, float z, float y)
    {
        // With the default shape the arch radius is 0.32 + 0.05 = 0.37, widened by 60% of the lip.
        // Squared distances are compared, which needs no square root.
        var limit = s.ArchRadius + BodyLayout.ArchLip * 0.6f;
        foreach (var axle in new[] { s.FrontAxleZ, s.RearAxleZ })
        {
            float dz = z - axle, dy = y - s.WheelRadius;
            if (dz * dz + dy * dy < limit * limit) return true;
        }
        return false;
    }
}
