/*
 * Turns one map's placement data into a finished picture in a single run. Paint asks Extent which
 * stretch of the map to frame, scales it to the texture, then hands shapes in map metres to a
 * PlanCanvas that writes the pixels. Drawing order is the layering, since later shapes cover
 * earlier ones. Surface and WallColor turn the map's style names into colours.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.World;

namespace Dentworks.Game.Maps;

/// <summary>
/// Draws a map's picture from its placement data: a plan seen from above with the ground, paved areas,
/// water, roads, walls, buildings (with their shadows) and ramps, framed on what the map holds.
/// </summary>
public static class MapPlanPainter
{
    /// <summary>
    /// In metres, east and south, so a shadow falls to the right and down in the picture.
    /// </summary>
    private static readonly Vector2 ShadowOffset = new(2.5f, -2.5f);

    public static Texture Paint(MapData map, int width, int height)
    {
        var texture = new Texture(width, height, "MapPicture:" + map.Name) { Repeat = false };
        var land = Surface(map.Ground.Land);
        texture.Fill(land);
        var extent = Extent(map);
        // Cover the picture: the map's own ground fills it, cropped along the longer side.
        var scale = MathF.Max(width / extent.Size.X, height / extent.Size.Y);
        // A 120 by 50 m extent on 384 by 216 pixels gives max(3.2, 4.32) = 4.32 pixels per metre,
        // so the height fits and only about 89 m of the width shows.
        var canvas = new PlanCanvas(texture, extent.Center, scale);
        var ground = map.Ground.Size;
        canvas.Polygon(PlanCanvas.Box(Vector2.Zero, ground, 0), Surface(map.Ground.Surface));

        foreach (var area in map.Areas)
        {
            // The half-step turn of 180 / Sides makes an unturned four-sided area lie with its
            // edges, not its corners, towards the axes.
            var shape = area.Sides >= 3
                ? PlanCanvas.RegularPolygon(area.Center, area.Size.X / 2f, area.Sides, area.Yaw + 180f / area.Sides)
                : PlanCanvas.Box(area.Center, area.Size, area.Yaw);
            canvas.Polygon(shape, Surface(area.Surface));
        }
        foreach (var hex in map.Hexagons)
            canvas.Polygon(PlanCanvas.RegularPolygon(hex.Center, hex.Side * (1.8f * hex.Rings + 1f), 6, hex.Yaw + 30f), Surface(hex.Surface));
        foreach (var water in map.Water) canvas.Polygon(PlanCanvas.Box(water.Center, water.Size, 0), Color.FromHex("#2F5F86"));
        foreach (var road in map.Roads)
        {
            // The sidewalk is a wider strip under the road: 8 m with 2 m sidewalks paints 12 m
            // first, and the road then leaves 2 m showing on each side.
            if (road.Sidewalk > 0) canvas.Line(road.Points, road.Width + 2 * road.Sidewalk, Color.FromHex("#8F8F8A"), road.Closed);
            canvas.Line(road.Points, road.Width, Color.FromHex("#34373D"), road.Closed);
            canvas.Line(road.Points, 0.4f, Color.FromHex("#E8D36A").WithAlpha(0.7f), road.Closed);
        }
        foreach (var wall in map.Walls) canvas.Line(wall.Points, MathF.Max(wall.Thickness, 1.2f), WallColor(wall.Style), wall.Closed);
        // Shadows get their own loop before the roofs so that none darkens a neighbour's roof.
        // Size.Y is the height: 8 m shifts the shadow by one ShadowOffset, and from 32 m up the
        // shift stays at four.
        foreach (var b in map.Buildings)
            canvas.Polygon(PlanCanvas.Box(b.Position + ShadowOffset * MathF.Min(4f, b.Size.Y / 8f), new Vector2(b.Size.X, b.Size.Z), b.Yaw), new Color(0, 0, 0, 0.35f));
        foreach (var b in map.Buildings)
        {
            var roof = b.Color != null ? Color.FromHex(b.Color) : Color.FromHex("#9A9EA6");
            canvas.Polygon(PlanCanvas.Box(b.Position, new Vector2(b.Size.X, b.Size.Z), b.Yaw), roof * 0.8f);
            canvas.Polygon(PlanCanvas.Box(b.Position, new Vector2(b.Size.X, b.Size.Z) * 0.8f, b.Yaw), roof);
        }
        var ramp = Color.FromHex("#FF7A1A");
        foreach (var r in map.Ramps) canvas.Polygon(PlanCanvas.Box(r.Position, new Vector2(r.Width, r.Length), r.Yaw), ramp);
        foreach (var j in map.Jumps) canvas.Polygon(PlanCanvas.Box(j.Position, new Vector2(j.Width, j.Length), j.Yaw), ramp);
        canvas.Vignette(0.45f);
        texture.Apply();
        return texture;
    }

    /// <summary>The part of the map worth showing: what is built on it, else its ground.</summary>
    private static (Vector2 Center, Vector2 Size) Extent(MapData map)
    {
        // Buildings count by their centres only, and hexagons, water, ramps and jumps do not widen
        // the frame.
        var points = map.Roads.SelectMany(r => r.Points)
            .Concat(map.Walls.SelectMany(w => w.Points))
            .Concat(map.Buildings.Select(b => b.Position))
            .Concat(map.Areas.SelectMany(a => new[] { a.Center - a.Size / 2f, a.Center + a.Size / 2f }))
            .ToList();
        // Aggregate without a seed throws on an empty list, so a map with none of these must leave
        // here.
        if (points.Count == 0) return (Vector2.Zero, map.Ground.Size);
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        // The 20 m adds a 10 m border on each side. The 40 m minimum comes last and so wins over
        // the ground size, which keeps a lone building from being enlarged without limit.
        var size = Vector2.Min(max - min + new Vector2(20, 20), map.Ground.Size);
        return ((min + max) / 2f, Vector2.Max(size, new Vector2(40, 40)));
    }

    /// <summary>
    /// Names must match exactly, including case; others get the default green. The water colour is
    /// written again in Paint for map.Water, so change both together.
    /// </summary>
    private static Color Surface(string name) => Color.FromHex(name switch
    {
        "asphalt" => "#3B3F46",
        "concrete" => "#8C8D8A",
        "paving" => "#9C9282",
        "dirt" => "#7A5B3E",
        "sand" => "#C2A872",
        "gravel" => "#86807A",
        "water" => "#2F5F86",
        _ => "#4F7A3A",
    });

    private static Color WallColor(string style) => Color.FromHex(style switch
    {
        "hedge" => "#2E5A26",
        "brick" => "#8A4A36",
        "barrier" => "#D8D8D0",
        "arena" or "crashwall" => "#C8402E",
        "fence" => "#6E7278",
        _ => "#B8B8B0",
    });
}
