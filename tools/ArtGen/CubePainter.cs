/*
 * Paints one glossy cube with a cat face, using the four shades of a CubeColor. Draw works out the
 * body rectangle and corner radius once and hands them to the steps, which build the picture as
 * layers: shadow, gradient body, inner glow, rim, gloss and face. The order matters, because the
 * translucent layers tint whatever lies beneath them. Sizes are multiplied by s, the canvas side
 * in pixels, and no canvas transform is set for the cube as a whole.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// A rounded, glossy jelly cube with a small sleepy-cat face. Drawn for a square canvas of any
/// size; all measures are fractions of it so the look stays the same if the size changes.
/// </summary>
public static class CubePainter
{
    public static void Draw(SKCanvas canvas, int size, CubeColor color)
    {
        float s = size;
        // The margin is 0.045 at the top but 0.075 at the bottom, which leaves room for the
        // shadow. On a 100 pixel canvas the body spans x 5.5 to 94.5 and y 4.5 to 92.5.
        var body = new SKRect(s * 0.055f, s * 0.045f, s * 0.945f, s * 0.925f);
        float radius = s * 0.24f;

        DrawShadow(canvas, body, radius, s);
        DrawBody(canvas, body, radius, color);
        DrawInnerGlow(canvas, body, radius, color, s);
        DrawRim(canvas, body, radius, color, s);
        DrawGloss(canvas, body, s);
        DrawFace(canvas, s, color);
    }

    private static void DrawShadow(SKCanvas canvas, SKRect body, float radius, float s)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0x5A, 0x2E, 0x3A, 0x40),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.02f),
        };
        // SKRect is a struct, so this is a copy and the shifts below leave the caller's body as it
        // was.
        var shadow = body;
        shadow.Offset(0, s * 0.035f);
        // A negative inflate narrows the shadow by 0.01s on each side, so it shows mainly below
        // the cube, where its unblurred edge reaches 0.96s.
        shadow.Inflate(-s * 0.01f, 0);
        canvas.DrawRoundRect(shadow, radius, radius, paint);
    }

    private static void DrawBody(SKCanvas canvas, SKRect body, float radius, CubeColor color)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The base shade sits at 45% of the height, slightly above the middle, so the fade to dark
        // takes the larger share.
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(body.MidX, body.Top), new SKPoint(body.MidX, body.Bottom),
            [color.Light, color.Base, color.Dark],
            [0f, 0.45f, 1f],
            SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(body, radius, radius, paint);
    }

    /// <summary>A soft light pool in the lower middle makes the cube read as translucent jelly.</summary>
    private static void DrawInnerGlow(SKCanvas canvas, SKRect body, float radius, CubeColor color, float s)
    {
        using var clip = new SKPath();
        clip.AddRoundRect(body, radius, radius);
        canvas.Save();
        // The glow and the bottom band are painted as plain rectangles; without this clip they
        // would fill the square corners outside the rounded body.
        canvas.ClipPath(clip, antialias: true);

        // Screen blending can lighten but not darken, so the glow brightens the body gradient
        // without hiding it.
        using var glow = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
        // Both stops use the same colour with different alpha, so the glow fades out without
        // shifting its hue.
        glow.Shader = SKShader.CreateRadialGradient(
            new SKPoint(body.MidX, body.Top + body.Height * 0.78f), s * 0.42f,
            [color.Light.WithAlpha(0x90), color.Light.WithAlpha(0x00)],
            [0f, 1f],
            SKShaderTileMode.Clamp);
        canvas.DrawRect(body, glow);

        // A darker band along the bottom edge gives the cube weight.
        using var bottom = new SKPaint { IsAntialias = true };
        bottom.Shader = SKShader.CreateLinearGradient(
            new SKPoint(body.MidX, body.Bottom - body.Height * 0.22f), new SKPoint(body.MidX, body.Bottom),
            [color.Dark.WithAlpha(0x00), color.Dark.WithAlpha(0xB0)],
            [0f, 1f],
            SKShaderTileMode.Clamp);
        // Clamp extends the transparent first stop upward, so filling the whole body changes just
        // its lowest 22%.
        canvas.DrawRect(body, bottom);
        // Drops the clip, so that it does not apply to later layers.
        canvas.Restore();
    }

    private static void DrawRim(SKCanvas canvas, SKRect body, float radius, CubeColor color, float s)
    {
        float width = s * 0.028f;
        var rim = body;
        // A stroke is centred on its path, so moving in by half its width puts its outer edge on
        // the body's edge. At s = 100 the width is 2.8, the inset 1.4 and the radius drops from 24
        // to 22.6, which keeps the corners parallel.
        rim.Inflate(-width / 2, -width / 2);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            Color = color.Rim.WithAlpha(0xA0),
        };
        canvas.DrawRoundRect(rim, radius - width / 2, radius - width / 2, paint);

        // A thin light line just inside the rim, strongest at the top: the lit edge of the bevel.
        var bevel = body;
        // The inset of 1.6 rim widths is 0.0448s. The rim ends at 0.028s and this line starts at
        // 0.0378s, so a thin strip of body shows between them.
        bevel.Inflate(-width * 1.6f, -width * 1.6f);
        using var light = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = s * 0.014f,
        };
        light.Shader = SKShader.CreateLinearGradient(
            new SKPoint(body.MidX, body.Top), new SKPoint(body.MidX, body.Bottom),
            [SKColors.White.WithAlpha(0xB0), SKColors.White.WithAlpha(0x10), SKColors.White.WithAlpha(0x30)],
            [0f, 0.6f, 1f],
            SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(bevel, radius - width * 1.6f, radius - width * 1.6f, light);
    }

    private static void DrawGloss(SKCanvas canvas, SKRect body, float s)
    {
        var gloss = new SKRect(body.Left + s * 0.1f, body.Top + s * 0.06f, body.Right - s * 0.1f, body.Top + body.Height * 0.46f);
        using var paint = new SKPaint { IsAntialias = true };
        // The white reaches zero alpha at the bottom of the shape, so the gloss has no visible
        // lower edge.
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(gloss.MidX, gloss.Top), new SKPoint(gloss.MidX, gloss.Bottom),
            [SKColors.White.WithAlpha(0xC8), SKColors.White.WithAlpha(0x28), SKColors.White.WithAlpha(0x00)],
            [0f, 0.7f, 1f],
            SKShaderTileMode.Clamp);
        float r = s * 0.17f;
        canvas.DrawRoundRect(gloss, r, r * 0.8f, paint);

        // The sharp sparkle of a light source, upper left.
        using var spark = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0xF0) };
        canvas.Save();
        // Translating before rotating lets the oval be drawn at the origin and tilt about its own
        // centre.
        canvas.Translate(body.Left + s * 0.19f, body.Top + s * 0.15f);
        canvas.RotateDegrees(-35);
        canvas.DrawOval(SKPoint.Empty, new SKSize(s * 0.065f, s * 0.035f), spark);
        // The round spark below is placed in canvas coordinates, so the shift and tilt must be
        // undone first.
        canvas.Restore();
        canvas.DrawCircle(body.Left + s * 0.31f, body.Top + s * 0.095f, s * 0.018f, spark);
    }

    /// <summary>Closed happy eyes, a cat's "w" mouth and blush: cute at 64 pixels and below.</summary>
    private static void DrawFace(SKCanvas canvas, float s, CubeColor color)
    {
        float cx = s * 0.5f;
        // Blush and mouth are placed relative to eyeY, so changing it moves the whole face.
        float eyeY = s * 0.58f;
        float eyeDx = s * 0.17f;
        var ink = new SKColor(0x4A, 0x2A, 0x36, 0xE6);

        using var blush = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0xFF, 0x6F, 0x91, 0x70),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.012f),
        };
        canvas.DrawOval(new SKPoint(cx - eyeDx - s * 0.085f, eyeY + s * 0.085f), new SKSize(s * 0.06f, s * 0.035f), blush);
        canvas.DrawOval(new SKPoint(cx + eyeDx + s * 0.085f, eyeY + s * 0.085f), new SKSize(s * 0.06f, s * 0.035f), blush);

        using var eye = new SKPaint { IsAntialias = true, Color = ink };
        using var glint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        foreach (float dx in new[] { -eyeDx, eyeDx })
        {
            var centre = new SKPoint(cx + dx, eyeY);
            canvas.DrawOval(centre, new SKSize(s * 0.05f, s * 0.062f), eye);
            // The glint offsets are the same for both eyes, not mirrored, so that the light seems
            // to come from one side.
            canvas.DrawCircle(centre.X - s * 0.016f, centre.Y - s * 0.022f, s * 0.018f, glint);
            canvas.DrawCircle(centre.X + s * 0.018f, centre.Y + s * 0.018f, s * 0.008f, glint);
        }

        using var mouth = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = s * 0.022f,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = ink,
        };
        float my = eyeY + s * 0.085f;
        float w = s * 0.045f;
        using var path = new SKPath();
        // Two curves meet at (cx, my), forming the raised middle of the "w". With s = 100, w is
        // 4.5 and the mouth runs from x 41 to 59.
        path.MoveTo(cx - w * 2, my - w * 0.35f);
        path.QuadTo(cx - w * 1.5f, my + w * 0.9f, cx, my);
        path.QuadTo(cx + w * 1.5f, my + w * 0.9f, cx + w * 2, my - w * 0.35f);
        canvas.DrawPath(path, mouth);
    }
}
