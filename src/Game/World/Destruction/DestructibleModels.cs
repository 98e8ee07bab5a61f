/*
 * Builds vertex-coloured meshes in code for street props, barrels, bombs, launchers, hazard
 * blocks, health kits and wall pieces. Street props go through Get, which runs Make on the first
 * request for a kind and hands out the same model afterwards. The public static mesh methods keep
 * nothing, so each call builds a new mesh; a caller that needs many copies should hold on to one,
 * as Fireball does. Within a builder method CurrentColor applies to the shapes added after it, so
 * the order of statements decides the colours.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.World.Effects;

namespace Dentworks.Game.World.Destruction;

/// <summary>
/// The breakable street props, made on first use from a few boxes and columns coloured per vertex.
/// Each is drawn by a renderer of its own (it moves once hit), so they stay under a hundred triangles or so.
/// </summary>
public sealed class DestructibleModels
{
    private static readonly Color Steel = new(0.40f, 0.42f, 0.45f);
    private static readonly Color DarkSteel = new(0.20f, 0.21f, 0.23f);
    private static readonly Color Timber = new(0.62f, 0.44f, 0.26f);
    private static readonly Color DarkTimber = new(0.42f, 0.29f, 0.17f);
    private static readonly Color Orange = new(0.98f, 0.42f, 0.08f);
    private static readonly Color White = new(0.93f, 0.93f, 0.92f);
    private static readonly Color BinGreen = new(0.16f, 0.40f, 0.24f);
    private static readonly Color SignRed = new(0.80f, 0.10f, 0.10f);
    private static readonly Color BarrelRed = new(0.78f, 0.10f, 0.08f);
    private static readonly Color Hazard = new(0.98f, 0.78f, 0.08f);
    private static readonly Color Brick = new(0.62f, 0.26f, 0.18f);

    /// <summary>
    /// One model per kind for the life of this instance, with case-sensitive keys. Callers share
    /// the model and its meshes, and nothing locks the dictionary, so calls must not overlap
    /// between threads.
    /// </summary>
    private readonly Dictionary<string, DestructibleModel> _models = new(StringComparer.Ordinal);

    /// <summary>
    /// Must list the same names as the switch in Make: a kind accepted here but missing there makes
    /// Get throw, and one only in the switch is reported as no street prop.
    /// </summary>
    public static bool IsStreetProp(string kind) => kind is "streetlamp" or "bench" or "bin" or "fence" or "sign" or "cone" or "crate" or "pallets";

    /// <summary>
    /// Throws ArgumentException for an unknown kind. Make runs before the assignment, so a failed
    /// kind leaves no entry behind.
    /// </summary>
    public DestructibleModel Get(string kind)
    {
        if (!_models.TryGetValue(kind, out var model)) _models[kind] = model = Make(kind);
        return model;
    }

    private static DestructibleModel Make(string kind) => kind switch
    {
        "streetlamp" => StreetLamp(),
        "bench" => Bench(),
        "bin" => Bin(),
        "fence" => Fence(),
        "sign" => Sign(),
        "cone" => Cone(),
        "crate" => Crate(),
        "pallets" => Pallets(),
        _ => throw new ArgumentException($"'{kind}' is not a breakable street prop."),
    };

    /// <summary>
    /// The head is a separate mesh built in the same space as the pole, so both line up when placed
    /// at the same transform. The solid box follows the pole only; the arm and head reach out over
    /// +Z beyond it.
    /// </summary>
    private static DestructibleModel StreetLamp()
    {
        var b = new MeshBuilder { CurrentColor = Steel };
        MeshShapes.Column(b, Vector3.Zero, 0.08f, 6f, 5);
        b.CurrentColor = DarkSteel;
        b.AddBox(new Vector3(0, 0.25f, 0), new Vector3(0.28f, 0.5f, 0.28f));
        b.AddBox(new Vector3(0, 5.95f, 0.6f), new Vector3(0.08f, 0.08f, 1.2f));
        var head = new MeshBuilder { CurrentColor = DarkSteel };
        // Spans z = 0.95 to 1.65 and so overlaps the arm, which ends at z = 1.2, leaving no gap
        // between them.
        head.AddBox(new Vector3(0, 5.9f, 1.3f), new Vector3(0.34f, 0.14f, 0.7f));
        head.CurrentColor = new Color(1f, 0.95f, 0.75f);
        head.AddBox(new Vector3(0, 5.82f, 1.3f), new Vector3(0.26f, 0.03f, 0.56f));
        return new DestructibleModel
        {
            Body = b.ToMesh("StreetLamp"), BreakAway = head.ToMesh("StreetLampHead"),
            BoxCenter = new(0, 3f, 0), BoxSize = new(0.3f, 6f, 0.3f), Mass = 120f, Material = "metal",
            Effect = EffectNames.Sparks, MinVelocityToDestroy = 4f,
        };
    }

    private static DestructibleModel Bench()
    {
        var b = new MeshBuilder { CurrentColor = Timber };
        // Seat slats centred at z = -0.18, -0.02 and 0.14; each is 0.12 deep, which leaves gaps of
        // 0.04. The backrest sits at z = -0.3, so a sitter faces +Z.
        for (var k = 0; k < 3; k++) b.AddBox(new Vector3(0, 0.45f, -0.18f + k * 0.16f), new Vector3(1.8f, 0.05f, 0.12f));
        for (var k = 0; k < 2; k++) b.AddBox(new Vector3(0, 0.65f + k * 0.18f, -0.3f), new Vector3(1.8f, 0.12f, 0.04f));
        b.CurrentColor = DarkSteel;
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            b.AddBox(new Vector3(x, 0.22f, 0), new Vector3(0.06f, 0.44f, 0.5f));
            b.AddBox(new Vector3(x, 0.65f, -0.32f), new Vector3(0.06f, 0.45f, 0.05f));
        }
        return new DestructibleModel
        {
            Body = b.ToMesh("Bench"), BoxCenter = new(0, 0.45f, -0.03f), BoxSize = new(1.8f, 0.9f, 0.6f),
            Mass = 45f, Material = "wood", Effect = EffectNames.Debris,
        };
    }

    private static DestructibleModel Bin()
    {
        var b = new MeshBuilder { CurrentColor = BinGreen };
        MeshShapes.Column(b, Vector3.Zero, 0.28f, 0.85f, 8);
        b.CurrentColor = DarkSteel;
        MeshShapes.Column(b, new Vector3(0, 0.85f, 0), 0.3f, 0.08f, 8);
        // An inner radius of 0 makes the ring a full disc, closing the bin at the top of its rim
        // (0.85 + 0.08 = 0.93).
        MeshShapes.Ring(b, new Vector3(0, 0.93f, 0), 0f, 0.3f, 8);
        return new DestructibleModel
        {
            Body = b.ToMesh("Bin"), BoxCenter = new(0, 0.46f, 0), BoxSize = new(0.56f, 0.93f, 0.56f),
            Mass = 15f, Material = "metal", Effect = EffectNames.Dust, MinVelocityToDestroy = 2f,
        };
    }

    /// <summary>A 3 m picket section along x.</summary>
    private static DestructibleModel Fence()
    {
        var b = new MeshBuilder { CurrentColor = White };
        // Posts are 0.1 wide, so their outer faces lie at x = -1.5 and 1.5 and sections placed 3 m
        // apart meet exactly.
        foreach (var x in new[] { -1.45f, 1.45f }) b.AddBox(new Vector3(x, 0.55f, 0), new Vector3(0.1f, 1.1f, 0.1f));
        foreach (var y in new[] { 0.3f, 0.8f }) b.AddBox(new Vector3(0, y, -0.06f), new Vector3(2.9f, 0.08f, 0.04f));
        b.CurrentColor = new Color(0.86f, 0.86f, 0.84f);
        // Nine pickets from x = -1.2 to 1.2. They are centred on z = 0 while the rails run behind
        // them at z = -0.06.
        for (var k = 0; k < 9; k++) b.AddBox(new Vector3(-1.2f + k * 0.3f, 0.5f, 0), new Vector3(0.12f, 1f, 0.03f));
        return new DestructibleModel
        {
            Body = b.ToMesh("Fence"), BoxCenter = new(0, 0.55f, 0), BoxSize = new(3f, 1.1f, 0.14f),
            Mass = 30f, Material = "wood", Effect = EffectNames.Debris, MinVelocityToDestroy = 2f,
        };
    }

    /// <summary>A stop sign: a post and an octagonal plate facing +Z.</summary>
    private static DestructibleModel Sign()
    {
        var b = new MeshBuilder { CurrentColor = Steel };
        MeshShapes.Column(b, Vector3.Zero, 0.04f, 2.2f, 4);
        var plate = new Vector2[8];
        for (var k = 0; k < 8; k++)
        {
            // The half step turns the octagon so that it has flat edges at the top, bottom and
            // sides: the first corner is at 22.5 degrees, not at 0.
            var a = MathF.Tau * (k + 0.5f) / 8;
            plate[k] = new Vector2(MathF.Cos(a) * 0.38f, 2.35f + MathF.Sin(a) * 0.38f);
        }
        b.CurrentColor = White;
        MeshShapes.Extrude(b, plate, 0.02f, 0.04f);
        // Shrinks the plate about its own centre at y = 2.35. Scaling Y directly would also drop
        // the red face by about 0.33. The face starts at z = 0.04, where the white plate ends, so
        // a white border stays visible around it.
        var inner = plate.Select(p => new Vector2(p.X * 0.86f, 2.35f + (p.Y - 2.35f) * 0.86f)).ToArray();
        b.CurrentColor = SignRed;
        MeshShapes.Extrude(b, inner, 0.04f, 0.05f);
        return new DestructibleModel
        {
            Body = b.ToMesh("Sign"), BoxCenter = new(0, 1.37f, 0.02f), BoxSize = new(0.76f, 2.74f, 0.1f),
            Mass = 15f, Material = "metal", Effect = EffectNames.Sparks, MinVelocityToDestroy = 2f,
        };
    }

    private static DestructibleModel Cone()
    {
        var b = new MeshBuilder { CurrentColor = DarkSteel };
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f));
        b.CurrentColor = Orange;
        MeshShapes.Cone(b, new Vector3(0, 0.04f, 0), 0.17f, 0.66f, 8);
        b.CurrentColor = White;
        // The cone has narrowed to a radius of about 0.088 at y = 0.36 (0.17 * (1 - 0.32 / 0.66)),
        // so a band of 0.095 just clears it. Change the cone's size and this radius has to follow.
        MeshShapes.Column(b, new Vector3(0, 0.36f, 0), 0.095f, 0.08f, 8);
        return new DestructibleModel
        {
            Body = b.ToMesh("Cone"), BoxCenter = new(0, 0.35f, 0), BoxSize = new(0.36f, 0.7f, 0.36f),
            Mass = 3f, Effect = EffectNames.Dust, MinVelocityToDestroy = 1f,
        };
    }

    private static DestructibleModel Crate()
    {
        var b = new MeshBuilder { CurrentColor = Timber };
        b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 1f));
        b.CurrentColor = DarkTimber;
        // The battens are slightly wider than the 1 m cube so that their sides stand out instead
        // of flickering in the same plane. The solid box keeps to the plain cube.
        foreach (var y in new[] { 0.06f, 0.94f }) b.AddBox(new Vector3(0, y, 0), new Vector3(1.04f, 0.12f, 1.04f));
        b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(1.03f, 0.12f, 1.03f));
        return new DestructibleModel
        {
            Body = b.ToMesh("Crate"), BoxCenter = new(0, 0.5f, 0), BoxSize = new(1f, 1f, 1f),
            Mass = 25f, Material = "wood", Effect = EffectNames.Debris,
        };
    }

    /// <summary>Three pallets stacked: slat decks on blocks.</summary>
    private static DestructibleModel Pallets()
    {
        var b = new MeshBuilder();
        for (var level = 0; level < 3; level++)
        {
            // One pallet is 0.15 high, a 0.1 block layer plus a 0.05 deck, so three reach 0.45,
            // the height of the solid box. A different level count needs a new BoxCenter and
            // BoxSize.
            var y = level * 0.15f;
            b.CurrentColor = level % 2 == 0 ? Timber : new Color(0.70f, 0.52f, 0.32f);
            foreach (var z in new[] { -0.45f, 0f, 0.45f }) b.AddBox(new Vector3(0, y + 0.05f, z), new Vector3(1.2f, 0.1f, 0.1f));
            b.CurrentColor = DarkTimber;
            b.AddBox(new Vector3(0, y + 0.125f, 0), new Vector3(1.2f, 0.05f, 1.0f));
        }
        return new DestructibleModel
        {
            Body = b.ToMesh("Pallets"), BoxCenter = new(0, 0.225f, 0), BoxSize = new(1.2f, 0.45f, 1.0f),
            Mass = 40f, Material = "wood", Effect = EffectNames.Debris,
        };
    }

    /// <summary>
    /// Stands on y = 0. The hoops (radius 0.31) and the yellow band (0.305) are wider than the 0.3
    /// body so they show outside it, and the band fits between the hoops.
    /// </summary>
    public static Mesh BarrelMesh()
    {
        var b = new MeshBuilder { CurrentColor = BarrelRed };
        MeshShapes.Column(b, Vector3.Zero, 0.3f, 0.9f, 10);
        b.CurrentColor = new Color(0.55f, 0.07f, 0.06f);
        foreach (var y in new[] { 0.28f, 0.6f }) MeshShapes.Column(b, new Vector3(0, y, 0), 0.31f, 0.04f, 10);
        b.CurrentColor = Hazard;
        MeshShapes.Column(b, new Vector3(0, 0.42f, 0), 0.305f, 0.1f, 10);
        b.CurrentColor = new Color(0.35f, 0.06f, 0.05f);
        MeshShapes.Ring(b, new Vector3(0, 0.9f, 0), 0f, 0.3f, 10);
        return b.ToMesh("Barrel");
    }

    /// <summary>
    /// Centred on the origin, so FlashGrow's uniform scaling swells it in place.
    /// </summary>
    public static Mesh FireballMesh()
    {
        var b = new MeshBuilder { CurrentColor = new Color(1f, 0.62f, 0.18f) };
        MeshShapes.Blob(b, Vector3.Zero, new Vector3(1f));
        b.CurrentColor = new Color(1f, 0.9f, 0.5f);
        MeshShapes.Blob(b, new Vector3(0, 0.2f, 0), new Vector3(0.6f));
        return b.ToMesh("Fireball");
    }

    /// <summary>
    /// Centred on the origin rather than standing on y = 0. The neck starts at y = 0.3, inside the
    /// 0.35 body, so no gap shows.
    /// </summary>
    public static Mesh BombMesh()
    {
        var b = new MeshBuilder { CurrentColor = new Color(0.08f, 0.08f, 0.09f) };
        MeshShapes.Blob(b, Vector3.Zero, new Vector3(0.35f));
        b.CurrentColor = Hazard;
        MeshShapes.Column(b, new Vector3(0, 0.3f, 0), 0.06f, 0.12f, 5);
        return b.ToMesh("Bomb");
    }

    /// <summary>A mortar on a steel tower: the tower is static scenery, the barrel points up and out.</summary>
    public static Mesh LauncherMesh()
    {
        var b = new MeshBuilder { CurrentColor = DarkSteel };
        b.AddBox(new Vector3(0, 0.2f, 0), new Vector3(1.6f, 0.4f, 1.6f));
        b.CurrentColor = new Color(0.30f, 0.36f, 0.22f);
        MeshShapes.Column(b, new Vector3(0, 0.4f, 0), 0.35f, 1.2f, 8);
        b.CurrentColor = Hazard;
        // The muzzle rim sits at the tube's top (0.4 + 1.2 = 1.6), and its inner radius of 0.25
        // leaves the middle open.
        MeshShapes.Ring(b, new Vector3(0, 1.6f, 0), 0.25f, 0.36f, 8);
        return b.ToMesh("Launcher");
    }

    /// <summary>
    /// Stands on y = 0 and fills the given size with four equal bands, yellow at the bottom and
    /// dark at the top. With size.Y = 2 each is 0.5 high, centred at 0.25, 0.75, 1.25 and 1.75.
    /// </summary>
    public static Mesh HazardBlock(Vector3 size)
    {
        var b = new MeshBuilder();
        var bands = 4;
        for (var k = 0; k < bands; k++)
        {
            b.CurrentColor = k % 2 == 0 ? Hazard : DarkSteel;
            b.AddBox(new Vector3(0, size.Y * (k + 0.5f) / bands, 0), new Vector3(size.X, size.Y / bands, size.Z));
        }
        return b.ToMesh("PointObstacle");
    }

    public static Mesh HealthKitMesh()
    {
        var b = new MeshBuilder { CurrentColor = White };
        b.AddBox(Vector3.Zero, new Vector3(0.8f, 0.55f, 0.35f));
        b.CurrentColor = new Color(0.85f, 0.08f, 0.08f);
        // Two crossed bars form the sign on the front, repeated below for the back. The case ends
        // at z = 0.175 and the bars at 0.19, so they stand out from it.
        b.AddBox(new Vector3(0, 0, 0.18f), new Vector3(0.14f, 0.42f, 0.02f));
        b.AddBox(new Vector3(0, 0, 0.18f), new Vector3(0.42f, 0.14f, 0.02f));
        b.AddBox(new Vector3(0, 0, -0.18f), new Vector3(0.14f, 0.42f, 0.02f));
        b.AddBox(new Vector3(0, 0, -0.18f), new Vector3(0.42f, 0.14f, 0.02f));
        b.CurrentColor = DarkSteel;
        b.AddBox(new Vector3(0, 0.33f, 0), new Vector3(0.3f, 0.08f, 0.08f));
        return b.ToMesh("HealthKit");
    }

    /// <summary>A piece of a fractured brick wall or crate stack, tinted a little per piece.</summary>
    public static Mesh PieceMesh(string style, Vector3 size, float shade)
    {
        var b = new MeshBuilder();
        // Shade 0 gives 0.85, 0.5 leaves the colour as it is and 1 gives 1.15. Nothing clamps
        // shade here.
        var tone = 0.85f + shade * 0.3f;
        // Matched exactly; any other style gives brick. Both are centred on the origin, so a piece
        // from FractureBuilder belongs at its Center.
        if (style == "crates")
        {
            b.CurrentColor = Timber * tone;
            b.AddBox(Vector3.Zero, size);
            b.CurrentColor = DarkTimber;
            // This batten lies just below the top, from 36% to 48% of the height above the middle.
            b.AddBox(new Vector3(0, size.Y * 0.42f, 0), new Vector3(size.X * 1.02f, size.Y * 0.12f, size.Z * 1.02f));
        }
        else
        {
            b.CurrentColor = Brick * tone;
            b.AddBox(Vector3.Zero, size);
        }
        return b.ToMesh("Piece");
    }
}
