/*
 * Prepares what the mesh passes need before they start: the shader's light values and a painted
 * background. SetLights reads RenderWorld and RenderSettings and hands one FrameLighting to the
 * shader; Draw calls it before Collect, whose variant selection depends on it. DrawSky then clears
 * the screen and paints the sky in 2D, ahead of the 3D mode.
 */
using System.Numerics;
using static Raylib_cs.Raylib;

namespace Dentworks.Engine.Raylib;

/// <summary>The frame's lights and sky: the sun, the nearest point lights, ambient and fog for the lit shader.</summary>
internal sealed partial class SceneRenderer
{
    private void SetLights(Vector3 cameraPosition)
    {
        Light? sun = null;
        _points.Clear();
        foreach (var light in RenderWorld.Lights)
        {
            if (!light.IsActiveAndEnabled || light.Intensity <= 0) continue;
            // The first active directional light becomes the sun and later ones are ignored; any
            // other type is treated as a point light.
            if (light.Type == LightType.Directional) sun ??= light;
            else
            {
                var p = light.Transform.Position;
                var c = light.Color * light.Intensity;
                _points.Add((p, new Vector3(c.R, c.G, c.B), MathF.Max(0.1f, light.Range), Vector3.Distance(p, cameraPosition)));
            }
        }
        var sunDirection = sun != null ? sun.Transform.Forward : new Vector3(0.3f, -1f, 0.4f);
        var sunColor = sun != null ? sun.Color * sun.Intensity : new Color(0.2f, 0.2f, 0.2f);
        var ambient = RenderSettings.AmbientColor;
        var fog = RenderSettings.FogColor;
        // The nearest point lights light the frame; the rest are too far to matter much.
        _points.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var count = Math.Min(_points.Count, LitShader.MaxPointLights);
        // Only the first count entries are valid for this frame; those after them may hold values
        // from earlier frames.
        for (var i = 0; i < count; i++)
        {
            _pointPositions[i] = _points[i].Position;
            _pointColors[i] = _points[i].Color;
            _pointRanges[i] = _points[i].Range;
        }
        var sky = new Vector3(ambient.R, ambient.G, ambient.B);
        _shader.BeginFrame(new FrameLighting
        {
            ViewPosition = cameraPosition,
            SunDirection = Vector3.Normalize(sunDirection),
            SunColor = new Vector3(sunColor.R, sunColor.G, sunColor.B),
            AmbientSky = sky,
            AmbientGround = sky * 0.55f,
            FogColor = new Vector3(fog.R, fog.G, fog.B),
            FogDistance = RenderSettings.FogDistance,
            PointCount = count,
            PointPositions = _pointPositions,
            PointColors = _pointColors,
            PointRanges = _pointRanges,
        });
    }

    private static void DrawSky(Camera camera, Quaternion rotation, int width, int height)
    {
        if (!camera.Skybox)
        {
            ClearBackground(RlConvert.ToRl(camera.BackgroundColor));
            return;
        }
        var horizonColor = RlConvert.ToRl(RenderSettings.SkyHorizon);
        ClearBackground(horizonColor);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var pitchDown = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // The horizon's height on a -1 to 1 screen is tan(pitch) / tan(half the field of view).
        // With a 60 degree view, 720 pixels and a pitch 15 degrees down, that is 0.268 / 0.577 =
        // 0.464, so horizonY becomes 192. The clamp keeps the tangent bounded near straight up or
        // down.
        var ndc = MathF.Tan(Math.Clamp(pitchDown, -1.5f, 1.5f)) / tanHalf;
        var horizonY = (int)(height * 0.5f * (1f - ndc));
        // At zero or less the horizon is at or above the top edge, and the clear colour alone
        // remains.
        if (horizonY > 0) DrawRectangleGradientV(0, 0, width, horizonY, RlConvert.ToRl(RenderSettings.SkyTop), horizonColor);
    }
}
