/*
 * Turns the map's scenery entries into drawn meshes and collision boxes. Build fetches each
 * entry's model from a PropModels cache and each copy's position from PropPlacement; Place then
 * adds visuals level by level and one main box for the whole stack. Random turn, size and paint
 * are hashed from the entry and copy indices, so reordering entries in the map changes how they
 * look.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Content;

namespace Dentworks.Game.World;

/// <summary>Places the scenery copies: trees turned and sized at random, containers in stacks of mixed colours.</summary>
public static class PropBuilder
{
    private static readonly Color[] ContainerPaints =
    {
        new(0.70f, 0.16f, 0.12f), new(0.12f, 0.34f, 0.62f), new(0.14f, 0.48f, 0.30f), new(0.90f, 0.55f, 0.12f),
        new(0.85f, 0.85f, 0.82f), new(0.50f, 0.20f, 0.45f), new(0.22f, 0.55f, 0.62f), new(0.55f, 0.30f, 0.18f),
    };

    private static readonly Color DefaultCrane = new(0.95f, 0.70f, 0.10f);

    public static void Build(MapBuildContext c)
    {
        var group = c.Group("Scenery");
        var models = new PropModels(c.Materials);
        for (var i = 0; i < c.Data.Props.Count; i++)
        {
            var p = c.Data.Props[i];
            var model = models.Get(p.Kind);
            var tint = p.Color != null ? Color.FromHex(p.Color) : p.Kind == "crane" ? DefaultCrane : Color.White;
            var j = 0;
            foreach (var at in PropPlacement.Positions(p))
            {
                Place(c, group, $"{p.Kind}{i}_{j}", model, p, at, tint, i, j);
                j++;
            }
        }
    }

    private static void Place(MapBuildContext c, Transform group, string name, PropModel model, MapData.PropData p, Vector2 at, Color tint, int i, int j)
    {
        var yaw = p.Yaw;
        var scale = p.Scale;
        if (model.Natural)
        {
            yaw += TileNoise.Hash01(i, j, 301) * 360f;
            // A hash of 0.5 gives 0.85 + 0.175 = 1.025 times the entry's own scale.
            scale *= 0.85f + TileNoise.Hash01(i, j, 302) * 0.35f;
        }
        var pose = MapPose.Ground(at, yaw);
        var levels = model.StackHeight > 0 ? p.Stack : 1;
        for (var level = 0; level < levels; level++)
        {
            // The hash must stay below 1 to keep the index inside the eight paints: 0.99 * 8 =
            // 7.92 becomes 7.
            var levelTint = p.Kind == "container" && p.Color == null ? ContainerPaints[(int)(TileNoise.Hash01(i * 31 + j, level, 303) * ContainerPaints.Length)] : tint;
            // The lift comes after the scaling, so it has to be scaled by hand: level 1 of a 1.2
            // high crate at scale 2 sits at 2.4, less the footing.
            var matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0, level * model.StackHeight * scale - GroundBuilder.Footing, 0) * pose.Matrix;
            foreach (var (mesh, material) in model.Parts) c.Geometry.AddVisual(mesh, matrix, material, levelTint, model.CullDistance);
        }
        if (!model.Solid) return;
        var height = model.StackHeight > 0 ? levels * model.StackHeight : model.BoxSize.Y;
        // A stack's box is centred at half its full height, since BoxCenter describes a single
        // level.
        var center = model.StackHeight > 0 ? new Vector3(model.BoxCenter.X, height / 2, model.BoxCenter.Z) : model.BoxCenter;
        var size = new Vector3(model.BoxSize.X, height, model.BoxSize.Z);
        c.Geometry.AddSolidBox(group, name, pose, center * scale, size * scale);
        for (var k = 0; k < model.ExtraBoxes.Count; k++)
            c.Geometry.AddSolidBox(group, $"{name}_{k + 1}", pose, model.ExtraBoxes[k].Center * scale, model.ExtraBoxes[k].Size * scale);
    }
}
