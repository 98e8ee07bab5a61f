namespace Dentworks.Game.Content;

/// <summary>
/// Where the panels of a body start and end along the car (z, front positive), derived from its shape:
/// bumper cuts, hood and lid edges, door edges and pillars. The loft puts a cross-section on each of these
/// so the detachable panels are cut along clean lines.
/// </summary>
internal sealed class BodyLayout
{
    public const float ArchLip = 0.08f;

    public BodyLayout(BodyShape s)
    {
        FrontZ = s.FrontZ;
        TrackHalf = s.HalfWidth + 0.6f * s.FenderFlare - s.TyreWidth / 2 - 0.01f;
        WellInner = TrackHalf - s.TyreWidth / 2 - 0.035f;
        RearZ = s.RearZ;
        FrontArchRear = s.FrontAxleZ - s.ArchRadius - ArchLip;
        RearArchFront = s.RearAxleZ + s.ArchRadius + ArchLip;
        FrontBumperCut = MathF.Max(FrontZ - 0.45f, s.FrontAxleZ + s.ArchRadius + ArchLip + 0.03f);
        RearBumperCut = MathF.Min(RearZ + 0.45f, s.RearAxleZ - s.ArchRadius - ArchLip - 0.03f);
        HoodFront = FrontZ - 0.07f - 0.3f * s.NoseLength;
        HoodRear = s.WindshieldBaseZ + 0.035f;
        WindshieldBase = s.WindshieldBaseZ;
        WindshieldTop = s.WindshieldTopZ;
        RoofEnd = s.RoofEndZ;
        RearWindowBottom = s.RearWindowBottomZ;

        FrontDoorFront = MathF.Min(s.WindshieldBaseZ - 0.02f, FrontArchRear - 0.02f);
        var doorsEnd = s.HasBed ? RoofEnd + 0.05f : MathF.Max(RoofEnd - 0.15f, s.RearAxleZ + 0.1f);
        doorsEnd = MathF.Min(doorsEnd, FrontDoorFront - 0.8f);
        if (s.Doors == 4)
        {
            FrontDoorRear = FrontDoorFront - 0.52f * (FrontDoorFront - doorsEnd);
            RearDoorFront = FrontDoorRear - 0.08f;
            RearDoorRear = doorsEnd;
        }
        else
        {
            FrontDoorRear = FrontDoorFront - MathF.Min(1.3f, 0.8f * (FrontDoorFront - doorsEnd));
            RearDoorFront = FrontDoorRear - 0.01f;
            RearDoorRear = RearZ + s.TailLength + 0.05f;
        }
        QuarterGlassFront = (s.Doors == 4 ? RearDoorRear : FrontDoorRear) - 0.07f;
        QuarterGlassRear = RoofEnd + 0.08f;

        if (s.HasBed)
        {
            BedFront = RearWindowBottom - 0.04f;
            BedRear = RearZ + 0.07f;
            TailgateTop = BedRear;
        }
        else
        {
            BedFront = BedRear = RearZ;
            TailgateTop = RoofEnd - 0.03f;
        }
        TrunkFront = RearWindowBottom - 0.03f;
        TrunkRear = RearZ + 0.45f * s.TailLength;
        TailgateFace = RearZ + 0.45f * s.TailLength;
    }

    /// <summary>Distance of the wheel centres from the centre line.</summary>
    public float TrackHalf { get; }

    /// <summary>Inner wall of the wheel wells, inboard of the tyres.</summary>
    public float WellInner { get; }

    public float FrontZ { get; }
    public float RearZ { get; }
    public float FrontArchRear { get; }
    public float RearArchFront { get; }
    public float FrontBumperCut { get; }
    public float RearBumperCut { get; }
    public float HoodFront { get; }
    public float HoodRear { get; }
    public float WindshieldBase { get; }
    public float WindshieldTop { get; }
    public float RoofEnd { get; }
    public float RearWindowBottom { get; }
    public float FrontDoorFront { get; }
    public float FrontDoorRear { get; }
    public float RearDoorFront { get; }
    public float RearDoorRear { get; }
    public float QuarterGlassFront { get; }
    public float QuarterGlassRear { get; }
    public float BedFront { get; }
    public float BedRear { get; }
    public float TrunkFront { get; }
    public float TrunkRear { get; }

    /// <summary>Top edge (hinge) of a tailgate: the roof's rear edge, or the bed's rear wall on a pickup.</summary>
    public float TailgateTop { get; }

    /// <summary>Behind this the sides of the body have turned into the rear face.</summary>
    public float TailgateFace { get; }

    /// <summary>Lines that must fall on a cross-section.</summary>
    public IEnumerable<float> FeatureLines(BodyShape s) => new[]
    {
        FrontZ, FrontZ - s.NoseLength, FrontBumperCut, HoodFront, HoodRear, WindshieldBase, WindshieldTop,
        s.FrontAxleZ + s.ArchRadius + ArchLip, s.FrontAxleZ, FrontArchRear,
        FrontDoorFront, FrontDoorRear, RearDoorFront, RearDoorRear, QuarterGlassFront, QuarterGlassRear,
        RoofEnd, RearWindowBottom, TrunkFront, TrunkRear, TailgateTop, TailgateFace, BedFront, BedRear,
        RearArchFront, s.RearAxleZ, s.RearAxleZ - s.ArchRadius - ArchLip, RearBumperCut, RearZ + s.TailLength, RearZ,
    };
}
