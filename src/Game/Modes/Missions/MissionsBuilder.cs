using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.UI;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;
using Dentworks.Game.World;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// Puts a map's missions into its "Missions" group: the container, one controller per mission with its
/// points (start first, finish last) and its start zone, and the free-roam card. Missions that do not fit
/// the map are logged by id and left out.
/// </summary>
public static class MissionsBuilder
{
    /// <summary>Height of a point over the ground: a car put there settles onto its wheels.</summary>
    public const float PointLift = 0.6f;

    public static readonly Vector3 StartZoneSize = new(9f, 4f, 9f);

    /// <summary>The missions of the shipped file that belong to the map, checked against it.</summary>
    public static void Build(MapData map, Transform group)
    {
        if (GameContent.Missions is not { } file || file.Map != map.Name) return;
        Build(map, file.Missions, group);
    }

    public static MissionsContainer? Build(MapData map, IReadOnlyList<MissionData> missions, Transform group)
    {
        var (valid, errors) = MissionPlacement.Check(missions, map);
        foreach (var error in errors) Log.Error($"[Missions] {map.Name}: {error}");
        if (valid.Count == 0) return null;
        var container = group.GameObject.AddComponent<MissionsContainer>();
        var overall = valid.Sum(m => Math.Clamp(GameData.GetTrialStarsCount(m.Id), 0, 3));
        var zones = ZonesShown(valid.Where(m => IsOpen(m.Id, overall)));
        foreach (var mission in valid.OrderBy(m => m.Id)) BuildMission(mission, group, zones.Contains(mission.Id));
        BuildFreemodeCard(map.Name, group);
        return container;
    }

    /// <summary>Mission n opens at 2n − 2 stars in the series; one with stars of its own stays open.</summary>
    public static bool IsOpen(int id, int overallStars) => GameData.GetTrialStarsCount(id) > 0 || overallStars >= 2 * id - 2;

    /// <summary>
    /// Where open missions start at the same spot, only the newest one's zone shows, so one drive-in offers one
    /// mission; the older ones stay playable from the career and the garage.
    /// </summary>
    public static HashSet<int> ZonesShown(IEnumerable<MissionData> open)
    {
        var shown = new List<MissionData>();
        foreach (var mission in open.OrderByDescending(m => m.Id))
            if (!shown.Any(s => Vector3.Distance(s.Start, mission.Start) < StartZoneSize.X + 2f)) shown.Add(mission);
        return shown.Select(m => m.Id).ToHashSet();
    }

    private static void BuildMission(MissionData data, Transform group, bool zoneShown)
    {
        var go = new GameObject($"Mission{data.Id}", group);
        // Filled while inactive: the points container reads its children as it wakes.
        go.SetActive(false);
        var controller = go.AddComponent<MissionController>();
        controller.MissionId = data.Id;
        controller.Mission_Reward1 = data.Reward1;
        controller.Mission_Reward2 = data.Reward2;
        controller.Mission_Reward3 = data.Reward3;
        controller.Mission_Time2 = data.Time2;
        controller.Mission_Time3 = data.Time3;
        go.AddComponent<CheckPointsContainer>();

        var points = data.Points.ToList();
        for (var i = 0; i < points.Count; i++)
        {
            var point = new GameObject(i == 0 ? "Start" : i == points.Count - 1 ? "Finish" : $"CheckPoint{i}", go.Transform);
            point.Transform.Position = points[i] + Vector3.UnitY * PointLift;
            point.Transform.Rotation = i == 0 ? new MapPose(Vector3.Zero, data.StartYaw).Rotation : Facing(points[i - 1], points[i]);
        }
        BuildStartZone(go.Transform, points[0], data.StartYaw, zoneShown);
        go.SetActive(true);
    }

    // A checkpoint faces the way the car arrives, so a reset there points along the route.
    private static Quaternion Facing(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var yaw = d.X * d.X + d.Z * d.Z < 1e-4f ? 0f : MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        return new MapPose(Vector3.Zero, yaw).Rotation;
    }

    private static void BuildStartZone(Transform mission, Vector3 at, float yaw, bool shown)
    {
        var zone = new GameObject("StartZone", mission);
        zone.Transform.Position = at + Vector3.UnitY * (StartZoneSize.Y / 2f);
        zone.Transform.Rotation = new MapPose(Vector3.Zero, yaw).Rotation;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = StartZoneSize;
        box.IsTrigger = true;
        zone.AddComponent<MissionStartTrigger>();
        var mesh = new MeshBuilder();
        MeshShapes.Ring(mesh, new Vector3(0, 0.1f - StartZoneSize.Y / 2f, 0), StartZoneSize.X / 2f - 0.7f, StartZoneSize.X / 2f, 40);
        var marker = new GameObject("StartZoneMarker", zone.Transform);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh("StartZoneMarker");
        var color = Color.FromHex("#35D6FF");
        renderer.Material = new Material("StartZone") { Color = color, Emission = color * 0.7f, Unlit = true, DoubleSided = true };
        renderer.CastShadows = false;
        zone.SetActive(shown);
    }

    private static void BuildFreemodeCard(string mapName, Transform group)
    {
        var canvas = UiFactory.Canvas("FreemodeCanvas", MapPanels.SortOrder - 7, group);
        var card = UiFactory.Panel(canvas.Transform, "StartFreemodePanel", UiTheme.Panel, 18);
        card.OutlineColor = UiTheme.Accent.WithAlpha(0.8f);
        card.OutlineWidth = 2;
        var bottom = new Vector2(0.5f, 1);
        card.Rect().Place(bottom, bottom, new Vector2(0, -40), new Vector2(460, 150));
        var title = UiFactory.Label(card.Transform, "FreemodeTitle", Localization.Get("free_roam"), 32, UiTheme.Text, bold: true);
        title.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(24, 16), new Vector2(260, 44));
        title.Alignment = TextAlign.Left;
        var caption = UiFactory.Label(card.Transform, "FreemodeCoinsCaption", Localization.Get("freemode_coins"), 20, UiTheme.TextDim, TextAlign.Left);
        caption.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(24, 70), new Vector2(110, 30));
        var found = UiFactory.Label(card.Transform, "freemodeCoinsFound", "0", 30, Scoring.ScoreHud.Gold, TextAlign.Right, bold: true);
        found.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(130, 64), new Vector2(70, 40));
        var total = UiFactory.Label(card.Transform, "freemodeCoinsTotal", "/0", 24, UiTheme.TextDim, TextAlign.Left, bold: true);
        total.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(204, 68), new Vector2(90, 36));
        var hint = UiFactory.Label(card.Transform, "FreemodeHint", Localization.Get("freemode_hint"), 18, UiTheme.TextDim, TextAlign.Left);
        hint.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -10), new Vector2(412, 28));
        var drive = UiFactory.Button(card.Transform, "freemode:start", Localization.Get("freemode_drive"), new Vector2(140, 64), UiTheme.Accent, 26);
        drive.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(140, 64));
        card.GameObject.SetActive(false);
        var panel = card.GameObject.AddComponent<StartFreemodePanel>();
        panel.CurrentCoinsCollectedText = found;
        panel.TotalCoinsText = total;
        panel.mapName = mapName;
        drive.Clicked += panel.StartFreemode;
        card.GameObject.SetActive(true);
    }
}
