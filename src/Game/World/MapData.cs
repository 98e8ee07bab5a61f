using System.Numerics;

namespace Dentworks.Game.World;

/// <summary>
/// The placement data of a free-roam map, read from assets/maps/NAME.json. Ground positions are
/// [x, z] pairs in metres; yaw is in degrees, turning +Z towards +X. Everything a map shows is
/// listed here; the builder only adds detail (markings, roofs, posts) that follows from it.
/// </summary>
public sealed class MapData
{
    public string Name { get; init; } = "";
    public EnvironmentData Environment { get; init; } = new();
    public GroundData Ground { get; init; } = new();
    public List<AreaData> Areas { get; init; } = new();
    public List<HexagonData> Hexagons { get; init; } = new();
    public List<WaterData> Water { get; init; } = new();
    public List<RoadData> Roads { get; init; } = new();
    public List<RampData> Ramps { get; init; } = new();
    public List<JumpData> Jumps { get; init; } = new();
    public List<WallData> Walls { get; init; } = new();
    public List<BuildingData> Buildings { get; init; } = new();
    public List<PropData> Props { get; init; } = new();
    /// <summary>Things a car can smash, placed like scenery; kinds in <see cref="MapStyles.Destructibles"/>.</summary>
    public List<PropData> Destructibles { get; init; } = new();
    public SpawnData Spawns { get; init; } = new();
    public List<DownForceZoneData> DownForceZones { get; init; } = new();
    public CameraData Camera { get; init; } = new();
    /// <summary>Makes the map a crash-test track: where its finish trigger and the dummy's camera are.</summary>
    public CrashTestData? CrashTest { get; init; }
    /// <summary>A derby arena: the map gets the derby's bot container and start panel.</summary>
    public bool Derby { get; init; }
    /// <summary>Boxes a car is taken out of and put back at a player start point (fall-off, out of bounds).</summary>
    public List<VolumeData> RespawnVolumes { get; init; } = new();
    /// <summary>Moving scenery and obstacles; kinds in <see cref="MapStyles.Movers"/>.</summary>
    public List<MoverData> Movers { get; init; } = new();
    /// <summary>Makes the map a ramp jump: its launch trigger, boosters and down-force switches.</summary>
    public RampJumpData? RampJump { get; init; }

    public sealed class EnvironmentData
    {
        public Vector3 SunDirection { get; init; } = new(0.4f, -1f, 0.3f);
        public string SunColor { get; init; } = "#FFF4E0";
        public float SunIntensity { get; init; } = 1f;
        public string Ambient { get; init; } = "#5A6270";
        public string SkyTop { get; init; } = "#4A7CC8";
        public string SkyHorizon { get; init; } = "#C8D8E8";
        public string FogColor { get; init; } = "#C8D8E8";
        public float FogDistance { get; init; } = 800f;
    }

    /// <summary>The drivable ground: <see cref="Size"/> is solid; the land around it reaches out to
    /// <see cref="VisibleSize"/> and rises into hills of up to <see cref="HillHeight"/> beyond the edge.</summary>
    public sealed class GroundData
    {
        public Vector2 Size { get; init; } = new(400, 400);
        public float VisibleSize { get; init; } = 2000f;
        public string Surface { get; init; } = "grass";
        /// <summary>Surface of the land beyond the edge.</summary>
        public string Land { get; init; } = "grass";
        public float HillHeight { get; init; } = 30f;
    }

    /// <summary>
    /// A flat patch of another surface laid on the ground (plaza, yard, car park): a rectangle, or with
    /// <see cref="Sides"/> of 3 or more a regular polygon whose corners touch a circle of diameter size.x.
    /// Later patches lie on top of earlier ones.
    /// </summary>
    public sealed class AreaData
    {
        public string Surface { get; init; } = "concrete";
        public Vector2 Center { get; init; }
        public Vector2 Size { get; init; }
        public float Yaw { get; init; }
        public int Sides { get; init; }
        /// <summary>Painted parking bays in double rows across the patch, with aisles between.</summary>
        public bool Parking { get; init; }
    }

    /// <summary>
    /// A honeycomb of flat hexagonal pads on the ground: one pad with corners <see cref="Side"/> from
    /// <see cref="Center"/> and <see cref="Rings"/> rings of pads around it, <see cref="Gap"/> apart, the rings
    /// alternating between <see cref="Surface"/> and <see cref="Alternate"/> (when given). Laid over areas.
    /// </summary>
    public sealed class HexagonData
    {
        public string Surface { get; init; } = "paving";
        public string? Alternate { get; init; }
        public Vector2 Center { get; init; }
        public float Side { get; init; } = 6f;
        public int Rings { get; init; }
        public float Gap { get; init; } = 0.4f;
        public float Yaw { get; init; }
        /// <summary>Lattice steps per side of each pad's mesh.</summary>
        public int Dividers { get; init; } = 1;
    }

    /// <summary>Open water below the ground level, with a solid bed under it.</summary>
    public sealed class WaterData
    {
        public Vector2 Center { get; init; }
        public Vector2 Size { get; init; }
        public float Level { get; init; } = -1.5f;
        public float Depth { get; init; } = 4f;
    }

    public sealed class RoadData
    {
        public List<Vector2> Points { get; init; } = new();
        public float Width { get; init; } = 9f;
        public int Lanes { get; init; } = 2;
        public float Sidewalk { get; init; }
        public bool Closed { get; init; }
    }

    /// <summary>
    /// A drivable wedge. <see cref="Position"/> is the centre of its front edge; it climbs along its
    /// yaw over <see cref="Length"/> to <see cref="Height"/>, stays flat for <see cref="Top"/> and comes
    /// down over <see cref="Back"/> (0 = a sheer drop). A length of 0 makes a sheer front (a landing).
    /// </summary>
    public sealed class RampData
    {
        public Vector2 Position { get; init; }
        public float Yaw { get; init; }
        public float Width { get; init; } = 6f;
        public float Length { get; init; } = 12f;
        public float Height { get; init; } = 2f;
        public float Top { get; init; }
        public float Back { get; init; }
        public float Elevation { get; init; }
    }

    /// <summary>A take-off ramp, a gap and a landing ramp in line.</summary>
    public sealed class JumpData
    {
        public Vector2 Position { get; init; }
        public float Yaw { get; init; }
        public float Width { get; init; } = 8f;
        public float Length { get; init; } = 12f;
        public float Height { get; init; } = 3f;
        public float Gap { get; init; } = 18f;
        public float LandingLength { get; init; } = 20f;
        public float LandingHeight { get; init; }
    }

    public sealed class WallData
    {
        public List<Vector2> Points { get; init; } = new();
        public float Height { get; init; } = 3f;
        public float Thickness { get; init; } = 0.6f;
        public string Style { get; init; } = "concrete";
        public bool Closed { get; init; }
        /// <summary>Tag of the wall's solid pieces (one of <see cref="MapStyles.Tags"/>), e.g. the crash-test wall.</summary>
        public string? Tag { get; init; }
    }

    public sealed class BuildingData
    {
        public Vector2 Position { get; init; }
        /// <summary>Width (x), height and depth (z) in metres.</summary>
        public Vector3 Size { get; init; }
        public float Yaw { get; init; }
        public string Style { get; init; } = "office";
        public string? Color { get; init; }
    }

    /// <summary>
    /// Copies of one scenery kind, placed at each point of <see cref="At"/>, evenly along the
    /// <see cref="Line"/> or over a <see cref="Grid"/>. <see cref="Stack"/> stacks containers and tyres.
    /// </summary>
    public sealed class PropData
    {
        public string Kind { get; init; } = "";
        public List<Vector2>? At { get; init; }
        public LineData? Line { get; init; }
        public GridData? Grid { get; init; }
        public float Yaw { get; init; }
        public int Stack { get; init; } = 1;
        public float Scale { get; init; } = 1f;
        public string? Color { get; init; }
    }

    public sealed class LineData
    {
        public Vector2 From { get; init; }
        public Vector2 To { get; init; }
        public float Spacing { get; init; } = 10f;
    }

    public sealed class GridData
    {
        public Vector2 Origin { get; init; }
        public Vector2 Step { get; init; } = new(10, 10);
        public int Columns { get; init; } = 1;
        public int Rows { get; init; } = 1;
    }

    public sealed class SpawnData
    {
        public List<SpawnPointData> Player { get; init; } = new();
        public List<SpawnPointData> Bots { get; init; } = new();
        public List<SpawnPointData> Online { get; init; } = new();
    }

    public sealed class SpawnPointData
    {
        public Vector3 Position { get; init; }
        public float Yaw { get; init; }
    }

    public sealed class DownForceZoneData
    {
        public Vector3 Center { get; init; }
        public Vector3 Size { get; init; }
        public float Yaw { get; init; }
        public float Force { get; init; } = 15000f;
    }

    public sealed class VolumeData
    {
        public Vector3 Center { get; init; }
        public Vector3 Size { get; init; }
        public float Yaw { get; init; }
    }

    public sealed class CameraData
    {
        public Vector3 Position { get; init; } = new(0, 80, -200);
        public Vector3 LookAt { get; init; }
        public float FieldOfView { get; init; } = 55f;
    }

    /// <summary>
    /// The crash-test run: the finish trigger box across the end of the run (the car slows down in it and
    /// the test ends there) and where the camera that follows the thrown dummy waits.
    /// </summary>
    public sealed class CrashTestData
    {
        public Vector3 FinishCenter { get; init; }
        public Vector3 FinishSize { get; init; }
        public Vector3 SlidingCamera { get; init; }
    }

    /// <summary>
    /// One moving thing at <see cref="Position"/> (on the ground unless y says otherwise), turned by
    /// <see cref="Yaw"/>. What <see cref="Size"/>, <see cref="Travel"/>, <see cref="Speed"/> and
    /// <see cref="Count"/> mean depends on the kind (see MoverBuilder); zero picks the kind's default.
    /// </summary>
    public sealed class MoverData
    {
        public string Kind { get; init; } = "";
        public Vector3 Position { get; init; }
        public float Yaw { get; init; }
        public Vector3 Size { get; init; }
        public Vector3 Travel { get; init; }
        public float Speed { get; init; }
        public float Duration { get; init; } = 4f;
        public float Delay { get; init; } = 1f;
        public int Count { get; init; }
        public string? Color { get; init; }
    }

    /// <summary>
    /// The ramp jump: <see cref="Launch"/> is the trigger box across the ramp's lip; boosters push a car up
    /// and forward; the switches turn the mode's down-force on (or off for an exit switch) as a car enters them.
    /// </summary>
    public sealed class RampJumpData
    {
        public VolumeData Launch { get; init; } = new();
        public List<BoosterData> Boosters { get; init; } = new();
        public List<SwitchData> DownForceSwitches { get; init; } = new();
    }

    public sealed class BoosterData
    {
        public Vector3 Center { get; init; }
        public Vector3 Size { get; init; }
        public float Yaw { get; init; }
        public float Force { get; init; } = 20f;
    }

    public sealed class SwitchData
    {
        public Vector3 Center { get; init; }
        public Vector3 Size { get; init; }
        public float Yaw { get; init; }
        public bool Exit { get; init; }
    }
}
