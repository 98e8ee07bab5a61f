/*
 * Turns the map data's mover entries into scene objects, with one builder method per kind, chosen
 * by the entry's kind string. Build is the way in: it fills the shared _paint and _hazard
 * materials before the kind methods draw with them. Towers, poles and the posts of blades and
 * hammers go to the context's geometry, while moving parts get a mesh through Draw and a component
 * that animates them. Reach repeats the builders' sizes as distances over the ground, so a changed
 * default or frame size has to be changed there too.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.World.Animators;

namespace Dentworks.Game.World;

/// <summary>
/// Builds the moving things of a map. Per kind (zero values pick the default in brackets):
/// platform — a slab of <c>size</c> [8, 0.6, 8] carried from its position by <c>travel</c> and back;
/// blade — a post with an arm <c>size.x</c> [14] long sweeping at <c>speed</c> [50] degrees a second;
/// hammer — a frame with a pendulum swinging ±<c>speed</c> [40, at most 42] degrees between its posts;
/// crane — a tower crane <c>size.y</c> [30] high with a jib <c>size.x</c> [28] long slewing at <c>speed</c> [6] and a load going up and down;
/// turbine — a wind turbine <c>size.y</c> [38] high with blades <c>size.x</c> [13] long;
/// lights — <c>count</c> [8] warning lights from the position along <c>travel</c>, blinking in turn every <c>speed</c> [0.5] seconds;
/// billboard — a roof sign turning at <c>speed</c> [25] showing one of three posters;
/// clouds — <c>count</c> [28] clouds on a ring of radius <c>size.x</c> [420] at the position's height [150], drifting at <c>speed</c> [1].
/// Solid movers are kinematic bodies; the static parts (towers, posts) join the map's static geometry.
/// </summary>
public static class MoverBuilder
{
    public const string GroupName = "Movers";
    public const string ObstacleTag = "AnimatedObstacle";
    public const float CullDistance = 400f;
    private static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Yellow = new(0.96f, 0.72f, 0.1f);
    private static readonly Color White = new(0.93f, 0.94f, 0.95f);
    private static readonly Color Red = new(0.85f, 0.12f, 0.1f);
    private static readonly Color[] Posters = { Color.FromHex("#E8452C"), Color.FromHex("#2C8BE8"), Color.FromHex("#3CC45A") };

    // Moving things draw with materials of their own: a member that moves every frame makes its material's
    // merged batch rebuild every frame, which must not drag in the many still props that share the map's paints.
    private static Material? _paint, _hazard;

    public static void Build(MapBuildContext c)
    {
        // A map without movers gets no group object and no material copies.
        if (c.Data.Movers.Count == 0) return;
        // Copied afresh on each build, so the movers follow the materials of the map being built.
        _paint = c.Materials.Painted.Copy();
        _paint.Name = "MoverPaint";
        _hazard = c.Materials.Hazard.Copy();
        _hazard.Name = "MoverHazard";
        var group = c.Group(GroupName);
        for (var i = 0; i < c.Data.Movers.Count; i++)
        {
            var m = c.Data.Movers[i];
            // The index keeps names apart when a kind occurs twice. The cloud layout is seeded
            // from this name, so moving a clouds entry within the list changes its sky.
            var name = $"{m.Kind}{i}";
            var pose = new MapPose(m.Position, m.Yaw);
            // Null lets a kind fall back on a colour of its own; the turbine, billboard and clouds
            // are not handed the tint.
            var tint = m.Color != null ? Color.FromHex(m.Color) : (Color?)null;
            switch (m.Kind)
            {
                case "platform": Platform(c, group, name, m, pose, tint ?? Yellow); break;
                case "blade": Blade(c, group, name, m, pose, tint ?? Red); break;
                case "hammer": Hammer(c, group, name, m, pose, tint ?? Red); break;
                case "crane": Crane(c, group, name, m, pose, tint ?? Yellow); break;
                case "turbine": Turbine(c, group, name, m, pose); break;
                case "lights": Lights(group, name, m, pose, tint ?? Color.FromHex("#FF9A1A")); break;
                case "billboard": Billboard(c, group, name, m, pose); break;
                case "clouds": Clouds(group, name, m); break;
                // An unknown kind stops the build here, when the entries before it have already
                // been built.
                default: throw new ArgumentException($"Unknown mover kind '{m.Kind}'.");
            }
        }
    }

    /// <summary>How far from its position a mover reaches over the ground, sweeping or swinging (0 for the ones up in the air).</summary>
    public static float Reach(MapData.MoverData m) => m.Kind switch
    {
        "blade" => Or(m.Size.X, 14f) / 2 + 1f,
        "hammer" => 7.5f,
        "crane" => 3.6f,
        "turbine" => 1.6f,
        "billboard" => 0.6f,
        "platform" => (m.Size == Vector3.Zero ? 8f : MathF.Max(m.Size.X, m.Size.Z)) * 0.71f + new Vector2(m.Travel.X, m.Travel.Z).Length(),
        "lights" => 0.3f,
        _ => 0f,
    };

    /// <summary>
    /// Zero, negative and NaN values give the fallback, so a negative speed cannot reverse a sweep:
    /// -50 for a blade turns into 50.
    /// </summary>
    private static float Or(float value, float fallback) => value > 0 ? value : fallback;

    /// <summary>
    /// Hands back the renderer so that callers can still switch its shadows off.
    /// </summary>
    private static MeshRenderer Draw(GameObject go, Mesh mesh, Material material, float cull = CullDistance)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CullDistance = cull;
        return renderer;
    }

    /// <summary>
    /// The centre is in the object's own space, so a box built off centre turns around the object's
    /// origin and not around its own middle.
    /// </summary>
    private static Mesh Box(Vector3 center, Vector3 size, Color color)
    {
        var b = new MeshBuilder { CurrentColor = color };
        b.AddBox(center, size);
        return b.ToMesh("MoverBox");
    }

    /// <summary>
    /// The body is moved by components, not by forces or gravity; the caller still has to add the
    /// mesh, the collider and the mover. The obstacle tag holds unless the caller replaces it, as
    /// the platform does.
    /// </summary>
    private static GameObject Kinematic(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name, parent) { Tag = ObstacleTag };
        go.Transform.SetPositionAndRotation(position, rotation);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return go;
    }

    private static void Platform(MapBuildContext c, Transform group, string name, MapData.MoverData m, MapPose pose, Color tint)
    {
        // Only a size of zero on all three axes picks the default. One such as (8, 0, 8) is used
        // as it stands, and Reach makes the same test.
        var size = m.Size == Vector3.Zero ? new Vector3(8, 0.6f, 8) : m.Size;
        var go = Kinematic(group, name, m.Position, pose.Rotation);
        // A lift carries cars: it does not throw them as the knock-about obstacles do.
        go.Tag = "Untagged";
        Draw(go, Box(Vector3.Zero, size, tint), _hazard!);
        go.AddComponent<BoxCollider>().Size = size;
        var mover = go.AddComponent<MoveRigidbody>();
        mover.StartPosition = m.Position;
        // Travel runs along the world axes: a yaw of 90 degrees turns the slab, but a travel of
        // (0, 0, 10) still ends 10 further along z.
        mover.FinishPosition = m.Position + m.Travel;
        mover.Duration = m.Duration;
        mover.DelayAtFinishPosition = m.Delay;
    }

    private static void Blade(MapBuildContext c, Transform group, string name, MapData.MoverData m, MapPose pose, Color tint)
    {
        var length = Or(m.Size.X, 14f);
        // The post stops under the arm, which turns on a hub of its own.
        c.Geometry.AddBox(group, name + "Post", pose, new Vector3(0, 0.4f, 0), new Vector3(1.2f, 0.8f, 1.2f), c.Materials.Metal, true, Steel);
        // The arm's middle is 1.3 up and half its height is 0.35, so its underside at 0.95 clears
        // the post's top at 0.8.
        var arm = Kinematic(group, name + "Arm", pose.TransformPoint(new Vector3(0, 1.3f, 0)), pose.Rotation);
        var size = new Vector3(length, 0.7f, 0.5f);
        var looks = new MeshBuilder { CurrentColor = tint };
        looks.AddBox(Vector3.Zero, size);
        looks.CurrentColor = Steel;
        looks.AddCylinder(new Vector3(0, -0.1f, 0), 0.55f, 0.9f, 12);
        Draw(arm, looks.ToMesh(name + "Arm"), _hazard!);
        // The collider matches the arm alone; the hub is drawn without one.
        arm.AddComponent<BoxCollider>().Size = size;
        arm.AddComponent<RotateRigidbody>().m_EulerAngleVelocity = new Vector3(0, Or(m.Speed, 50f), 0);
    }

    private static void Hammer(MapBuildContext c, Transform group, string name, MapData.MoverData m, MapPose pose, Color tint)
    {
        const float height = 7f, span = 14f;
        c.Geometry.AddBox(group, name + "PostL", pose, new Vector3(-span / 2, height / 2, 0), new Vector3(0.6f, height, 0.6f), c.Materials.Metal, true, Steel);
        c.Geometry.AddBox(group, name + "PostR", pose, new Vector3(span / 2, height / 2, 0), new Vector3(0.6f, height, 0.6f), c.Materials.Metal, true, Steel);
        c.Geometry.AddBox(group, name + "Beam", pose, new Vector3(0, height, 0), new Vector3(span + 0.6f, 0.6f, 0.6f), c.Materials.Metal, false, Steel);
        // The origin sits on the beam, so turning this object swings the head hanging 5.6 below
        // it. At the lowest point the head's underside is 7 - 5.6 - 0.8 = 0.6 above the mover's
        // position.
        var swing = Kinematic(group, name + "Pendulum", pose.TransformPoint(new Vector3(0, height, 0)), pose.Rotation);
        var b = new MeshBuilder { CurrentColor = Steel };
        b.AddBox(new Vector3(0, -2.6f, 0), new Vector3(0.25f, 5.2f, 0.25f));
        b.CurrentColor = tint;
        b.AddBox(new Vector3(0, -5.6f, 0), new Vector3(1.6f, 1.6f, 2.4f));
        Draw(swing, b.ToMesh(name), _paint!);
        // Covers the head only and must keep the centre and size of the head's box in the mesh
        // above; the rod has no collider.
        var head = swing.AddComponent<BoxCollider>();
        head.Center = new Vector3(0, -5.6f, 0);
        head.Size = new Vector3(1.6f, 1.6f, 2.4f);
        // A speed of 60 is cut to 42. At that angle the head's centre is about 3.7 to the side,
        // with the posts standing at 7.
        var angle = Math.Min(Or(m.Speed, 40f), 42f);
        var tween = swing.AddComponent<TweenRotation>();
        // Swings across the frame: about the yaw's forward axis.
        tween.StartRotation = new Vector3(0, m.Yaw, -angle);
        // Both ends repeat the yaw, so only the z angle differs between them: 40 swings from -40
        // to 40.
        tween.FinishRotation = new Vector3(0, m.Yaw, angle);
        tween.Duration = m.Duration;
        tween.DelayAtFinishPosition = m.Delay;
        tween.initialDelay = 0.5f;
    }

    /// <summary>
    /// The position is relative to the parent, so a light on a moving part travels with it. It gets
    /// no collider.
    /// </summary>
    private static GameObject BeaconLight(Transform parent, string name, Vector3 local, Color color, float radius = 0.35f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        var b = new MeshBuilder { CurrentColor = color };
        b.AddSphere(Vector3.Zero, radius, 5, 8);
        Draw(go, b.ToMesh(name), LitMaterial(color), 600f).CastShadows = false;
        return go;
    }

    /// <summary>
    /// One material per colour, kept across builds. Changing one shows on everything that shares
    /// it, such as the red lights of cranes and turbines; the posts of light rows and the posters
    /// draw with these too.
    /// </summary>
    private static readonly Dictionary<Color, Material> Lit = new();
    private static Material LitMaterial(Color color)
    {
        if (!Lit.TryGetValue(color, out var m)) Lit[color] = m = new Material("MoverLight") { Color = color, Emission = color, Unlit = true };
        return m;
    }

    /// <summary>
    /// The component goes on the host, not on the lights, and takes them in the order given.
    /// </summary>
    private static lightBlink Blinker(GameObject host, float time, bool alternate, params GameObject[] lights)
    {
        var blink = host.AddComponent<lightBlink>();
        blink.blinkTime = time;
        blink.alternateBlink = alternate;
        blink.blinkLight.AddRange(lights);
        return blink;
    }

    private static void Crane(MapBuildContext c, Transform group, string name, MapData.MoverData m, MapPose pose, Color tint)
    {
        var height = Or(m.Size.Y, 30f);
        var jib = Or(m.Size.X, 28f);
        c.Geometry.AddBox(group, name + "Tower", pose, new Vector3(0, height / 2, 0), new Vector3(1.8f, height, 1.8f), c.Materials.Metal, true, tint);
        c.Geometry.AddBox(group, name + "Base", pose, new Vector3(0, 0.5f, 0), new Vector3(5f, 1f, 5f), c.Materials.ConcreteWall, true, White);
        // The root holds the map position and yaw, which leaves the head below it free to be moved
        // and turned by its own components.
        var root = new GameObject(name + "Slewing", group);
        root.Transform.SetPositionAndRotation(m.Position, pose.Rotation);
        // The jib is built about its own origin; the marker puts that origin on the top of the tower.
        var head = new GameObject(name + "Head", root.Transform);
        var pivot = new GameObject(name + "Pivot", head.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, height, 0);
        pivot.AddComponent<SetParentPosition>();
        var b = new MeshBuilder { CurrentColor = tint };
        // Runs from z = -4 to the jib's full length: for 28 the centre is at 12 and the length 32,
        // giving -4 to 28. The next box goes on behind the tower from -2 to -12, and the first
        // steel box hangs at its far end.
        b.AddBox(new Vector3(0, 0.6f, jib / 2 - 2), new Vector3(1.2f, 1.2f, jib + 4));
        b.AddBox(new Vector3(0, 0.6f, -7), new Vector3(1.4f, 1.2f, 10));
        b.AddBox(new Vector3(0, 4f, 0), new Vector3(0.6f, 8f, 0.6f));
        b.CurrentColor = Steel;
        b.AddBox(new Vector3(0, -0.2f, -10.5f), new Vector3(2.4f, 2.2f, 3f));
        b.AddBox(new Vector3(0, -1.2f, 1.6f), new Vector3(2f, 2.2f, 2.4f));
        Draw(head, b.ToMesh(name), _paint!);
        head.AddComponent<CraneRotate>().speed = Or(m.Speed, 6f);
        // A child of the head, so it slews with the jib while the hoist moves it. It hangs at 70
        // percent of the jib, 19.6 out for 28.
        var load = new GameObject(name + "Load", head.Transform);
        load.Transform.LocalPosition = new Vector3(0, -12f, jib * 0.7f);
        var l = new MeshBuilder { CurrentColor = Steel };
        // The cable rises 12 from the load's origin, which is placed 12 below the head, so its top
        // meets the jib's underside.
        l.AddBox(new Vector3(0, 6f, 0), new Vector3(0.12f, 12f, 0.12f));
        l.CurrentColor = Color.FromHex("#2C6FB8");
        l.AddBox(new Vector3(0, -0.6f, 0), new Vector3(2.4f, 1.4f, 5f));
        Draw(load, l.ToMesh(name + "Load"), _paint!);
        var hoist = load.AddComponent<MovePosition>();
        hoist.PosDelta = new Vector3(0, 3f, 0);
        hoist.Duration = m.Duration;
        hoist.DelayAtFinishPosition = m.Delay;
        var tip = BeaconLight(head.Transform, name + "TipLight", new Vector3(0, 1.5f, jib + 1.5f), Red);
        var top = BeaconLight(head.Transform, name + "TopLight", new Vector3(0, 8.4f, 0), Red);
        Blinker(head, 0.8f, true, tip, top);
    }

    private static void Turbine(MapBuildContext c, Transform group, string name, MapData.MoverData m, MapPose pose)
    {
        var height = Or(m.Size.Y, 38f);
        var blade = Or(m.Size.X, 13f);
        var tower = new MeshBuilder { CurrentColor = White };
        MeshShapes.Column(tower, Vector3.Zero, 1.2f, height, 12);
        // The column gives the tower its looks only; the box added next is its solid shape.
        c.Geometry.AddVisual(tower.ToMesh(name + "Tower"), pose.Matrix, c.Materials.Painted, null, 900f);
        c.Geometry.AddSolidBox(group, name + "TowerSolid", pose, new Vector3(0, height / 2, 0), new Vector3(2.2f, height, 2.2f));
        var nacelle = new GameObject(name + "Nacelle", group);
        // The origin is the tower's top, and the light and rotor hang from it as children, so
        // their offsets follow the turbine's yaw.
        nacelle.Transform.SetPositionAndRotation(pose.TransformPoint(new Vector3(0, height, 0)), pose.Rotation);
        Draw(nacelle, Box(new Vector3(0, 0.9f, -1.2f), new Vector3(2f, 2f, 5f), White), _paint!, 900f);
        var light = BeaconLight(nacelle.Transform, name + "Light", new Vector3(0, 2.1f, -3f), Red, 0.3f);
        Blinker(nacelle, 1f, false, light);
        // The rotor turns about its own x axis, which points along the turbine's facing.
        var rotor = new GameObject(name + "Rotor", nacelle.Transform);
        rotor.Transform.LocalPosition = new Vector3(0, 0.9f, 1.6f);
        // Turning by -90 degrees about y takes the local x axis (1, 0, 0) onto the nacelle's z
        // axis (0, 0, 1).
        rotor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var r = new MeshBuilder { CurrentColor = White };
        r.AddBox(Vector3.Zero, new Vector3(1.2f, 1.3f, 1.3f));
        for (var k = 0; k < 3; k++)
        {
            var a = k * MathF.Tau / 3;
            // The directions lie in the yz plane, square to the x axis the rotor turns about, and
            // 120 degrees apart. Blade 0 points straight up and, at 13 long, spans 0.5 to 13.5
            // from the hub's centre.
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            r.AddBox(dir * (blade / 2 + 0.5f), new Vector3(0.25f, MathF.Abs(dir.Y) * blade + 0.9f * MathF.Abs(dir.Z), MathF.Abs(dir.Z) * blade + 0.9f * MathF.Abs(dir.Y)));
        }
        Draw(rotor, r.ToMesh(name + "Rotor"), _paint!, 900f);
        // The map's speed is not passed on for a turbine.
        rotor.AddComponent<WindRotate>();
    }

    private static void Lights(Transform group, string name, MapData.MoverData m, MapPose pose, Color color)
    {
        var count = m.Count > 0 ? m.Count : 8;
        var root = new GameObject(name, group);
        var lights = new GameObject[count];
        for (var k = 0; k < count; k++)
        {
            // Both ends get a light: 8 lights over a travel of 14 stand 2 apart. A single light
            // stays at the position, since 0 / 0 would make its place NaN.
            var at = m.Position + m.Travel * (count == 1 ? 0 : k / (float)(count - 1));
            var post = new GameObject($"{name}Post{k}", root.Transform);
            post.Transform.Position = at;
            // Posts get half the cull distance of their lights, 300 against 600.
            Draw(post, Box(new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.12f), Steel), LitMaterial(Steel), 300f).CastShadows = false;
            lights[k] = BeaconLight(post.Transform, $"{name}Light{k}", new Vector3(0, 1f, 0), color, 0.22f);
        }
        Blinker(root, Or(m.Speed, 0.5f), true, lights);
    }

    private static void Billboard(MapBuildContext c, Transform group, string name, MapData.MoverData m, MapPose pose)
    {
        const float height = 9f;
        c.Geometry.AddBox(group, name + "Pole", pose, new Vector3(0, height / 2, 0), new Vector3(0.5f, height, 0.5f), c.Materials.Metal, true, Steel);
        var sign = new GameObject(name + "Sign", group);
        // The sign is 3.4 high, so its lower edge at 8.9 overlaps the pole's top at 9 and leaves
        // no gap.
        sign.Transform.SetPositionAndRotation(pose.TransformPoint(new Vector3(0, height + 1.6f, 0)), pose.Rotation);
        Draw(sign, Box(Vector3.Zero, new Vector3(7f, 3.4f, 0.3f), Steel), _paint!);
        sign.AddComponent<RotateGameObj>().m_EulerAngleVelocity = new Vector3(0, Or(m.Speed, 25f), 0);
        var pick = sign.AddComponent<ActivateRandomObject>();
        for (var k = 0; k < Posters.Length; k++)
        {
            var poster = new GameObject($"{name}Poster{k}", sign.Transform);
            var b = new MeshBuilder { CurrentColor = Posters[k] };
            // Thicker than the sign's 0.3, so it stands out by 0.03 on both faces, and the white
            // square at 0.4 by 0.02 more. Faces at equal depth would flicker through each other.
            b.AddBox(Vector3.Zero, new Vector3(6.6f, 3f, 0.36f));
            b.CurrentColor = White;
            // The square sits at -1.6, 0 or 1.6 to tell the posters apart. A fourth one would put
            // it at 3.2, reaching 3.8 and past the poster's edge at 3.3.
            b.AddBox(new Vector3(-1.6f + k * 1.6f, 0, 0), new Vector3(1.2f, 1.2f, 0.4f));
            Draw(poster, b.ToMesh(poster.Name), LitMaterial(White));
            // Each starts switched off; which one shows is left to the picker on the sign.
            poster.SetActive(false);
            pick.gameObjects.Add(poster);
        }
    }

    private static void Clouds(Transform group, string name, MapData.MoverData m)
    {
        var count = m.Count > 0 ? m.Count : 28;
        var radius = Or(m.Size.X, 420f);
        var dome = new GameObject(name, group);
        // A height of zero or below counts as unset and becomes 150.
        dome.Transform.Position = new Vector3(m.Position.X, Or(m.Position.Y, 150f), m.Position.Z);
        // Its own z axis points up, so turning about it drifts the ring round the sky.
        dome.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        // The clouds share one mesh on one object, so a single rotation carries the whole ring.
        var b = new MeshBuilder { CurrentColor = White };
        // The same name gives the same sky on every run. The values come from one sequence, so an
        // extra draw inside the loops would shift those after it.
        var random = new Random(StableSeed(name));
        for (var k = 0; k < count; k++)
        {
            // With 28 clouds the spacing is about 0.224 radians and the shift stays below 0.15, so
            // neighbours keep their order.
            var a = k * MathF.Tau / count + random.NextSingle() * 0.15f;
            // Between 70 and 100 percent of the radius, 294 to 420 by default.
            var r = radius * (0.7f + 0.3f * random.NextSingle());
            // Local z is height because the dome is tipped over, so clouds float up to 30 above
            // it. For the same reason the third radius of a puff is the flattened one.
            var centre = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, random.NextSingle() * 30f);
            for (var p = 0; p < 3; p++)
            {
                var size = 18f + random.NextSingle() * 16f;
                // Three puffs side by side along local x, the outer ones shifted by 0.8 of their
                // own size: a size of 20 moves one by 16, less than its radius, so it overlaps the
                // middle puff.
                AddPuff(b, centre + new Vector3((p - 1) * size * 0.8f, random.NextSingle() * 8f, random.NextSingle() * 4f), new Vector3(size, size, size * 0.35f));
            }
        }
        var renderer = Draw(dome, b.ToMesh(name), new Material("Clouds") { Color = new Color(1f, 1f, 1f, 0.92f), Unlit = true }, 0f);
        renderer.CastShadows = false;
        dome.AddComponent<SkyRotate>().speed = Or(m.Speed, 1f);
    }

    private static void AddPuff(MeshBuilder b, Vector3 centre, Vector3 radii) => MeshShapes.Blob(b, centre, radii);

    private static int StableSeed(string name)
    {
        // string.GetHashCode can differ between runs, so the seed is worked out by hand: "a" gives
        // 23 * 31 + 97 = 810. Long names wrap round, possibly to a negative number, which Random
        // accepts.
        var hash = 23;
        foreach (var ch in name) hash = unchecked(hash * 31 + ch);
        return hash;
    }
}
