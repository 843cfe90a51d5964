using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The flash shown where a cube is cleared: a warm glow, a golden ring, short rays and sparkles.
/// Gold edges keep it visible on the pale board and white cores on the coloured cubes; it is
/// meant to be scaled up and faded out over a few frames.
/// </summary>
public static class ClearPopPainter
{
    private static readonly SKColor Gold = new(0xFF, 0xB8, 0x2E);
    private static readonly SKColor PaleGold = new(0xFF, 0xE9, 0x9A);

    public static void Draw(SKCanvas canvas, int size)
    {
        float s = size;
        var c = new SKPoint(s / 2, s / 2);

        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(c, s * 0.4f,
                [SKColors.White, SKColors.White.WithAlpha(0xE0), PaleGold.WithAlpha(0x70), PaleGold.WithAlpha(0x00)],
                [0f, 0.3f, 0.65f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, s * 0.4f, glow);
        }

        DrawRing(canvas, c, s * 0.3f, s * 0.04f, Gold.WithAlpha(0xB0));
        DrawRing(canvas, c, s * 0.3f, s * 0.018f, SKColors.White.WithAlpha(0xF0));

        for (int i = 0; i < 8; i++)
        {
            bool longRay = i % 2 == 0;
            float inner = s * 0.33f;
            float outer = longRay ? s * 0.495f : s * 0.45f;
            float width = longRay ? s * 0.1f : s * 0.075f;
            canvas.Save();
            canvas.Translate(c.X, c.Y);
            canvas.RotateDegrees(22.5f + i * 45f);
            DrawRay(canvas, inner, outer, width, Gold);
            DrawRay(canvas, inner + width * 0.25f, outer - width * 0.3f, width * 0.45f, SKColors.White);
            canvas.Restore();
        }

        DrawSparkle(canvas, c, s * 0.2f, Gold.WithAlpha(0x90), blur: s * 0.015f);
        DrawSparkle(canvas, c, s * 0.17f, SKColors.White);
        DrawSparkle(canvas, new SKPoint(s * 0.2f, s * 0.2f), s * 0.065f, PaleGold);
        DrawSparkle(canvas, new SKPoint(s * 0.82f, s * 0.78f), s * 0.055f, PaleGold);
    }

    private static void DrawRing(SKCanvas canvas, SKPoint centre, float radius, float width, SKColor color)
    {
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color };
        canvas.DrawCircle(centre, radius, ring);
    }

    /// <summary>A rounded drop pointing outward, from <paramref name="inner"/> to <paramref name="outer"/> above the origin.</summary>
    private static void DrawRay(SKCanvas canvas, float inner, float outer, float width, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        float half = width / 2;
        using var path = new SKPath();
        path.MoveTo(0, -inner);
        path.CubicTo(half, -inner - half * 0.4f, half, -outer + half, 0, -outer);
        path.CubicTo(-half, -outer + half, -half, -inner - half * 0.4f, 0, -inner);
        path.Close();
        canvas.DrawPath(path, paint);
    }

    /// <summary>A four-pointed star with concave sides.</summary>
    private static void DrawSparkle(SKCanvas canvas, SKPoint centre, float radius, SKColor color, float blur = 0)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        if (blur > 0)
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var path = new SKPath();
        float k = radius * 0.2f;
        path.MoveTo(centre.X, centre.Y - radius);
        path.QuadTo(centre.X + k, centre.Y - k, centre.X + radius, centre.Y);
        path.QuadTo(centre.X + k, centre.Y + k, centre.X, centre.Y + radius);
        path.QuadTo(centre.X - k, centre.Y + k, centre.X - radius, centre.Y);
        path.QuadTo(centre.X - k, centre.Y - k, centre.X, centre.Y - radius);
        path.Close();
        canvas.DrawPath(path, paint);
    }
}
