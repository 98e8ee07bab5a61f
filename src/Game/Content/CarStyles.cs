/*
 * Supplies the starting measurements for a car body, looked up by a lower-case style name. It
 * holds data only: one table, filled when the type is initialised and exposed through a read-only
 * interface, so no call has to come first. Each entry starts from the defaults of BodyShape and
 * states just the values it sets itself, which makes those defaults part of every style that
 * leaves a value out. A change to a default therefore reaches several styles at once, while a
 * change to an entry here stays within that style.
 */
namespace Dentworks.Game.Content;

/// <summary>Body presets per style; a car's own measurements are laid over its style's preset.</summary>
public static class CarStyles
{
    /// <summary>
    /// Keys compare ordinally, so "SUV" does not find "suv", and indexing an absent style throws
    /// KeyNotFoundException; use TryGetValue for names that may be unknown. The indexer form of the
    /// initializer lets a repeated key silently replace the earlier entry instead of throwing.
    /// "sedan" sets nothing and so is the plain defaults; "estate" sets Length 4.75 and Height 1.48
    /// but no Width, so its width is the sedan's and follows the default if that moves. A written
    /// zero, such as RoofDrop in "van", is a set value: deleting it brings the default back. The
    /// two-door styles name no Rear and take the default too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, BodyShape> Presets = new Dictionary<string, BodyShape>(StringComparer.Ordinal)
    {
        ["sedan"] = new BodyShape(),
        ["hatch"] = new BodyShape
        {
            Length = 4.0f, Width = 1.75f, Height = 1.47f, Wheelbase = 2.5f, FrontOverhang = 0.8f, GroundClearance = 0.15f,
            WheelRadius = 0.31f, NoseBottom = 0.24f, TailBottom = 0.3f, HoodFront = 0.74f, CowlHeight = 0.94f,
            BeltRear = 1.0f, DeckHeight = 0.98f, HoodLength = 1.0f, WindshieldRun = 0.66f, RearWindowRun = 0.34f,
            DeckLength = 0.04f, RoofWidth = 0.8f, TailLength = 0.22f, TailRound = 4.5f, Rear = "tailgate",
        },
        ["estate"] = new BodyShape
        {
            Length = 4.75f, Height = 1.48f, Wheelbase = 2.75f, RearWindowRun = 0.3f, DeckLength = 0.05f,
            BeltRear = 1.02f, DeckHeight = 1.0f, TailLength = 0.24f, TailRound = 4.5f, Rear = "tailgate",
        },
        ["suv"] = new BodyShape
        {
            Length = 4.7f, Width = 1.9f, Height = 1.72f, Wheelbase = 2.8f, FrontOverhang = 0.9f, GroundClearance = 0.22f,
            WheelRadius = 0.37f, TyreWidth = 0.25f, NoseBottom = 0.38f, TailBottom = 0.42f, BumperHeight = 0.66f,
            HoodFront = 0.96f, CowlHeight = 1.12f, BeltRear = 1.18f, DeckHeight = 1.14f, HoodLength = 1.2f,
            WindshieldRun = 0.62f, RearWindowRun = 0.2f, DeckLength = 0.05f, RoofWidth = 0.84f, NoseRound = 4.5f,
            TailRound = 5f, TailLength = 0.25f, FenderFlare = 0.04f, Rear = "tailgate",
        },
        ["van"] = new BodyShape
        {
            Length = 4.9f, Width = 1.95f, Height = 2.0f, Wheelbase = 3.0f, FrontOverhang = 0.85f, GroundClearance = 0.18f,
            WheelRadius = 0.34f, NoseBottom = 0.3f, TailBottom = 0.32f, BumperHeight = 0.56f, HoodFront = 0.9f,
            CowlHeight = 1.08f, BeltRear = 1.12f, DeckHeight = 1.1f, HoodLength = 0.78f, WindshieldRun = 0.55f,
            RearWindowRun = 0.06f, DeckLength = 0.03f, RoofDrop = 0f, RoofWidth = 0.9f, Crown = 0.03f,
            NoseRound = 3.5f, TailRound = 7f, TailLength = 0.18f, RearSideWindows = false, Rear = "tailgate",
        },
        ["pickup"] = new BodyShape
        {
            Length = 5.2f, Width = 1.95f, Height = 1.8f, Wheelbase = 3.2f, FrontOverhang = 0.9f, GroundClearance = 0.25f,
            WheelRadius = 0.4f, TyreWidth = 0.27f, NoseBottom = 0.42f, TailBottom = 0.5f, BumperHeight = 0.72f,
            HoodFront = 1.05f, CowlHeight = 1.2f, BeltRear = 1.24f, DeckHeight = 1.24f, HoodLength = 1.45f,
            WindshieldRun = 0.62f, RearWindowRun = 0.06f, DeckLength = 1.75f, RoofDrop = 0f, RoofWidth = 0.86f,
            NoseRound = 5f, TailRound = 8f, TailLength = 0.12f, FenderFlare = 0.05f, BedDepth = 0.5f,
            RearSideWindows = false, Rear = "tailgate",
        },
        ["muscle"] = new BodyShape
        {
            Length = 4.8f, Width = 1.9f, Height = 1.36f, Wheelbase = 2.8f, FrontOverhang = 1.0f, GroundClearance = 0.14f,
            WheelRadius = 0.34f, TyreWidth = 0.26f, BumperHeight = 0.5f, HoodFront = 0.8f, CowlHeight = 0.93f,
            BeltRear = 0.97f, DeckHeight = 0.98f, HoodLength = 1.65f, WindshieldRun = 0.7f, RearWindowRun = 0.72f,
            DeckLength = 0.62f, RoofWidth = 0.78f, NoseRound = 5f, TailRound = 5f, FenderFlare = 0.04f, Doors = 2,
        },
        ["sports"] = new BodyShape
        {
            Length = 4.3f, Width = 1.85f, Height = 1.28f, Wheelbase = 2.5f, FrontOverhang = 0.95f, GroundClearance = 0.12f,
            WheelRadius = 0.33f, TyreWidth = 0.24f, NoseBottom = 0.2f, TailBottom = 0.26f, BumperHeight = 0.42f,
            HoodFront = 0.6f, CowlHeight = 0.86f, BeltRear = 0.92f, DeckHeight = 0.9f, HoodLength = 1.35f,
            WindshieldRun = 0.75f, RearWindowRun = 0.85f, DeckLength = 0.35f, RoofWidth = 0.74f, NoseRound = 2.6f,
            TailRound = 3f, FenderFlare = 0.03f, Doors = 2,
        },
        ["super"] = new BodyShape
        {
            Length = 4.5f, Width = 2.0f, Height = 1.14f, Wheelbase = 2.65f, FrontOverhang = 1.05f, GroundClearance = 0.11f,
            WheelRadius = 0.34f, TyreWidth = 0.27f, RimRatio = 0.7f, NoseBottom = 0.18f, TailBottom = 0.24f,
            BumperHeight = 0.38f, HoodFront = 0.52f, CowlHeight = 0.76f, BeltRear = 0.9f, DeckHeight = 0.88f,
            HoodLength = 1.2f, WindshieldRun = 0.9f, RearWindowRun = 1.1f, DeckLength = 0.4f, RoofWidth = 0.66f,
            NoseRound = 2.3f, TailRound = 3.5f, FenderFlare = 0.05f, Doors = 2,
        },
        ["rover"] = new BodyShape
        {
            Length = 4.6f, Width = 1.9f, Height = 1.95f, Wheelbase = 2.75f, FrontOverhang = 0.85f, GroundClearance = 0.3f,
            WheelRadius = 0.42f, TyreWidth = 0.28f, RimRatio = 0.55f, NoseBottom = 0.48f, TailBottom = 0.52f,
            BumperHeight = 0.78f, HoodFront = 1.1f, CowlHeight = 1.22f, BeltRear = 1.25f, DeckHeight = 1.25f,
            HoodLength = 1.15f, WindshieldRun = 0.3f, RearWindowRun = 0.03f, DeckLength = 0.05f, RoofDrop = 0f,
            RoofWidth = 0.9f, NoseRound = 8f, TailRound = 8f, NoseLength = 0.25f, TailLength = 0.2f,
            FenderFlare = 0.06f, Crown = 0.01f, ShoulderRadius = 0.03f, RoofRadius = 0.04f, Rear = "tailgate",
        },
    };
}
