using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Content;
using Dentworks.Game.World.Effects;
using Dentworks.Game.World.Spawning;

namespace Dentworks.Game.World.Destruction;

/// <summary>
/// Places the things a car can smash: street props that wake when the player comes near, explosive barrel
/// groups, bomb launchers, pre-fractured walls and crate stacks, point obstacles and health kits.
/// Everything here draws with a renderer of its own and is culled at a short distance; only the launcher
/// towers join the static batches. Barrels, obstacles and health kits are copies of shared templates,
/// placed by one world spawner per kind while the map loads.
/// </summary>
public static class DestructibleBuilder
{
    public const string GroupName = "Destructibles";
    public const string BombTemplatePath = "Props/Bomb";
    public const string BarrelTemplatePath = "Props/ExplosiveBarrel";
    public const string ObstacleTemplatePath = "Props/Obstacle";
    public const string HealthKitTemplatePath = "Props/HealthKit";
    private static readonly Vector3[] BarrelHuddle = { new(-0.36f, 0, -0.2f), new(0.36f, 0, -0.2f), new(0, 0, 0.42f) };
    public const float CullDistance = 150f;
    /// <summary>How far around a street prop the player's car wakes it.</summary>
    public const float WakeMargin = 6f;
    public const float TowerHeight = 6f;
    /// <summary>Share of its cell a piece's collider fills.</summary>
    public const float PieceFit = 0.92f;
    /// <summary>How far the early-break shell of a pre-fractured object reaches out from it.</summary>
    public const float ShellMargin = 1.5f;

    public static void Build(MapBuildContext c)
    {
        if (c.Data.Destructibles.Count == 0) return;
        var group = c.Group(GroupName);
        var models = new DestructibleModels();
        Transform? fractures = null;
        var spawners = new Dictionary<string, ResourceWorldInstanciater>(StringComparer.Ordinal);
        ResourceWorldInstanciater Spawner(string path, Func<MapMaterials, GameObject> build)
        {
            if (!spawners.TryGetValue(path, out var spawner)) spawners[path] = spawner = SpawnerFor(c, group, path, build);
            return spawner;
        }
        for (var i = 0; i < c.Data.Destructibles.Count; i++)
        {
            var p = c.Data.Destructibles[i];
            var j = 0;
            foreach (var (at, yaw) in Poses(p))
            {
                var pose = MapPose.Ground(at, yaw);
                var name = $"{p.Kind}{i}_{j++}";
                if (DestructibleModels.IsStreetProp(p.Kind)) StreetProp(c, group, name, models.Get(p.Kind), pose);
                else
                    switch (p.Kind)
                    {
                        case "barrels": BarrelGroup(Spawner(BarrelTemplatePath, BarrelTemplate), pose); break;
                        case "bombthrower": Launcher(c, group, name, pose); break;
                        case "brickwall": Fractured(c, fractures ??= FracturesRoot(c), name, pose, "bricks", new Vector3(6f, 2.2f, 0.5f), (6, 4, 1)); break;
                        case "cratestack": Fractured(c, fractures ??= FracturesRoot(c), name, pose, "crates", new Vector3(2.4f, 2.4f, 1.2f), (2, 2, 1)); break;
                        case "obstacle": Place(Spawner(ObstacleTemplatePath, ObstacleTemplate), pose); break;
                        case "healthkit": Place(Spawner(HealthKitTemplatePath, HealthKitTemplate), pose); break;
                        default: throw new ArgumentException($"Unknown destructible kind '{p.Kind}'.");
                    }
            }
        }
    }

    /// <summary>
    /// The spawner of one template kind, under the group. The template is registered once per run, with the
    /// materials of the first map that places it (they are the same generated textures in every map).
    /// </summary>
    private static ResourceWorldInstanciater SpawnerFor(MapBuildContext c, Transform group, string path, Func<MapMaterials, GameObject> build)
    {
        var resources = EngineHost.Current.Resources;
        var materials = c.Materials;
        if (!resources.Exists(path)) resources.RegisterTemplate(path, () => build(materials));
        var go = new GameObject(path[(path.LastIndexOf('/') + 1)..] + "Spawner", group);
        var spawner = go.AddComponent<ResourceWorldInstanciater>();
        spawner.objectToSpawnName = path;
        return spawner;
    }

    private static void Place(ResourceWorldInstanciater spawner, MapPose pose) =>
        spawner._worldPositionAndRotations.Add(new AbstractWorldInstanciater.WorldPositionAndRotation(pose.Position, pose.Rotation, Vector3.One));

    /// <summary>Where the copies stand; copies along a line face along it (fence sections join up).</summary>
    public static IEnumerable<(Vector2 At, float Yaw)> Poses(MapData.PropData p)
    {
        var yaw = p.Yaw;
        if (p.Line != null && p.Line.To != p.Line.From)
        {
            var d = p.Line.To - p.Line.From;
            yaw += MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg - 90f;
        }
        foreach (var at in PropPlacement.Positions(p)) yield return (at, yaw);
    }

    private static GameObject Object(string name, Transform? parent, MapPose pose)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = pose.Position;
        go.Transform.Rotation = pose.Rotation;
        return go;
    }

    private static MeshRenderer Draw(GameObject go, Mesh mesh, Material material, float cull = CullDistance)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CullDistance = cull;
        renderer.CastShadows = false;
        return renderer;
    }

    private static AudioSource Sound(GameObject go, AudioClip clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = CollisionDestroy.HitVolume;
        return source;
    }

    public static CollisionDestroy StreetProp(MapBuildContext c, Transform parent, string name, DestructibleModel model, MapPose pose)
    {
        var go = Object(name, parent, pose);
        Draw(go, model.Body, c.Materials.Painted);
        var box = go.AddComponent<BoxCollider>();
        box.Center = model.BoxCenter;
        box.Size = model.BoxSize;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = model.Mass;
        body.IsKinematic = true;
        var prop = go.AddComponent<CollisionDestroy>();
        prop.minVelocityToDestroy = model.MinVelocityToDestroy;
        prop.defaultAudioToPlay = PropSounds.HitSet(model.Material).Select(clip => Sound(go, clip)).ToArray();
        prop.effects = new[]
        {
            new uniqueEffects { effectTransform = go.Transform, playEffect = model.Effect, playSound = Sound(go, model.Material == "metal" ? PropSounds.Clang : PropSounds.Crack) },
        };
        if (model.BreakAway != null)
        {
            var head = new GameObject("Head", go.Transform);
            Draw(head, model.BreakAway, c.Materials.Lamp);
            prop.destroyObjects = new[] { head };
        }
        var wake = new GameObject("PreCollisionTrigger", go.Transform);
        var zone = wake.AddComponent<BoxCollider>();
        zone.Center = model.BoxCenter;
        zone.Size = model.BoxSize + new Vector3(2 * WakeMargin, 2f, 2 * WakeMargin);
        zone.IsTrigger = true;
        wake.AddComponent<PreCollisionTrigger>();
        return prop;
    }

    /// <summary>Three barrels in a huddle around the point.</summary>
    private static void BarrelGroup(ResourceWorldInstanciater spawner, MapPose pose)
    {
        for (var k = 0; k < BarrelHuddle.Length; k++) Place(spawner, pose.Then(BarrelHuddle[k], k * 37f));
    }

    private static GameObject BarrelTemplate(MapMaterials materials) => Barrel(materials, null, "ExplosiveBarrel", new MapPose(Vector3.Zero, 0)).GameObject;

    public static ExplodeBarrel Barrel(MapBuildContext c, Transform parent, string name, MapPose pose) => Barrel(c.Materials, parent, name, pose);

    private static ExplodeBarrel Barrel(MapMaterials materials, Transform? parent, string name, MapPose pose)
    {
        var go = Object(name, parent, pose);
        var looks = new GameObject("Barrel", go.Transform);
        Draw(looks, DestructibleModels.BarrelMesh(), materials.Painted);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.45f, 0);
        box.Size = new Vector3(0.6f, 0.9f, 0.6f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.Sleep();
        // The shared blast effect (with its own sound), or a plain flash and boom where none is registered.
        var flash = EffectPlayer.Attach(EffectNames.Explosion, go.Transform, new Vector3(0, 0.6f, 0), active: false);
        if (flash == null)
        {
            flash = Fireball.Make(go.Transform, materials.Lamp);
            flash.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            var boom = flash.AddComponent<AudioSource>();
            boom.Clip = PropSounds.Boom;
            boom.Volume = 0.6f;
            boom.PlayOnEnable = true;
            flash.SetActive(false);
        }
        var barrel = go.AddComponent<ExplodeBarrel>();
        barrel.Barrel = looks;
        barrel.ExplosionEffect = flash;
        return barrel;
    }

    private static void Launcher(MapBuildContext c, Transform parent, string name, MapPose pose)
    {
        c.Geometry.AddBox(c.Group("Scenery"), $"{name}_Tower", pose, new Vector3(0, TowerHeight / 2, 0), new Vector3(3f, TowerHeight, 3f), c.Materials.Hazard);
        var root = Object(name, parent, pose.Then(new Vector3(0, TowerHeight, 0)));
        Draw(root, DestructibleModels.LauncherMesh(), c.Materials.Painted, 0);
        var muzzle = new GameObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        var thrower = muzzle.AddComponent<BombThrower>();
        thrower.BombTemplate = BombTemplate(c);
    }

    /// <summary>The bomb template, registered once per run and shared by every launcher.</summary>
    private static GameObject? BombTemplate(MapBuildContext c)
    {
        var resources = EngineHost.Current.Resources;
        var material = c.Materials.Painted;
        var glow = c.Materials.Lamp;
        if (!resources.Exists(BombTemplatePath))
            resources.RegisterTemplate(BombTemplatePath, () =>
            {
                var bomb = new GameObject("Bomb");
                Draw(bomb, DestructibleModels.BombMesh(), material, 0);
                bomb.AddComponent<SphereCollider>().Radius = 0.35f;
                var fuse = new GameObject("Fuse", bomb.Transform).AddComponent<SphereCollider>();
                fuse.Radius = 0.6f;
                fuse.IsTrigger = true;
                var body = bomb.AddComponent<Rigidbody>();
                // Light, so the fixed throw (five times the distance) is fast and gravity drops it only a little short.
                body.Mass = 3f;
                body.ContinuousCollision = true;
                bomb.AddComponent<Bomb>().FlashMaterial = glow;
                return bomb;
            });
        return resources.Load<GameObject>(BombTemplatePath);
    }

    /// <summary>
    /// "Fractures" holds the container of spent pieces as its first child (what <see cref="FracturesClear"/>
    /// clears; broken objects move there) and the standing objects after it.
    /// </summary>
    private static Transform FracturesRoot(MapBuildContext c)
    {
        var root = new GameObject("Fractures", c.Root);
        root.AddComponent<FracturesClear>();
        new GameObject("Spent", root.Transform);
        return new GameObject("Standing", root.Transform).Transform;
    }

    /// <summary>An intact model over a set of kinematic pieces split from the same box.</summary>
    public static PreFractured Fractured(MapBuildContext c, Transform parent, string name, MapPose pose, string style, Vector3 size, (int, int, int) cells)
    {
        var go = Object(name, parent, pose);
        var pieces = FractureBuilder.SplitBox(size, cells, 0.25f, seed: StableSeed(name));
        var piecesObject = new GameObject("Pieces", go.Transform);
        var whole = new MeshBatch();
        var layer = PhysicsLayers.NameToLayer(C_Fragments.FragmentLayer);
        for (var k = 0; k < pieces.Count; k++)
        {
            var piece = pieces[k];
            var mesh = DestructibleModels.PieceMesh(style, piece.Size * 0.98f, TileNoise.Hash01(k, pieces.Count, 517));
            whole.Append(mesh, Matrix4x4.CreateTranslation(piece.Center), Color.White);
            var part = new GameObject($"Piece{k}", piecesObject.Transform) { Layer = Math.Max(0, layer) };
            part.Transform.LocalPosition = piece.Center;
            // A little smaller than the cell: neighbours do not touch, so a piece knocked loose is not pinned by the ones still standing.
            part.AddComponent<BoxCollider>().Size = piece.Size * PieceFit;
            var body = part.AddComponent<Rigidbody>();
            body.Mass = MathF.Max(5f, piece.Size.X * piece.Size.Y * piece.Size.Z * (style == "crates" ? 120f : 300f));
            body.IsKinematic = true;
            part.AddComponent<C_Fragments>().rigid = body;
            Draw(part, mesh, c.Materials.Painted).Enabled = false;
        }
        var intact = new GameObject("Intact", go.Transform);
        Draw(intact, whole.ToMesh(name), c.Materials.Painted, 0);
        var shell = intact.AddComponent<BoxCollider>();
        shell.Center = new Vector3(0, size.Y / 2, 0);
        shell.Size = size + new Vector3(2 * ShellMargin, ShellMargin, 2 * ShellMargin);
        shell.IsTrigger = true;
        var fractured = intact.AddComponent<PreFractured>();
        fractured.Pieces = piecesObject;
        intact.AddComponent<SetFracturesPosition>();
        return fractured;
    }

    /// <summary>A seed from the copy's name that stays the same from run to run (string hashes do not).</summary>
    private static int StableSeed(string name)
    {
        var hash = 17;
        foreach (var ch in name) hash = unchecked(hash * 31 + ch);
        return hash;
    }

    private static GameObject ObstacleTemplate(MapMaterials materials)
    {
        var go = new GameObject("Obstacle");
        var size = new Vector3(1.2f, 1.2f, 1.2f);
        Draw(go, DestructibleModels.HazardBlock(size), materials.Painted);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.Size = size;
        go.AddComponent<Rigidbody>().Mass = 80f;
        var obstacle = go.AddComponent<C_Obstable>();
        obstacle.obstacleName = go.Name;
        obstacle.isSleeping = true;
        return go;
    }

    private static GameObject HealthKitTemplate(MapMaterials materials)
    {
        var go = new GameObject("HealthKit");
        var zone = go.AddComponent<SphereCollider>();
        zone.Center = new Vector3(0, 1f, 0);
        zone.Radius = 1.6f;
        zone.IsTrigger = true;
        go.AddComponent<HealthKit>();
        var kit = new GameObject("Kit", go.Transform);
        kit.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        Draw(kit, DestructibleModels.HealthKitMesh(), materials.Painted, 200f);
        kit.AddComponent<Spinner>();
        return go;
    }
}
