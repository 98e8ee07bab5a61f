/*
 * Builds the scenery models by kind name and keeps them for reuse. Get looks in the dictionary and
 * calls Make on a miss; Make picks the builder method, which fills a MeshBuilder and hands it to
 * Model to become a PropModel with its first part and main box. Builders that need a second
 * material or more boxes add them to the returned model before it is stored. Shapes stand on y =
 * 0, because PropBuilder lifts, turns and scales them from there.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Content;

namespace Dentworks.Game.World;

/// <summary>The scenery models of one map build, made on first use from simple shapes coloured per vertex.</summary>
public sealed class PropModels(MapMaterials materials)
{
    /// <summary>Small props are not drawn beyond this distance.</summary>
    public const float SmallCullDistance = 320f;

    /// <summary>Trees stay long enough to line the horizon through the fog.</summary>
    public const float TreeCullDistance = 800f;

    private static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    private static readonly Color Pole = new(0.35f, 0.36f, 0.38f);
    private static readonly Color Rubber = new(0.09f, 0.09f, 0.10f);
    private static readonly Color Wood = new(0.58f, 0.42f, 0.25f);
    private static readonly Color Safety = new(0.95f, 0.72f, 0.10f);
    private static readonly Color Pale = new(0.84f, 0.85f, 0.86f);
    private static readonly Color ChimneyRed = new(0.60f, 0.22f, 0.16f);

    /// <summary>
    /// Keys are compared ordinally, so kind names are case-sensitive, just as in the switch of
    /// Make.
    /// </summary>
    private readonly Dictionary<string, PropModel> _models = new(StringComparer.Ordinal);

    /// <summary>
    /// Copies of one kind share a single PropModel, so changing a returned model changes them all.
    /// An unknown kind throws inside Make before anything is stored.
    /// </summary>
    public PropModel Get(string kind)
    {
        if (!_models.TryGetValue(kind, out var model)) _models[kind] = model = Make(kind);
        return model;
    }

    /// <summary>The cross-section of a jersey barrier, counter-clockwise seen from +Z.</summary>
    public static Vector2[] JerseyProfile(float width, float height)
    {
        // Half the foot width. With width 0.6 and height 0.85 this is 0.3: the foot spans -0.3 to
        // 0.3, narrows to 0.12 either side at height 0.2975 and to 0.099 at the top.
        var x = width / 2;
        return new[]
        {
            new Vector2(-x, 0), new Vector2(x, 0), new Vector2(x, height * 0.1f), new Vector2(x * 0.4f, height * 0.35f),
            new Vector2(x * 0.33f, height), new Vector2(-x * 0.33f, height), new Vector2(-x * 0.4f, height * 0.35f), new Vector2(-x, height * 0.1f),
        };
    }

    /// <summary>
    /// A new kind needs an arm here as well as its builder method; a name without one ends in the
    /// exception.
    /// </summary>
    private PropModel Make(string kind) => kind switch
    {
        "tree" => Tree(),
        "pine" => Pine(),
        "bush" => Bush(),
        "lamp" => Lamp(),
        "floodlight" => Floodlight(),
        "container" => Container(),
        "barrier" => Barrier(),
        "tyres" => Tyres(),
        "crate" => Crate(),
        "tank" => Tank(),
        "crane" => Crane(),
        "grandstand" => Grandstand(),
        "billboard" => Billboard(),
        "bollard" => Bollard(),
        "chimney" => Chimney(),
        _ => throw new ArgumentException($"Unknown scenery kind '{kind}'."),
    };

    /// <summary>A broadleaf tree: a trunk and two 20-face crowns (each triangle costs on a software renderer).</summary>
    private PropModel Tree()
    {
        var b = new MeshBuilder { CurrentColor = Bark };
        MeshShapes.Column(b, Vector3.Zero, 0.22f, 3.4f, 4);
        b.CurrentColor = new Color(0.22f, 0.42f, 0.15f);
        MeshShapes.Blob(b, new Vector3(0, 4.6f, 0), new Vector3(2.5f, 2.1f, 2.5f));
        b.CurrentColor = new Color(0.27f, 0.48f, 0.17f);
        MeshShapes.Blob(b, new Vector3(0.8f, 5.7f, 0.4f), new Vector3(1.8f, 1.6f, 1.8f));
        // The box is 0.5 wide and 3.2 high, so the trunk is what stops a car and the wide crown is
        // not solid.
        return Model(b, materials.Painted, new(0, 1.6f, 0), new(0.5f, 3.2f, 0.5f), TreeCullDistance, natural: true);
    }

    private PropModel Pine()
    {
        var b = new MeshBuilder { CurrentColor = Bark };
        MeshShapes.Column(b, Vector3.Zero, 0.2f, 1.6f, 4);
        b.CurrentColor = new Color(0.12f, 0.30f, 0.15f);
        MeshShapes.Cone(b, new Vector3(0, 1.2f, 0), 2.4f, 3.6f, 6);
        b.CurrentColor = new Color(0.15f, 0.35f, 0.18f);
        // The upper cone starts at 3.4 while the lower one reaches 1.2 + 3.6 = 4.8, so the two
        // overlap and no gap shows between them.
        MeshShapes.Cone(b, new Vector3(0, 3.4f, 0), 1.7f, 3.2f, 6);
        return Model(b, materials.Painted, new(0, 1.5f, 0), new(0.5f, 3f, 0.5f), TreeCullDistance, natural: true);
    }

    private PropModel Bush()
    {
        var b = new MeshBuilder { CurrentColor = new Color(0.2f, 0.38f, 0.14f) };
        MeshShapes.Blob(b, new Vector3(0, 0.55f, 0), new Vector3(1.1f, 0.8f, 1.1f));
        // The box can stay at its default because PropBuilder returns before reading it when a
        // model is not solid.
        return Model(b, materials.Painted, default, default, SmallCullDistance, solid: false, natural: true);
    }

    private PropModel Lamp()
    {
        var b = new MeshBuilder { CurrentColor = Pole };
        MeshShapes.Column(b, Vector3.Zero, 0.09f, 8f, 6);
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.35f, 0.6f, 0.35f));
        b.AddBox(new Vector3(1.1f, 7.95f, 0), new Vector3(2.2f, 0.1f, 0.1f));
        b.AddBox(new Vector3(2.0f, 7.9f, 0), new Vector3(0.9f, 0.16f, 0.38f));
        // The lit plate has its own builder because a part carries exactly one material. It spans
        // 7.775 to 7.825 in height, and so hangs just below the housing, whose underside is at
        // 7.82.
        var head = new MeshBuilder();
        head.AddBox(new Vector3(2.0f, 7.8f, 0), new Vector3(0.7f, 0.05f, 0.28f));
        // The box follows the mast and leaves out the arm, which reaches 2.2 along +X near the
        // top.
        var model = Model(b, materials.Painted, new(0, 4f, 0), new(0.3f, 8f, 0.3f), SmallCullDistance);
        model.Parts.Add((head.ToMesh("LampHead"), materials.Lamp));
        return model;
    }

    private PropModel Floodlight()
    {
        var b = new MeshBuilder { CurrentColor = Pole };
        MeshShapes.Column(b, Vector3.Zero, 0.35f, 18f, 8);
        b.AddBox(new Vector3(0, 18.2f, 0), new Vector3(4.2f, 0.25f, 0.5f));
        b.AddBox(new Vector3(0, 19.4f, -0.1f), new Vector3(4.2f, 2.4f, 0.3f));
        var lights = new MeshBuilder();
        // Two rows of four lamps: centres at x = -1.5, -0.5, 0.5 and 1.5, and at heights 18.8 and
        // 19.9. Their z range of 0.07 to 0.17 puts them in front of the panel, whose face is at
        // 0.05; moved back, they would sink into it.
        for (var r = 0; r < 2; r++)
            for (var k = 0; k < 4; k++)
                lights.AddBox(new Vector3(-1.5f + k, 18.8f + r * 1.1f, 0.12f), new Vector3(0.8f, 0.8f, 0.1f));
        var model = Model(b, materials.Painted, new(0, 9f, 0), new(0.8f, 18f, 0.8f), 0);
        model.Parts.Add((lights.ToMesh("FloodLights"), materials.Lamp));
        return model;
    }

    private PropModel Container()
    {
        var size = new Vector3(2.44f, 2.59f, 12.19f);
        var b = new MeshBuilder();
        MeshShapes.Facades(b, size, 2f, 0f);
        MeshShapes.Top(b, new Vector2(size.X, size.Z), size.Y, 0.5f);
        // The stack step equals the full height, so levels rest directly on each other: three
        // levels make a box 7.77 high.
        return Model(b, materials.Containers, new(0, size.Y / 2, 0), size, 0, stack: size.Y);
    }

    private PropModel Barrier()
    {
        var b = new MeshBuilder { CurrentColor = new Color(0.78f, 0.12f, 0.10f) };
        var profile = JerseyProfile(0.6f, 0.85f);
        // The red half ends at -0.02 and the pale half starts at 0.02, which leaves a narrow joint
        // in the middle. The collision box ignores the joint and covers the full length of 3.
        MeshShapes.Extrude(b, profile, -1.5f, -0.02f);
        b.CurrentColor = new Color(0.9f, 0.9f, 0.88f);
        MeshShapes.Extrude(b, profile, 0.02f, 1.5f);
        return Model(b, materials.Painted, new(0, 0.425f, 0), new(0.6f, 0.85f, 3f), SmallCullDistance);
    }

    private PropModel Tyres()
    {
        var b = new MeshBuilder { CurrentColor = Rubber };
        MeshShapes.Column(b, Vector3.Zero, 0.4f, 0.3f, 10);
        // The inner wall of the hole is turned inward so that it faces someone looking into the
        // tyre; the ring then closes the top between both walls.
        MeshShapes.Column(b, Vector3.Zero, 0.24f, 0.3f, 10, inward: true);
        MeshShapes.Ring(b, new Vector3(0, 0.3f, 0), 0.24f, 0.4f, 10);
        // The step of 0.32 is slightly more than the 0.3 tyre height, so a 0.02 gap separates the
        // tyres of a stack. Box height and step must stay equal, or single tyres and stacks would
        // differ in solid height per level.
        return Model(b, materials.Painted, new(0, 0.16f, 0), new(0.8f, 0.32f, 0.8f), SmallCullDistance, stack: 0.32f);
    }

    private PropModel Crate()
    {
        var b = new MeshBuilder { CurrentColor = Wood };
        b.AddBox(new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f));
        b.CurrentColor = Wood * 0.7f;
        // The darker band is 0.04 wider than the crate and so stands out 0.02 on each side; at
        // equal width its faces would coincide with the crate's and flicker.
        b.AddBox(new Vector3(0, 0.6f, 0), new Vector3(1.24f, 0.16f, 1.24f));
        return Model(b, materials.Painted, new(0, 0.6f, 0), new(1.2f, 1.2f, 1.2f), SmallCullDistance, stack: 1.2f);
    }

    private PropModel Tank()
    {
        var b = new MeshBuilder { CurrentColor = Pale };
        b.AddCylinder(new Vector3(0, 5f, 0), 6f, 10f, 20);
        // The roof radius of 6.1 overhangs the wall by 0.1.
        MeshShapes.Cone(b, new Vector3(0, 10f, 0), 6.1f, 1.6f, 20);
        b.CurrentColor = Pole;
        b.AddBox(new Vector3(0, 5.5f, -6.1f), new Vector3(0.6f, 11f, 0.2f));
        b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(12.6f, 1f, 0.6f));
        // The box is a square of 12 around the round wall, as wide as its diameter; the roof and
        // the rear riser lie outside it.
        var model = Model(b, materials.Painted, new(0, 5f, 0), new(12f, 10f, 12f), 0);
        return model;
    }

    /// <summary>A container gantry crane: four legs, a frame and a long boom out along +Z.</summary>
    private PropModel Crane()
    {
        // White leaves the paint to the tint that PropBuilder passes, which is DefaultCrane when
        // the entry names no colour.
        var b = new MeshBuilder { CurrentColor = Color.White };
        const float x = 8f, z = 6f, h = 32f;
        foreach (var sx in new[] { -x, x })
            foreach (var sz in new[] { -z, z })
                b.AddBox(new Vector3(sx, h / 2, sz), new Vector3(1.2f, h, 1.2f));
        foreach (var sx in new[] { -x, x }) b.AddBox(new Vector3(sx, h, 0), new Vector3(1.4f, 1.6f, 2 * z + 1.2f));
        foreach (var sz in new[] { -z, z }) b.AddBox(new Vector3(0, h - 6f, sz), new Vector3(2 * x, 1f, 0.8f));
        // Centred at z = 12 with length 44, the boom runs from z = -10 to 34, far past the front
        // legs at z = 6.
        b.AddBox(new Vector3(0, h + 1.6f, 12f), new Vector3(2 * x + 1.4f, 1.8f, 44f));
        b.AddBox(new Vector3(0, h + 4f, -4f), new Vector3(6f, 3.2f, 6f));
        b.CurrentColor = new Color(0.3f, 0.3f, 0.32f);
        b.AddBox(new Vector3(0, h - 1f, 18f), new Vector3(3f, 1.4f, 3f));
        b.AddBox(new Vector3(0, h - 8f, 18f), new Vector3(0.1f, 12f, 0.1f));
        // The main box covers one leg and the extra boxes the other three, so the space between
        // the legs stays open: 16 - 1.2 = 14.8 across X and 10.8 along Z. Moving a leg means
        // changing its box as well.
        var model = Model(b, materials.Painted, new(-x, h / 2, -z), new(1.2f, h, 1.2f), 0);
        model.ExtraBoxes.Add((new(x, h / 2, -z), new(1.2f, h, 1.2f)));
        model.ExtraBoxes.Add((new(-x, h / 2, z), new(1.2f, h, 1.2f)));
        model.ExtraBoxes.Add((new(x, h / 2, z), new(1.2f, h, 1.2f)));
        return model;
    }

    /// <summary>Eight rising rows of spectators facing -Z, a back wall and a roof on posts.</summary>
    private PropModel Grandstand()
    {
        const float width = 30f, row = 1f, rise = 0.6f;
        var seats = new MeshBuilder();
        for (var k = 0; k < 8; k++)
        {
            // Each row is a box from the ground up to its own top, so no underside shows: row 0 is
            // 0.6 high and row 7 is 4.8.
            var top = rise * (k + 1);
            seats.AddBox(new Vector3(0, top / 2, k * row + row / 2), new Vector3(width, top, row), 0.25f);
        }
        var frame = new MeshBuilder { CurrentColor = new Color(0.72f, 0.74f, 0.78f) };
        frame.AddBox(new Vector3(0, 4f, 8.2f), new Vector3(width + 0.4f, 8f, 0.4f));
        frame.AddBox(new Vector3(0, 8.2f, 4f), new Vector3(width + 1f, 0.3f, 9f));
        foreach (var px in new[] { -width / 2, 0, width / 2 }) frame.AddBox(new Vector3(px, 4f, 0.3f), new Vector3(0.3f, 8f, 0.3f));
        // One box from z = -0.2 to 8.2 and 8 high encloses the stand, including the air above the
        // lower rows. The frame is the first part, and the seats follow with the crowd material.
        var model = Model(frame, materials.Painted, new(0, 4f, 4f), new(width, 8f, 8.4f), 0);
        model.Parts.Add((seats.ToMesh("Seats"), materials.Crowd));
        return model;
    }

    private PropModel Billboard()
    {
        var b = new MeshBuilder { CurrentColor = Pole };
        MeshShapes.Column(b, new Vector3(-2.5f, 0, 0.3f), 0.15f, 6f, 6);
        MeshShapes.Column(b, new Vector3(2.5f, 0, 0.3f), 0.15f, 6f, 6);
        var board = new MeshBuilder();
        // The board spans heights 5.5 to 9.5 and the posts reach 6, so they overlap by 0.5. The
        // posts stand at z = 0.3 with radius 0.15 and just touch the board's back face at z =
        // 0.15.
        board.AddBox(new Vector3(0, 7.5f, 0), new Vector3(8f, 4f, 0.3f));
        // The width of 5.3 is the post spacing of 5 plus one radius at each end, so the gap
        // between the posts is solid too. The box stops at height 6.
        var model = Model(b, materials.Painted, new(0, 3f, 0.3f), new(5.3f, 6f, 0.3f), 0);
        model.Parts.Add((board.ToMesh("Board"), materials.Billboard));
        return model;
    }

    private PropModel Bollard()
    {
        var b = new MeshBuilder { CurrentColor = Safety };
        MeshShapes.Column(b, Vector3.Zero, 0.13f, 0.9f, 6);
        b.CurrentColor = Rubber;
        // The band is 0.005 wider in radius than the post; at the same radius it would blend into
        // the post's surface.
        MeshShapes.Column(b, new Vector3(0, 0.75f, 0), 0.135f, 0.1f, 6);
        // An inner radius of 0 turns the ring into a full disc that closes the top.
        MeshShapes.Ring(b, new Vector3(0, 0.9f, 0), 0f, 0.13f, 6);
        return Model(b, materials.Painted, new(0, 0.45f, 0), new(0.3f, 0.9f, 0.3f), SmallCullDistance);
    }

    private PropModel Chimney()
    {
        var b = new MeshBuilder();
        for (var k = 0; k < 10; k++)
        {
            // With k below 10, only k = 8 meets both conditions, so there is one pale band, from
            // height 32 to 36, with red above and below.
            b.CurrentColor = k >= 8 && k % 2 == 0 ? Pale : ChimneyRed;
            // Each drum is 4 high and centred at 2 + 4k, so they meet end to end up to 40, while
            // the radius shrinks from 2.2 to 1.48.
            b.AddCylinder(new Vector3(0, 2f + k * 4f, 0), 2.2f - k * 0.08f, 4f, 14);
        }
        return Model(b, materials.Painted, new(0, 20f, 0), new(4.4f, 40f, 4.4f), 0);
    }

    /// <summary>
    /// The shared last step of the builders. It turns the MeshBuilder into the first part, so
    /// shapes must be added to it before this call; later parts are appended by the caller. Leaving
    /// stack at 0 makes PropBuilder ignore the entry's Stack value.
    /// </summary>
    private static PropModel Model(MeshBuilder b, Material material, Vector3 boxCenter, Vector3 boxSize, float cull,
        bool solid = true, bool natural = false, float stack = 0)
    {
        var model = new PropModel
        {
            Solid = solid, BoxCenter = boxCenter, BoxSize = boxSize, CullDistance = cull, Natural = natural, StackHeight = stack,
        };
        model.Parts.Add((b.ToMesh("Prop"), material));
        return model;
    }
}
