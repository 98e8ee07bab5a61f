/*
 * Turns the map's building list into drawn meshes and solid shapes. Build hands each entry to Add,
 * which settles size, yaw and tint, makes the walls with their collision box, and then calls
 * FlatRoof or PitchedRoof and, for tall warehouses, Doors. These helpers work in the building's
 * own space, with the ground at y 0 and the long side along z, and the shared pose puts the result
 * in the world. Variety comes from the building's place in the list.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Content;

namespace Dentworks.Game.World;

/// <summary>
/// Buildings as solid blocks with windowed facades (windows counted up from the ground), flat roofs
/// with parapets and plant, or pitched roofs along the longer side.
/// </summary>
public static class BuildingBuilder
{
    private enum RoofKind { Flat, Gable, LowGable }

    /// <summary>
    /// A TileHeight of 0 gives no height to divide by, so PitchedRoof tests for it before scaling
    /// the gable texture.
    /// </summary>
    private sealed record Style(Func<MapMaterials, Material> Facade, float TileWidth, float TileHeight, RoofKind Roof);

    private static readonly Dictionary<string, Style> Styles = new(StringComparer.Ordinal)
    {
        ["office"] = new(m => m.OfficeGlass, 12f, 14.4f, RoofKind.Flat),
        ["apartment"] = new(m => m.Apartment, 9f, 9f, RoofKind.Flat),
        ["house"] = new(m => m.HouseSiding, 8f, 3f, RoofKind.Gable),
        ["shop"] = new(m => m.ShopFront, 6f, 0f, RoofKind.Flat),
        ["warehouse"] = new(m => m.Corrugated, 4f, 0f, RoofKind.LowGable),
        ["factory"] = new(m => m.FactoryBrick, 6f, 6f, RoofKind.Flat),
    };

    private static readonly Color[] HousePaints =
    {
        new(0.95f, 0.93f, 0.86f), new(0.85f, 0.90f, 0.95f), new(0.96f, 0.88f, 0.75f), new(0.86f, 0.93f, 0.84f), new(0.95f, 0.84f, 0.82f),
    };

    private static readonly Color Plant = new(0.55f, 0.56f, 0.57f);
    private static readonly Color DoorGrey = new(0.32f, 0.34f, 0.36f);
    private static readonly Color MetalRoof = new(0.50f, 0.53f, 0.56f);

    public static void Build(MapBuildContext c)
    {
        var group = c.Group("Buildings");
        // The index names the building and also picks house paint and rooftop plant, so inserting
        // an entry changes the look of those after it.
        for (var i = 0; i < c.Data.Buildings.Count; i++) Add(c, group, $"Building{i}", c.Data.Buildings[i], i);
    }

    private static void Add(MapBuildContext c, Transform group, string name, MapData.BuildingData data, int index)
    {
        // The lookup is case-sensitive, and a style missing from the table throws and ends the
        // build.
        var style = Styles[data.Style];
        var size = data.Size;
        var yaw = data.Yaw;
        // Lay every block out with its long side along local z; the facades are symmetric, so only the roof notices.
        if (size.X > size.Z)
        {
            // A 30 by 12 footprint becomes 12 by 30, and the extra quarter turn keeps it on the
            // same ground. The roof and door code relies on z being the longer side.
            size = new Vector3(size.Z, size.Y, size.X);
            yaw += 90f;
        }
        var pose = MapPose.Ground(data.Position, yaw);
        // A colour in the data wins. Otherwise houses cycle through the five paints by list index,
        // so building 7 gets paint 2, and other styles stay white.
        var tint = data.Color != null ? Color.FromHex(data.Color) : data.Style == "house" ? HousePaints[index % HousePaints.Length] : Color.White;
        var g = c.Geometry;

        var walls = new MeshBuilder();
        MeshShapes.Facades(walls, size, style.TileWidth, style.TileHeight, -GroundBuilder.Footing);
        g.AddVisual(walls.ToMesh(name), pose.Matrix, style.Facade(c.Materials), tint);
        // The box ends at the wall top; a pitched roof adds its own solid, while parapets and
        // plant are only drawn.
        g.AddSolidBox(group, name, pose, new Vector3(0, size.Y / 2, 0), size);

        // The pitch is rise per metre of half width: a house 8 m wide gets a ridge 4 * 0.75 = 3 m
        // above its walls.
        if (style.Roof == RoofKind.Flat) FlatRoof(c, pose, size, index, data.Style == "office");
        else PitchedRoof(c, group, name, pose, size, style, tint, style.Roof == RoofKind.Gable ? 0.75f : 0.22f);
        // The doors are 5.5 m tall, so a 7 m wall leaves 1.5 m above them.
        if (data.Style == "warehouse" && size.Y >= 7f) Doors(c, pose, size);
    }

    private static void FlatRoof(MapBuildContext c, MapPose pose, Vector3 size, int index, bool tower)
    {
        var roof = new MeshBuilder();
        MeshShapes.Top(roof, new Vector2(size.X, size.Z), size.Y, 0.25f);
        c.Geometry.AddVisual(roof.ToMesh("Roof"), pose.Matrix, c.Materials.RoofGravel);

        var plant = new MeshBuilder { CurrentColor = Plant };
        const float rim = 0.3f, rimHeight = 0.7f;
        var y = size.Y + rimHeight / 2;
        plant.AddBox(new Vector3(0, y, size.Z / 2 - rim / 2), new Vector3(size.X, rimHeight, rim));
        plant.AddBox(new Vector3(0, y, -size.Z / 2 + rim / 2), new Vector3(size.X, rimHeight, rim));
        // The side strips are shortened by both rims so they meet the end strips without
        // overlapping at the corners.
        plant.AddBox(new Vector3(size.X / 2 - rim / 2, y, 0), new Vector3(rim, rimHeight, size.Z - 2 * rim));
        plant.AddBox(new Vector3(-size.X / 2 + rim / 2, y, 0), new Vector3(rim, rimHeight, size.Z - 2 * rim));
        var units = 1 + (int)(TileNoise.Hash01(index, 3, 17) * 3);
        for (var k = 0; k < units; k++)
        {
            // Centres stay within 0.3 of the size from the middle and a unit's half width is at
            // most 0.1, so units keep at least a tenth of the size from the edge.
            var fx = (TileNoise.Hash01(index, k, 18) - 0.5f) * 0.6f * size.X;
            var fz = (TileNoise.Hash01(index, k, 19) - 0.5f) * 0.6f * size.Z;
            var unit = new Vector3(MathF.Min(3f, size.X * 0.2f), 1.6f, MathF.Min(4f, size.Z * 0.2f));
            plant.AddBox(new Vector3(fx, size.Y + unit.Y / 2, fz), unit);
        }
        if (tower)
        {
            var core = new Vector3(size.X * 0.35f, 4f, size.Z * 0.3f);
            plant.AddBox(new Vector3(0, size.Y + core.Y / 2, 0), core);
            // The mast's centre is half its 8 m length above the core, so it stands on the core
            // and ends 12 m above the roof.
            plant.AddCylinder(new Vector3(0, size.Y + core.Y + 4f, 0), 0.15f, 8f, 6);
        }
        c.Geometry.AddVisual(plant.ToMesh("RoofPlant"), pose.Matrix, c.Materials.Painted);
    }

    /// <summary>A roof ridged along local z, overhanging the walls, with gable ends in the facade material.</summary>
    private static void PitchedRoof(MapBuildContext c, Transform group, string name, MapPose pose, Vector3 size, Style style, Color tint, float pitch)
    {
        const float overhang = 0.4f;
        float hx = size.X / 2, hz = size.Z / 2, top = size.Y;
        var rise = hx * pitch;
        // Lowering the eave by the overhang's share of the slope makes the roof plane cross the
        // wall exactly at its top. With 8 m width, 6 m walls and pitch 0.75, the ridge is at 9 m
        // and the eave at 5.7 m.
        var eave = top - overhang * pitch;
        var ridgeFront = new Vector3(0, top + rise, -hz - overhang);
        var ridgeBack = new Vector3(0, top + rise, hz + overhang);
        var slopeLength = new Vector2(hx + overhang, rise + overhang * pitch).Length();
        var roof = new MeshBuilder();
        // Halving the lengths repeats the roof texture every 2 m, along the ridge and down the
        // slope.
        var uz = (size.Z + 2 * overhang) / 2;
        var us = slopeLength / 2;
        MeshShapes.Quad(roof, new(hx + overhang, eave, -hz - overhang), ridgeFront, ridgeBack, new(hx + overhang, eave, hz + overhang),
            new(0, us), new(0, 0), new(uz, 0), new(uz, us));
        // The same corners turned half round the y axis, which keeps the winding so this slope
        // also faces outwards.
        MeshShapes.Quad(roof, new(-hx - overhang, eave, hz + overhang), ridgeBack, ridgeFront, new(-hx - overhang, eave, -hz - overhang),
            new(0, us), new(0, 0), new(uz, 0), new(uz, us));
        var roofMaterial = style.Roof == RoofKind.Gable ? c.Materials.RoofTiles : c.Materials.Painted;
        c.Geometry.AddVisual(roof.ToMesh("PitchedRoof"), pose.Matrix, roofMaterial, style.Roof == RoofKind.Gable ? null : MetalRoof);

        var gables = new MeshBuilder();
        // Half the gable's width in tiles, spread either side of u 0.5: an 8 m house with 8 m
        // tiles runs from 0 to 1.
        var ut = size.X / style.TileWidth / 2;
        var vt = style.TileHeight > 0 ? rise / style.TileHeight : 0.1f;
        MeshShapes.Triangle(gables, new(hx, top, -hz), new(-hx, top, -hz), new(0, top + rise, -hz), new(0.5f + ut, 0.05f), new(0.5f - ut, 0.05f), new(0.5f, 0.05f - vt));
        MeshShapes.Triangle(gables, new(-hx, top, hz), new(hx, top, hz), new(0, top + rise, hz), new(0.5f - ut, 0.05f), new(0.5f + ut, 0.05f), new(0.5f, 0.05f - vt));
        c.Geometry.AddVisual(gables.ToMesh("Gables"), pose.Matrix, style.Facade(c.Materials), tint);

        // Slopes and gables share one collision mesh. Both are already in building space, hence
        // the identity matrices; the pose is applied when the solid is added.
        var solid = new MeshBatch();
        solid.Append(roof.ToMesh(), Matrix4x4.Identity, Color.White);
        solid.Append(gables.ToMesh(), Matrix4x4.Identity, Color.White);
        c.Geometry.AddSolidMesh(group, name + "Roof", pose, solid.ToMesh(name + "Roof"));
    }

    /// <summary>Roller doors on both long sides of a warehouse.</summary>
    private static void Doors(MapBuildContext c, MapPose pose, Vector3 size)
    {
        var doors = new MeshBuilder { CurrentColor = DoorGrey };
        // One door per full 18 m, at least one: a 40 m warehouse gets two, centred at z -10 and
        // 10.
        var count = Math.Max(1, (int)(size.Z / 18f));
        for (var k = 0; k < count; k++)
        {
            var z = -size.Z / 2 + (k + 0.5f) * size.Z / count;
            // Each door reaches from 0.01 m inside the wall to 0.11 m outside, so its face does
            // not coincide with the facade.
            foreach (var side in new[] { -1f, 1f })
                doors.AddBox(new Vector3(side * (size.X / 2 + 0.05f), 2.75f, z), new Vector3(0.12f, 5.5f, 5f));
        }
        c.Geometry.AddVisual(doors.ToMesh("Doors"), pose.Matrix, c.Materials.Painted);
    }
}
