using System.Numerics;
using Raylib_cs;

namespace Dentworks.Engine.Raylib;

/// <summary>
/// Draws the live particle systems after the transparent surfaces: camera-facing quads (or velocity
/// streaks) through rlgl's batch, one texture per system. Alpha-blended systems go first, far to near,
/// then the additive ones, so fire glows through its own smoke instead of being greyed by it. Depth is
/// tested but not written, so particles hide behind walls without cutting into each other.
/// </summary>
internal sealed class ParticleRenderer
{
    // Quads per rlgl begin/end, kept well under the default batch so a flush never lands mid-draw.
    private const int QuadsPerChunk = 1024;

    private readonly List<(ParticleSystem System, float Distance)> _visible = new();

    public int ParticlesLastFrame { get; private set; }

    /// <summary>Systems drawn last frame: each is at least one draw call of its own texture.</summary>
    public int SystemsLastFrame { get; private set; }

    public void Draw(GpuTextures textures, Vector3 cameraPosition, Quaternion cameraRotation, Func<Vector3, float, bool> isVisible)
    {
        ParticlesLastFrame = 0;
        _visible.Clear();
        SystemsLastFrame = 0;
        foreach (var system in RenderWorld.ParticleSystems)
        {
            if (system.Count == 0 || system.Hidden || !system.IsActiveAndEnabled) continue;
            if (!isVisible(system.BoundsCenter, system.BoundsRadius)) continue;
            _visible.Add((system, Vector3.DistanceSquared(system.BoundsCenter, cameraPosition)));
        }
        SystemsLastFrame = _visible.Count;
        if (_visible.Count == 0) return;
        _visible.Sort((a, b) =>
        {
            var blend = a.System.Settings.Blend.CompareTo(b.System.Settings.Blend);
            return blend != 0 ? blend : b.Distance.CompareTo(a.Distance);
        });

        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var blend = ParticleBlend.Alpha;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (var (system, _) in _visible)
        {
            var settings = system.Settings;
            if (settings.Blend != blend)
            {
                Rlgl.DrawRenderBatchActive();
                blend = settings.Blend;
                Rlgl.SetBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            }
            DrawSystem(system, textures.Get(settings.Texture ?? ParticleTextures.Soft).Id, right, up, cameraPosition);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSystem(ParticleSystem system, uint texture, Vector3 right, Vector3 up, Vector3 cameraPosition)
    {
        var settings = system.Settings;
        var local = settings.Space == ParticleSpace.Local;
        var world = system.Transform.LocalToWorldMatrix;
        var stretched = settings.RenderMode == ParticleRenderMode.Stretched;
        var particles = system.Particles;
        var additive = settings.Blend == ParticleBlend.Additive;
        for (var start = 0; start < particles.Length; start += QuadsPerChunk)
        {
            var end = Math.Min(particles.Length, start + QuadsPerChunk);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var t = p.Progress;
                var color = p.Tint * settings.ColorOverLife.Evaluate(t);
                // Additive blending ignores alpha in rlgl's mode, so fold it into the colour.
                if (additive) color = new Color(color.R * color.A, color.G * color.A, color.B * color.A, 1f);
                if (color.A <= 0.004f || (additive && color.R + color.G + color.B <= 0.01f)) continue;
                var size = p.Size * settings.SizeOverLife.Evaluate(t) * 0.5f;
                var position = local ? Vector3.Transform(p.Position, world) : p.Position;
                Vector3 a, b;
                if (stretched)
                {
                    var velocity = local ? Vector3.TransformNormal(p.Velocity, world) : p.Velocity;
                    var speed = velocity.Length();
                    var along = speed > 1e-4f ? velocity / speed : up;
                    var side = Vector3.Cross(along, position - cameraPosition);
                    side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : right;
                    a = along * (size + speed * settings.StretchPerSpeed * 0.5f);
                    b = side * size;
                }
                else
                {
                    var (sin, cos) = MathF.SinCos(p.Rotation);
                    a = (right * cos + up * sin) * size;
                    b = (up * cos - right * sin) * size;
                }
                Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
                Corner(position - a - b, 0, 1);
                Corner(position + a - b, 1, 1);
                Corner(position + a + b, 1, 0);
                Corner(position - a + b, 0, 0);
                ParticlesLastFrame++;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
