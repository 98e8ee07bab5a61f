/*
 * Checks a resolved shape against fixed ranges and against its own other dimensions, adding one
 * message per broken limit rather than stopping at the first. CarDesignFile.Check prefixes the
 * messages and leaves out the car if there are any. As many bounds are computed from other fields,
 * one wrong value can produce several messages.
 */
namespace Dentworks.Game.Content;

/// <summary>Sanity limits of a body: the builder relies on them (ordered heights, room for the cabin).</summary>
public static class BodyShapeCheck
{
    public static List<string> Problems(BodyShape s)
    {
        var p = new List<string>();
        void Range(float v, float min, float max, string name)
        {
            // Written as a negated test so that NaN, which fails every comparison, is reported
            // too. Both ends are allowed, and if the computed minimum exceeds the maximum every
            // value is refused.
            if (!(v >= min && v <= max)) p.Add($"{name} {v} is outside {min} to {max}.");
        }
        Range(s.Length, 2.5f, 7f, "length");
        Range(s.Width, 1.3f, 2.6f, "width");
        Range(s.Height, 0.9f, 3f, "height");
        Range(s.Wheelbase, 1.6f, s.Length - 0.6f, "wheelbase");
        // The upper bound keeps the same room behind the rear axle as the lower one keeps ahead of
        // the front axle. The defaults allow 0.47 to 4.5 - 2.7 - 0.32 - 0.15 = 1.33.
        Range(s.FrontOverhang, s.WheelRadius + 0.15f, s.Length - s.Wheelbase - s.WheelRadius - 0.15f, "frontOverhang");
        Range(s.WheelRadius, 0.2f, 0.6f, "wheelRadius");
        Range(s.TyreWidth, 0.12f, 0.45f, "tyreWidth");
        Range(s.RimRatio, 0.35f, 0.85f, "rimRatio");
        Range(s.GroundClearance, 0.05f, 0.6f, "groundClearance");
        Range(s.NoseBottom, s.GroundClearance, s.BumperHeight - 0.1f, "noseBottom");
        Range(s.TailBottom, s.GroundClearance, s.BumperHeight - 0.1f, "tailBottom");
        Range(s.BumperHeight, s.GroundClearance + 0.15f, s.HoodFront - 0.08f, "bumperHeight");
        Range(s.HoodFront, s.BumperHeight + 0.08f, s.Height - 0.25f, "hoodFront");
        Range(s.CowlHeight, s.BumperHeight + 0.15f, s.Height - 0.25f, "cowlHeight");
        Range(s.BeltRear, s.BumperHeight + 0.15f, s.Height - 0.2f, "beltRear");
        Range(s.DeckHeight, s.BumperHeight + 0.1f, s.Height - 0.2f, "deckHeight");
        Range(s.HoodLength, 0.3f, s.Length * 0.5f, "hoodLength");
        // The minimums of the runs and end lengths also keep BodyProfile from dividing by zero,
        // since it divides by them.
        Range(s.WindshieldRun, 0.15f, 1.4f, "windshieldRun");
        Range(s.RearWindowRun, 0.02f, 1.6f, "rearWindowRun");
        Range(s.DeckLength, 0.02f, s.Length * 0.45f, "deckLength");
        // What is left is the distance from WindshieldTopZ to RoofEndZ: 4.5 - 1.25 - 0.7 - 0.55 -
        // 1 = 1 m for the defaults. A negative result would put those two stations in the wrong
        // order.
        var roof = s.Length - s.HoodLength - s.WindshieldRun - s.RearWindowRun - s.DeckLength;
        if (roof < 0.3f) p.Add($"hood, windshield, rear window and deck leave {roof:0.00} m of roof (needs 0.3).");
        Range(s.RoofDrop, -0.1f, 0.4f, "roofDrop");
        Range(s.RoofWidth, 0.5f, 0.95f, "roofWidth");
        Range(s.NoseLength, 0.1f, 0.8f, "noseLength");
        Range(s.TailLength, 0.08f, 0.8f, "tailLength");
        Range(s.NoseRound, 1.8f, 12f, "noseRound");
        Range(s.TailRound, 1.8f, 12f, "tailRound");
        Range(s.FenderFlare, 0f, 0.12f, "fenderFlare");
        Range(s.ArchGap, 0.01f, 0.15f, "archGap");
        Range(s.Crown, 0f, 0.12f, "crown");
        Range(s.ShoulderRadius, 0.01f, 0.15f, "shoulderRadius");
        Range(s.RoofRadius, 0.01f, 0.2f, "roofRadius");
        Range(s.BedDepth, 0f, 0.8f, "bedDepth");
        if (s.Doors is not (2 or 4)) p.Add($"doors {s.Doors} must be 2 or 4.");
        if (s.Rear is not ("trunk" or "tailgate")) p.Add($"rear '{s.Rear}' must be trunk or tailgate.");
        if (s.HasBed && s.DeckLength < 0.8f) p.Add("a load bed needs a deckLength of at least 0.8.");
        return p;
    }
}
