using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The soft rounded panel the board sits on. Sized panels carry a faint checker of cells so the
/// grid reads even where cubes have been cleared; the plain one is meant for nine-slice stretching.
/// </summary>
public static class BoardPanelPainter
{
    public const int CellSize = 64;
    public const int Padding = 16;
    public const int ShadowMargin = 8;
    public const int CornerRadius = 36;

    /// <summary>Pixel size of the panel picture for a board of the given cells.</summary>
    public static int PanelSize(int cells) => cells * CellSize + 2 * (Padding + ShadowMargin);

    public static void DrawSized(SKCanvas canvas, int columns, int rows)
    {
        SKRect panel = DrawPanel(canvas, PanelSize(columns), PanelSize(rows));

        using var cell = new SKPaint { IsAntialias = true, Color = new SKColor(0xF7, 0xDF, 0xD6, 0x90) };
        float left = panel.Left + Padding;
        float top = panel.Top + Padding;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                if ((x + y) % 2 != 0)
                    continue;
                var r = new SKRect(left + x * CellSize, top + y * CellSize, left + (x + 1) * CellSize, top + (y + 1) * CellSize);
                r.Inflate(-3, -3);
                canvas.DrawRoundRect(r, 12, 12, cell);
            }
        }
    }

    /// <summary>A panel with the same look and no cells; corners are <see cref="NineSliceBorder"/> pixels.</summary>
    public static void DrawPlain(SKCanvas canvas, int size) => DrawPanel(canvas, size, size);

    public const int NineSliceBorder = CornerRadius + ShadowMargin + 8;

    /// <summary>Draws shadow, body and border; returns the body rectangle.</summary>
    private static SKRect DrawPanel(SKCanvas canvas, int width, int height)
    {
        var body = new SKRect(ShadowMargin, ShadowMargin - 2, width - ShadowMargin, height - ShadowMargin - 2);

        using (var shadow = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0xB0, 0x5E, 0x6E, 0x48),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f),
        })
        {
            var r = body;
            r.Offset(0, 4);
            canvas.DrawRoundRect(r, CornerRadius, CornerRadius, shadow);
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [new SKColor(0xFF, 0xFB, 0xF6, 0xF2), new SKColor(0xFF, 0xF1, 0xEA, 0xF2)],
                [0f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(body, CornerRadius, CornerRadius, fill);
        }

        // An inner shadow along the top edge makes the panel look slightly sunken, like a tray.
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(body, CornerRadius, CornerRadius);
            canvas.Save();
            canvas.ClipPath(clip, antialias: true);
            using var inner = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 10,
                Color = new SKColor(0xD9, 0x9A, 0x9A, 0x40),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5),
            };
            var r = body;
            r.Offset(0, 3);
            r.Inflate(2, 0);
            canvas.DrawRoundRect(r, CornerRadius, CornerRadius, inner);
            canvas.Restore();
        }

        using (var border = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 4,
            Color = new SKColor(0xF2, 0xBC, 0xB4),
        })
        {
            var r = body;
            r.Inflate(-2, -2);
            canvas.DrawRoundRect(r, CornerRadius - 2, CornerRadius - 2, border);
        }

        return body;
    }
}
