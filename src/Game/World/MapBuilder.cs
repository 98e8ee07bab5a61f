/*
 * Turns one MapData into scene objects in a single pass through Build, which calls the private
 * methods in turn. Lighting settings go into the static RenderSettings, while the builders share a
 * MapBuildContext that carries the data, the map root, the materials and the static geometry. Work
 * that adds static geometry must come before the flush halfway through Build; what follows makes
 * objects of its own. Spawn points, zones, volumes, sun and camera are created without a parent,
 * so they are not children of the returned root.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Modes;
using Dentworks.Game.Modes.CrashTest;
using Dentworks.Game.Modes.Missions;
using Dentworks.Game.World.Destruction;

namespace Dentworks.Game.World;

/// <summary>
/// Builds a free-roam map into the scene being loaded from its placement data: sky, sun and fog,
/// the static world, spawn points, down-force zones, an overview camera, and empty groups for the
/// pieces other parts of the game add later.
/// </summary>
public static class MapBuilder
{
    public const string CoinsGroup = "Coins";
    public const string MissionsGroup = "Missions";

    /// <summary>Builds the map and returns its root object ("Map").</summary>
    public static GameObject Build(MapData data)
    {
        ApplyEnvironment(data.Environment);
        var root = new GameObject("Map");
        // Needs the root first, because the context's constructor hangs its "StaticBatches" object
        // under it.
        var c = new MapBuildContext(data, root.Transform);
        GroundBuilder.Build(c);
        RoadBuilder.Build(c);
        RampBuilder.Build(c);
        WallBuilder.Build(c);
        BuildingBuilder.Build(c);
        PropBuilder.Build(c);
        DestructibleBuilder.Build(c);
        MoverBuilder.Build(c);
        if (data.RampJump != null) Modes.Ramp.RampJumpMode.Build(data.RampJump, c);
        // Builders that add to c.Geometry belong above this line. The hexagon pads can follow,
        // since each is an object with its own renderer.
        c.Geometry.Flush();
        HexagonPadBuilder.Build(c);

        BuildSpawnPoints(data.Spawns);
        BuildDownForceZones(c);
        BuildRespawnVolumes(data.RespawnVolumes);
        BuildCamera(data.Camera);
        SinglePlayerMode.AddModeSetter(root.Transform);
        if (data.CrashTest != null) CrashTestTrack.Build(data.CrashTest, root.Transform);
        if (data.Derby) DerbyMode.Build(root.Transform);
        // Coins are not part of MapData: they are loaded from the assets directory by data.Name,
        // so renaming a map changes which coins it looks up.
        Modes.Coins.CoinsBuilder.Build(new GameObject(CoinsGroup), Modes.Coins.CoinsFile.Load(Content.GameContent.AssetsDirectory, data.Name));
        MissionsBuilder.Build(data, new GameObject(MissionsGroup).Transform);
        return root;
    }

    private static void ApplyEnvironment(MapData.EnvironmentData e)
    {
        // The settings are static and outlive a map, so the reset comes first; after the
        // assignments it would undo them.
        RenderSettings.Reset();
        RenderSettings.AmbientColor = Color.FromHex(e.Ambient);
        RenderSettings.SkyTop = Color.FromHex(e.SkyTop);
        RenderSettings.SkyHorizon = Color.FromHex(e.SkyHorizon);
        RenderSettings.FogColor = Color.FromHex(e.FogColor);
        RenderSettings.FogDistance = e.FogDistance;
        var sun = new GameObject("Sun");
        // LookAt takes a point, so the direction is used as a point one unit from the origin,
        // where the sun stands. It must not be zero, as normalising divides by its length.
        sun.Transform.LookAt(Vector3.Normalize(e.SunDirection));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex(e.SunColor);
        light.Intensity = e.SunIntensity;
    }

    private static void BuildSpawnPoints(MapData.SpawnData spawns)
    {
        var root = new GameObject("SpawnPoints");
        var proxy = root.AddComponent<SpawnPointProxy>();
        // Keeps the order of the data and numbers names from 0, as in PlayerSpawn0; an empty list
        // gives an empty list, not null.
        List<Transform> Points(string prefix, List<MapData.SpawnPointData> points)
        {
            var list = new List<Transform>();
            for (var i = 0; i < points.Count; i++)
            {
                var go = new GameObject($"{prefix}{i}", root.Transform);
                go.Transform.Position = points[i].Position;
                // MapPose serves here only to turn a yaw in degrees into a rotation.
                go.Transform.Rotation = new MapPose(points[i].Position, points[i].Yaw).Rotation;
                list.Add(go.Transform);
            }
            return list;
        }
        proxy.playerSpawnPosition = Points("PlayerSpawn", spawns.Player);
        proxy.botSpawnPosition = Points("BotSpawn", spawns.Bots);
        proxy.multiplayerSpawnPosition = Points("OnlineSpawn", spawns.Online);
    }

    private static void BuildDownForceZones(MapBuildContext c)
    {
        var root = new GameObject("DownForceZones");
        for (var i = 0; i < c.Data.DownForceZones.Count; i++)
        {
            var data = c.Data.DownForceZones[i];
            var go = new GameObject($"DownForceZone{i}", root.Transform);
            go.Transform.Position = data.Center;
            go.Transform.Rotation = new MapPose(data.Center, data.Yaw).Rotation;
            var zone = go.AddComponent<DownForceZone>();
            zone.Size = data.Size;
            zone.Force = data.Force;
            var trigger = go.AddComponent<Engine.Physics.BoxCollider>();
            // Same size as the zone's own, so the two must change together.
            trigger.Size = data.Size;
            trigger.IsTrigger = true;
        }
    }

    private static void BuildRespawnVolumes(List<MapData.VolumeData> volumes)
    {
        // Without volumes not even the parent object is made, unlike the down-force zones, whose
        // parent always exists.
        if (volumes.Count == 0) return;
        var root = new GameObject("RespawnVolumes");
        for (var i = 0; i < volumes.Count; i++)
        {
            var go = new GameObject($"RespawnVolume{i}", root.Transform);
            go.Transform.Position = volumes[i].Center;
            go.Transform.Rotation = new MapPose(volumes[i].Center, volumes[i].Yaw).Rotation;
            var trigger = go.AddComponent<Engine.Physics.BoxCollider>();
            trigger.Size = volumes[i].Size;
            trigger.IsTrigger = true;
            go.AddComponent<RespawnBotTrigger>();
        }
    }

    private static void BuildCamera(MapData.CameraData data)
    {
        var go = new GameObject("MapCamera");
        go.Transform.Position = data.Position;
        // Aims from the position set just above, so moving the camera afterwards would spoil the
        // aim.
        go.Transform.LookAt(data.LookAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = data.FieldOfView;
        camera.NearClip = 1f;
        // With the default camera and ground, the farthest land corner is about 1,560 metres away
        // (1,000 across, 1,200 ahead), well inside this range.
        camera.FarClip = 2500f;
        // Aids for looking over the map from this camera (the script's map view): off while driving.
        go.AddComponent<Animators.FlyCamera>().Enabled = false;
        go.AddComponent<Animators.Screenshot>().Enabled = false;
        go.AddComponent<Animators.CameraFollow>();
    }
}
