/*
 * Turns a car design's options and measurements into small add-on meshes, placed in car
 * coordinates with +Z forward and Y up. Build derives each position from the shape, layout and
 * profile, then passes a drawing callback to its local Add function, which runs it at once and
 * hangs the mesh on a panel. The spare wheel skips Add, because it is put together from separate
 * tyre and rim meshes under an object of its own. The owner and pivot callbacks must describe the
 * same panel, or the add-on lands away from it.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>
/// Small add-ons that make a car recognisable: door mirrors and exhausts on every car, and the extras its
/// data asks for (spoiler, hood scoop, roof rack, spare wheel, bull bar). Each sits on the panel it is
/// bolted to, so it leaves the car with that panel.
/// </summary>
internal static class CarExtras
{
    public static void Build(CarDesign design, BodyGrid g, CarMaterials m, Func<PanelSlot, GameObject> owner, Func<PanelSlot, Vector3> pivot)
    {
        var s = design.Shape;
        var l = g.Layout;
        var p = g.Profile;
        var paint = Color.FromHex(design.Color);
        var second = Color.FromHex(design.SecondaryColor);
        var dark = new Color(0.08f, 0.08f, 0.09f);

        // Shapes are worked out in car coordinates, but the mesh hangs under a panel whose origin
        // is its pivot. The callback therefore receives the pivot as its second argument and must
        // subtract it from each position; a point left unshifted would be off by the whole pivot.
        void Add(PanelSlot slot, string name, Material material, Action<MeshBuilder, Vector3> build)
        {
            var b = new MeshBuilder();
            build(b, pivot(slot));
            CarBuilder.Renderer(owner(slot), name, b.ToMesh(name), material);
        }

        // Door mirrors at the front corner of the front door windows.
        foreach (var (slot, side) in new[] { (PanelSlot.LeftDoor, -1f), (PanelSlot.RightDoor, 1f) })
        {
            // Takes whichever limit lies further back, so the mirror stays behind both the door's
            // front edge and the windshield base.
            var z = MathF.Min(l.FrontDoorFront - 0.1f, l.WindshieldBase - 0.12f);
            var belt = p.Belt(z);
            // Starting at 96% of the half width buries the foot of the arm in the door, leaving no
            // gap.
            var x = side * (p.HalfWidth(z) * 0.96f);
            Add(slot, side < 0 ? "Mirror_L" : "Mirror_R", m.Paint, (b, o) =>
            {
                b.CurrentColor = dark;
                CarMeshShapes.Capsule(b, new Vector3(x, belt + 0.04f, z) - o, new Vector3(x + side * 0.1f, belt + 0.08f, z - 0.02f) - o, 0.018f, 6);
                b.CurrentColor = paint;
                // The housing reaches 0.07 either side of its centre at 0.14, so it swallows the
                // end of the arm at 0.1.
                CarMeshShapes.Ellipsoid(b, new Vector3(x + side * 0.14f, belt + 0.1f, z - 0.03f) - o, new Vector3(0.07f, 0.055f, 0.045f), Quaternion.Identity, 6, 12);
            });
        }

        // Exhaust tips under the rear bumper.
        var tips = design.Style is "super" or "muscle" or "sports" ? new[] { -0.35f, -0.25f, 0.25f, 0.35f } : new[] { -0.45f };
        Add(PanelSlot.Body, "Exhaust", m.Chrome, (b, o) =>
        {
            b.CurrentColor = Color.White;
            foreach (var t in tips)
            {
                // Tips are fractions of the half width: with a half width of 0.9, -0.45 puts the
                // single pipe at x = -0.405.
                var x = t * s.HalfWidth;
                var y = s.TailBottom + 0.06f;
                CarMeshShapes.Capsule(b, new Vector3(x, y, s.RearZ + 0.35f) - o, new Vector3(x, y, s.RearZ - 0.03f) - o, 0.035f, 10);
            }
        });

        if (design.HasExtra("spoiler"))
        {
            var slot = PanelSlot.BackHood;
            var z = s.RearZ + 0.2f;
            var deck = p.Belt(z);
            Add(slot, "Spoiler", m.Paint, (b, o) =>
            {
                b.CurrentColor = design.Stripe == "none" ? paint : second;
                // The rotation comes first in the product, so the wing tilts about its own centre
                // before it is moved; swapped, it would swing round the panel's pivot. The 0.12
                // radians lift its rear edge by about 0.016.
                var wing = Matrix4x4.CreateRotationX(0.12f) * Matrix4x4.CreateTranslation(new Vector3(0, deck + 0.14f, z - 0.03f) - o);
                CarMeshShapes.Box(b, wing, new Vector3(s.HalfWidth * 0.85f, 0.018f, 0.13f));
                b.CurrentColor = dark;
                foreach (var side in new[] { -1f, 1f })
                {
                    // The stays start 0.02 below the deck and end at 0.13, just inside the wing,
                    // whose underside is near 0.122, so both joints are closed.
                    CarMeshShapes.BoxBetween(b, new Vector3(side * s.HalfWidth * 0.55f - 0.02f, deck - 0.02f, z - 0.04f) - o, new Vector3(side * s.HalfWidth * 0.55f + 0.02f, deck + 0.13f, z + 0.06f) - o);
                    CarMeshShapes.Box(b, Matrix4x4.CreateTranslation(new Vector3(side * s.HalfWidth * 0.86f, deck + 0.16f, z - 0.03f) - o), new Vector3(0.01f, 0.05f, 0.15f));
                }
            });
        }

        if (design.HasExtra("hoodScoop"))
        {
            var z = (l.HoodFront + l.HoodRear) / 2;
            // The scoop sits on the centre line, so the crown is added to the belt height.
            var y = p.Belt(z) + s.Crown;
            Add(PanelSlot.FrontHood, "HoodScoop", m.Paint, (b, o) =>
            {
                b.CurrentColor = design.Stripe == "none" ? paint : second;
                // Half of the 0.06 half height lies below the raised centre, which sinks the base
                // 0.03 into the hood. The negative angle lifts the front edge.
                CarMeshShapes.Box(b, Matrix4x4.CreateRotationX(-0.06f) * Matrix4x4.CreateTranslation(new Vector3(0, y + 0.03f, z) - o), new Vector3(0.26f, 0.06f, 0.3f));
                b.CurrentColor = dark;
                // This thin dark slab straddles the scoop's front face at z + 0.3 and shows as its
                // opening.
                CarMeshShapes.BoxBetween(b, new Vector3(-0.2f, y + 0.0f, z + 0.29f) - o, new Vector3(0.2f, y + 0.07f, z + 0.31f) - o);
            });
        }

        if (design.HasExtra("roofRack"))
        {
            Add(PanelSlot.Body, "RoofRack", m.Trim, (b, o) =>
            {
                b.CurrentColor = new Color(0.2f, 0.2f, 0.22f);
                float front = l.WindshieldTop - 0.05f, rear = l.RoofEnd + 0.05f;
                foreach (var side in new[] { -1f, 1f })
                {
                    // The width is sampled once, at mid length, which keeps each rail parallel to
                    // the centre line even where the roof narrows.
                    var x = side * p.RoofHalfWidth((front + rear) / 2) * 0.82f;
                    CarMeshShapes.Capsule(b, new Vector3(x, p.RoofEdge(front) + 0.07f, front) - o, new Vector3(x, p.RoofEdge(rear) + 0.07f, rear) - o, 0.02f, 6);
                    CarMeshShapes.BoxBetween(b, new Vector3(x - 0.02f, p.RoofEdge(front), front - 0.02f) - o, new Vector3(x + 0.02f, p.RoofEdge(front) + 0.07f, front + 0.02f) - o);
                    CarMeshShapes.BoxBetween(b, new Vector3(x - 0.02f, p.RoofEdge(rear), rear - 0.02f) - o, new Vector3(x + 0.02f, p.RoofEdge(rear) + 0.07f, rear + 0.02f) - o);
                }
                for (var i = 0; i < 4; i++)
                {
                    // The half step centres each bar in its quarter of the rack: 0.125, 0.375,
                    // 0.625 and 0.875 of the way back, so none falls on a rail end.
                    var z = Shaping.Lerp(front, rear, (i + 0.5f) / 4);
                    var x = p.RoofHalfWidth(z) * 0.82f;
                    CarMeshShapes.Capsule(b, new Vector3(-x, p.RoofEdge(z) + 0.08f, z) - o, new Vector3(x, p.RoofEdge(z) + 0.08f, z) - o, 0.015f, 6);
                }
            });
        }

        if (design.HasExtra("spareWheel"))
        {
            // With a tailgate the wheel must leave with it; otherwise it stays on the body.
            var slot = s.HasTailgate ? PanelSlot.BackHood : PanelSlot.Body;
            var spare = new GameObject("SpareWheel", owner(slot).Transform);
            // Leaves 0.02 between the rearmost body line and the tyre's near side, and 0.05
            // between bumper height and the tyre's lowest point.
            spare.Transform.LocalPosition = new Vector3(0, s.BumperHeight + s.WheelRadius + 0.05f, s.RearZ - s.TyreWidth / 2 - 0.02f) - pivot(slot);
            // A quarter turn about Y points the wheel's local +X, its axle, straight backwards, so
            // the rim offset below moves the rim towards the rear.
            spare.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            CarBuilder.Renderer(spare, "Tyre", WheelBuilder.Tyre(s.WheelRadius, s.TyreWidth, s.WheelRadius * s.RimRatio), m.Tyre);
            // An unknown rim name falls back to the first design instead of failing.
            var rim = RimDesigns.Find(design.DefaultRim) ?? RimDesigns.All[0];
            var rimRenderer = CarBuilder.Renderer(spare, "Rim", RimMeshes.For(rim), RimMeshes.MaterialFor(rim));
            rimRenderer.Transform.LocalScale = new Vector3(s.WheelRadius * s.RimRatio);
            // The 0.42 is multiplied by the same factor as the rim's scale, so the inset follows
            // rim size. With radius 0.35, ratio 0.6 and width 0.2 the offset is 0.1 - 0.42 * 0.21,
            // about 0.012.
            rimRenderer.Transform.LocalPosition = new Vector3(s.TyreWidth * 0.5f - 0.42f * s.WheelRadius * s.RimRatio, 0, 0);
        }

        if (design.HasExtra("bullBar"))
        {
            var z = s.FrontZ + 0.1f;
            Add(PanelSlot.FrontBumper, "BullBar", m.Chrome, (b, o) =>
            {
                b.CurrentColor = new Color(0.35f, 0.36f, 0.38f);
                var low = s.NoseBottom + 0.05f;
                var high = s.BumperHeight + 0.22f;
                foreach (var side in new[] { -0.35f, 0.35f })
                    CarMeshShapes.Capsule(b, new Vector3(side, low, z - 0.08f) - o, new Vector3(side, high, z) - o, 0.03f, 8);
                // Shares its end points with the tops of the two uprights, so the rounded ends
                // merge at the corners.
                CarMeshShapes.Capsule(b, new Vector3(-0.35f, high, z) - o, new Vector3(0.35f, high, z) - o, 0.03f, 8);
                CarMeshShapes.Capsule(b, new Vector3(-s.HalfWidth * 0.8f, s.BumperHeight - 0.05f, z - 0.12f) - o, new Vector3(s.HalfWidth * 0.8f, s.BumperHeight - 0.05f, z - 0.04f) - o, 0.03f, 8);
            });
        }
    }
}
