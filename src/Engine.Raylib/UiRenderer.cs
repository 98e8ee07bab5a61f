/*
 * Walks a list of UI items in list order and paints each image or text with raylib's immediate 2D
 * calls, so later items cover earlier ones. DrawImage lays down the shadow first, then a radial
 * sweep, texture, gradient or plain fill, and last the outline, with the helpers turning pixel
 * radii into raylib's rounding values. DrawText first lets Layout wrap and perhaps shrink the
 * text, then places each line by its alignment. The fan buffer is shared scratch space, so one
 * instance cannot draw from two threads.
 */
using System.Numerics;
using Dentworks.Engine.UI;
using Raylib_cs;
using Image = Dentworks.Engine.UI.Image;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Dentworks.Engine.Raylib;

/// <summary>Draws the UI draw list over the 3D view: rounded and gradient panels, fills, textures and text.</summary>
internal sealed class UiRenderer
{
    private readonly FontSet _fonts;
    private readonly GpuTextures _textures;
    /// <summary>
    /// Holds the centre plus steps + 1 rim points, so DrawRadial caps steps at Length - 2: 98 steps
    /// fill indices 0 to 99.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[100];

    public UiRenderer(FontSet fonts, GpuTextures textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Draw(IReadOnlyList<UiDrawItem> items)
    {
        // 2D quads come in either winding once fills and fans are involved.
        Rlgl.DisableBackfaceCulling();
        foreach (var item in items)
        {
            if (item.Alpha <= 0.003f) continue;
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, item); break;
                case Text text: DrawText(text, item); break;
            }
        }
        // raylib queues its 2D shapes, so flush them while culling is still off; otherwise the
        // queued triangles would be drawn under the restored state and some could vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(Image image, UiDrawItem item)
    {
        var r = item.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var tint = image.Color * item.Tint;
        var color = RlConvert.ToRl(tint, item.Alpha);
        // A see-through image goes on when it has an outline, since that has its own colour.
        if (color.A == 0 && image.OutlineWidth <= 0) return;
        var fill = image.FillAmount;
        if (image.FillMethod != FillMethod.None && fill <= 0) return;
        if (image.GameObject.GetComponent<Shadow>() is { IsActiveAndEnabled: true } shadow && shadow.EffectColor.A > 0)
        {
            var d = shadow.EffectDistance * item.Scale;
            var shadowRect = new Rectangle(r.X + d.X, r.Y + d.Y, r.Width, r.Height);
            // The shadow uses the full rectangle rather than the filled part, so its radius is
            // worked out apart from the one below.
            var shadowRadius = MathF.Min(image.CornerRadius * item.Scale, MathF.Min(r.Width, r.Height) / 2f);
            var shadowColor = RlConvert.ToRl(shadow.EffectColor, item.Alpha * (image.Color.A * item.Tint.A));
            if (shadowRadius > 0.5f) DrawRectangleRounded(shadowRect, Roundness(shadowRadius, r), Segments(shadowRadius), shadowColor);
            else DrawRectangleRec(shadowRect, shadowColor);
        }

        // A radial fill ends here, without texture, gradient or outline. From 0.999 up, the image
        // counts as full and takes the normal path with its rounded corners.
        if (image.FillMethod == FillMethod.Radial360 && fill < 0.999f)
        {
            DrawRadial(r, fill, color);
            return;
        }
        // Horizontal fills grow from the left and vertical ones from the bottom: height 100 at Y 0
        // with fill 0.25 gives Y 75 and height 25.
        var drawn = image.FillMethod switch
        {
            FillMethod.Horizontal => r with { Width = r.Width * fill },
            FillMethod.Vertical => r with { Y = r.Y + r.Height * (1 - fill), Height = r.Height * fill },
            _ => r,
        };
        // Capped at half the shorter drawn side, so a scaled radius of 20 on a 200 by 30 bar
        // becomes 15, and shrinks further as the bar empties.
        var radius = MathF.Min(image.CornerRadius * item.Scale, MathF.Min(drawn.Width, drawn.Height) / 2f);
        var rec = new Rectangle(drawn.X, drawn.Y, drawn.Width, drawn.Height);
        if (image.Texture != null)
        {
            var gpu = _textures.Get(image.Texture);
            // Crops the texture by the same fraction as the target, so a fill uncovers the picture
            // instead of squeezing it.
            var source = image.FillMethod switch
            {
                FillMethod.Horizontal => new Rectangle(0, 0, gpu.Width * fill, gpu.Height),
                FillMethod.Vertical => new Rectangle(0, gpu.Height * (1 - fill), gpu.Width, gpu.Height * fill),
                _ => new Rectangle(0, 0, gpu.Width, gpu.Height),
            };
            DrawTexturePro(gpu, source, rec, Vector2.Zero, 0, color);
        }
        else if (image.GradientBottom is { } bottom)
        {
            DrawGradient(drawn, radius, color, RlConvert.ToRl(bottom * item.Tint, item.Alpha));
        }
        else if (color.A > 0)
        {
            if (radius > 0.5f) DrawRectangleRounded(rec, Roundness(radius, drawn), Segments(radius), color);
            else DrawRectangleRec(rec, color);
        }
        if (image.OutlineWidth > 0 && image.OutlineColor.A > 0)
        {
            var outline = RlConvert.ToRl(image.OutlineColor * item.Tint, item.Alpha);
            var width = MathF.Max(1f, image.OutlineWidth * item.Scale);
            if (radius > 0.5f) DrawRectangleRoundedLinesEx(rec, Roundness(radius, drawn), Segments(radius), width, outline);
            else DrawRectangleLinesEx(rec, width, outline);
        }
    }

    /// <summary>
    /// raylib wants the radius as a share of half the shorter side: radius 10 on 100 by 40 gives 20
    /// / 40 = 0.5. The inner Max avoids dividing by a tiny side.
    /// </summary>
    private static float Roundness(float radius, Rect r) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);

    /// <summary>A vertical gradient in horizontal strips, each inset to follow the rounded corners.</summary>
    private static void DrawGradient(Rect r, float radius, RlColor top, RlColor bottom)
    {
        if (radius <= 0.5f)
        {
            DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), top, bottom);
            return;
        }
        // About one strip per two pixels of height: 100 pixels give 50 strips, and very tall
        // panels stop at 64.
        var strips = Math.Clamp((int)(r.Height / 2f), 4, 64);
        var h = r.Height / strips;
        for (var i = 0; i < strips; i++)
        {
            var y0 = r.Y + i * h;
            var mid = (i + 0.5f) * h;
            var fromEdge = MathF.Min(mid, r.Height - mid);
            // Circle equation for the corner, taken at the strip's middle: radius 10 and 2 pixels
            // from the edge give 10 - sqrt(100 - 64) = 4 pixels cut from both sides.
            var inset = fromEdge < radius ? radius - MathF.Sqrt(MathF.Max(0, radius * radius - (radius - fromEdge) * (radius - fromEdge))) : 0f;
            var c0 = Lerp(top, bottom, i / (float)strips);
            var c1 = Lerp(top, bottom, (i + 1) / (float)strips);
            // The extra half pixel of height overlaps the next strip, so rounding leaves no gap
            // between them.
            DrawRectangleGradientEx(new Rectangle(r.X + inset, y0, r.Width - 2 * inset, h + 0.5f), c0, c1, c1, c0);
        }
    }

    private static RlColor Lerp(RlColor a, RlColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>A clockwise sweep from the top, clipped to the rectangle (cooldowns, spinners).</summary>
    private void DrawRadial(Rect r, float fill, RlColor color)
    {
        var center = r.Center;
        var hw = r.Width / 2f;
        var hh = r.Height / 2f;
        // Fill 0.5 gives 45 steps, about 4 degrees each; tiny fills still get 2.
        var steps = Math.Clamp((int)(fill * 90), 2, _fan.Length - 2);
        _fan[0] = center;
        for (var i = 0; i <= steps; i++)
        {
            // Screen Y points down, so -PI/2 is straight up and growing angles turn clockwise.
            var angle = -MathF.PI / 2 + MathF.Tau * fill * i / steps;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Distance along d to the nearer side. For 100 by 60 at 45 degrees, 50 / 0.707 = 70.7
            // and 30 / 0.707 = 42.4, so the ray stops at 42.4. Near-zero components are skipped to
            // avoid dividing by them.
            var t = MathF.Min(MathF.Abs(d.X) > 1e-5f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-5f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            _fan[i + 1] = center + d * t;
        }
        // The later rim point comes first because raylib expects counter-clockwise triangles while
        // the sweep runs clockwise.
        for (var i = 1; i <= steps; i++) DrawTriangle(_fan[0], _fan[i + 1], _fan[i], color);
    }

    private void DrawText(Text text, UiDrawItem item)
    {
        if (string.IsNullOrEmpty(text.Content)) return;
        var r = item.Rect;
        var font = _fonts.Face(text.Font, text.Bold);
        var size = MathF.Max(1f, text.FontSize * item.Scale);
        // Layout may lower size, so everything measured from it must come after this call.
        var lines = Layout(text, font, r, ref size);
        var lineHeight = size * TextLayout.LineSpacing;
        // Drops the gap below the last line: three lines of height 24 at size 20 make 72 - 4 = 68,
        // which keeps centred text truly centred.
        var blockHeight = lines.Count * lineHeight - (lineHeight - size);
        var y = VerticalAlign(text.Alignment) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) / 2f,
            _ => r.Bottom - blockHeight,
        };
        var color = RlConvert.ToRl(text.Color * item.Tint, item.Alpha);
        var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        var offset = MathF.Max(1f, size / 18f);
        foreach (var line in lines)
        {
            var width = MeasureTextEx(font, line, size, 0).X;
            var x = HorizontalAlign(text.Alignment) switch
            {
                0 => r.X,
                1 => r.X + (r.Width - width) / 2f,
                _ => r.Right - width,
            };
            // Only the drawn position is rounded to whole pixels; y itself keeps its fraction, so
            // rounding errors do not add up over many lines.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (text.Shadow)
            {
                DrawTextEx(font, line, at + new Vector2(offset, offset), size, 0, shadow);
                DrawTextEx(font, line, at + new Vector2(-offset * 0.5f, offset), size, 0, shadow);
            }
            DrawTextEx(font, line, at, size, 0, color);
            y += lineHeight;
        }
    }

    private static List<string> Layout(Text text, Font font, Rect r, ref float size)
    {
        var current = size;
        // The lambda measures with the local current because C# does not let a lambda capture a
        // ref parameter.
        var lines = TextLayout.Wrap(text.Content, r.Width, text.WordWrap, s => MeasureTextEx(font, s, current, 0).X);
        if (!text.BestFit) return lines;
        var minimum = size * 0.5f;
        // Shrinks by 8% a round and wraps again, since smaller text may need fewer lines. It stops
        // at half the starting size even if the text still overflows: 40 goes to 36.8, 33.9 and so
        // on, down to 20.
        while (current > minimum && !Fits(lines, current))
        {
            current = MathF.Max(minimum, current * 0.92f);
            lines = TextLayout.Wrap(text.Content, r.Width, text.WordWrap, s => MeasureTextEx(font, s, current, 0).X);
        }
        size = current;
        return lines;

        bool Fits(List<string> candidate, float s)
        {
            // Counts full spacing for each line, and allows a fifth of the size as slack so text
            // that barely overflows keeps its size.
            if (candidate.Count * s * TextLayout.LineSpacing > r.Height + s * 0.2f) return false;
            foreach (var line in candidate)
                if (MeasureTextEx(font, line, s, 0).X > r.Width + 0.5f) return false;
            return true;
        }
    }

    private static int HorizontalAlign(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 1,
        _ => 2,
    };

    private static int VerticalAlign(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 1,
        _ => 2,
    };
}
