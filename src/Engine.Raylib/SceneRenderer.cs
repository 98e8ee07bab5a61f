using System.Numerics;
using System.Runtime.CompilerServices;
using Dentworks.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dentworks.Engine.Raylib;

/// <summary>
/// Draws the live renderers through the main camera: sky, opaque surfaces, then transparent ones from
/// far to near. Renderers outside the view or beyond their cull distance are skipped.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly ParticleRenderer _particles = new();
    private readonly MeshDrawer _drawer;
    private readonly GpuBatches _batches = new();
    private readonly DrawPlan _plan = new();
    private readonly List<DrawPlan.Item> _planItems = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<(Vector3 Position, Vector3 Color, float Range, float Distance)> _points = new();
    private readonly Vector3[] _pointPositions = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[LitShader.MaxPointLights];
    private readonly float[] _pointRanges = new float[LitShader.MaxPointLights];
    private int _drawn;

    /// <summary>A visible renderer with what its draws are sorted by.</summary>
    private readonly record struct DrawItem(MeshRenderer Renderer, Matrix4x4 World, float Depth, int Level, LitShader.Variant Variant, int MaterialOrder);

    // Pixels per unit of view-space size at depth 1: what turns a world size into a screen size.
    private float _focalPixels;

    public SceneRenderer() => _drawer = new MeshDrawer(_shader, _textures);

    /// <summary>Renderers, draw calls and triangles of the last drawn frame.</summary>
    public DrawCounts LastFrame => new(_drawn, _drawer.Calls + _particles.SystemsLastFrame, _drawer.Triangles + _particles.ParticlesLastFrame * 2);

    public void Load() => _shader.Load();

    public void Draw(int width, int height)
    {
        _drawn = 0;
        _drawer.ResetCounts();
        var camera = RenderWorld.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            ClearBackground(new Raylib_cs.Color(8, 9, 12, 255));
            return;
        }
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var aspect = width / (float)Math.Max(1, height);
        var view = RlConvert.View(position, rotation);
        var projection = RlConvert.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        var frustum = new Frustum(view, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        _focalPixels = height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // Lights first: they pick each material's program variant.
        SetLights(position);
        Collect(position, frustum);
        Upload();

        DrawSky(camera, rotation, width, height);
        BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RlConvert.ToRl(projection));
        Rlgl.SetMatrixModelView(RlConvert.ToRl(view));
        // The view mirrors Z, so front faces arrive with the opposite screen winding.
        Rlgl.SetCullFace(0);
        _drawer.Begin(view, projection);
        DrawOpaque();
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            foreach (var item in _transparent) DrawRenderer(item);
            Rlgl.EnableDepthMask();
        }
        _drawer.End();
        _particles.Draw(_textures, position, rotation, (center, radius) => frustum.Contains(center, radius, out _));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        EndMode3D();
    }

    private static bool IsVisible(MeshRenderer renderer, Vector3 cameraPosition, in Frustum frustum, out Matrix4x4 world, out float depth, out float radius, out float maxScale)
    {
        depth = 0;
        radius = 0;
        maxScale = 1;
        world = default;
        if (renderer.Mesh == null || renderer.Material == null || renderer.Hidden || !renderer.IsActiveAndEnabled) return false;
        var mesh = renderer.Mesh;
        var t = renderer.Transform;
        world = t.LocalToWorldMatrix;
        var center = Vector3.Transform(mesh.BoundsCenter, world);
        if (renderer.CullDistance > 0 && Vector3.DistanceSquared(center, cameraPosition) > renderer.CullDistance * renderer.CullDistance)
            return false;
        var scale = t.LossyScale;
        maxScale = MathF.Max(1e-6f, MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
        radius = mesh.BoundsSize.Length() * 0.5f * maxScale;
        return frustum.Contains(center, radius, out depth);
    }

    // The visible renderers, sorted, and the plan of the opaque ones' draws.
    private void Collect(Vector3 position, in Frustum frustum)
    {
        _opaque.Clear();
        _transparent.Clear();
        foreach (var renderer in RenderWorld.Renderers)
        {
            if (!IsVisible(renderer, position, frustum, out var world, out var depth, out var radius, out var scale)) continue;
            var material = renderer.Material!;
            var variant = _shader.Select(material, material.HasTexture(Engine.Material.DetailMask));
            var item = new DrawItem(renderer, world, depth, Level(renderer.Mesh!, (depth - radius) / scale), variant, RuntimeHelpers.GetHashCode(material));
            if (material.Transparent) _transparent.Add(item);
            else _opaque.Add(item);
        }
        // By program, then material, so state changes between draws are rare; near to far within a material,
        // so hidden surfaces fail the depth test before they are shaded.
        _opaque.Sort(static (a, b) =>
        {
            var order = a.Variant.Key.CompareTo(b.Variant.Key);
            if (order == 0) order = a.MaterialOrder.CompareTo(b.MaterialOrder);
            return order != 0 ? order : a.Depth.CompareTo(b.Depth);
        });
        _transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        _planItems.Clear();
        foreach (var item in _opaque) _planItems.Add(new DrawPlan.Item(item.Renderer, item.World, item.Level));
        _plan.Build(_planItems);
    }

    // Every upload of the frame before its first draw: changing a buffer that an already queued draw reads makes
    // the software rasteriser finish all the queued work first, which would stall the frame once per upload.
    private void Upload()
    {
        foreach (var step in _plan.Steps)
        {
            var renderer = _opaque[step.Item].Renderer;
            if (step.Batch is { } batch) _batches.Get(batch);
            else _meshes.Get(renderer.Mesh!);
            UploadTextures(renderer.Material!);
        }
        foreach (var item in _transparent)
        {
            _meshes.Get(item.Renderer.Mesh!);
            UploadTextures(item.Renderer.Material!);
        }
    }

    // Scratch masks change with hits: their new pixels go up here, not at the material's first draw.
    private void UploadTextures(Material material)
    {
        if (material.MainTex is { } main) _textures.Get(main);
        if (material.GetTexture(Engine.Material.DetailMask) is { } mask) _textures.Get(mask);
    }

    // Small meshes of one material are drawn together from their batch, the rest one by one, in sorted order.
    private void DrawOpaque()
    {
        foreach (var step in _plan.Steps)
        {
            var item = _opaque[step.Item];
            if (step.Batch is not { } batch)
            {
                DrawRenderer(item);
                continue;
            }
            var gpu = _batches.Get(batch);
            _drawer.Draw(item.Renderer.Material!, item.Variant, Matrix4x4.Identity, gpu.VaoId, 0, batch.IndexCount);
            _drawn += batch.MemberCount;
        }
    }

    private void DrawRenderer(in DrawItem item)
    {
        var renderer = item.Renderer;
        var entry = _meshes.Get(renderer.Mesh!);
        if (entry == null) return;
        foreach (var chunk in entry.Chunks)
        {
            // Levels live after the full mesh's indices (meshes of one chunk only).
            var lods = chunk.Lods;
            var (start, count) = item.Level > 0 && item.Level <= lods.Length ? (lods[item.Level - 1].Start, lods[item.Level - 1].Count) : (0, chunk.IndexCount);
            _drawer.Draw(renderer.Material!, item.Variant, item.World, chunk.Gpu.VaoId, start, count);
        }
        _drawn++;
    }

    // The coarsest level whose cells stay within a few pixels at the renderer's nearest point (so a long batch
    // that starts near the camera keeps its detail); the depth comes in the mesh's own units.
    private int Level(Mesh mesh, float nearestDepth)
    {
        if (nearestDepth <= 1f || mesh.VertexCount < MeshLod.MinVertices) return 0;
        var pixelsPerMetre = _focalPixels / nearestDepth;
        return MeshLod.Choose(mesh, pixelsPerMetre, MaxCellPixels[Math.Clamp(Application.QualityLevel, 0, MaxCellPixels.Length - 1)]);
    }

    /// <summary>Largest on-screen size of a simpler level's cell, by quality level: lower quality simplifies sooner.</summary>
    private static readonly float[] MaxCellPixels = [8f, 6f, 4.5f];

    public void EndFrame()
    {
        _meshes.EndFrame();
        _plan.ReleaseUnused(600, _batches.Release);
        _textures.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _batches.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
