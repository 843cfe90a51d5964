/*
 * Paints a praise banner in layers: a blurred shadow, the ribbon with its pale edge, the word, and
 * two stars on top. Tips supplies the words and colours, and Draw takes one of them with a font
 * path, sizing and centring the word from its length and measured width.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The praise banners shown after a big clear: a Chinese word in thick outlined letters on a ribbon,
/// warmer and brighter for bigger clears. Drawn with the game's own CJK font.
/// </summary>
public static class TipBannerPainter
{
    public const int Width = 480;
    public const int Height = 200;

    public sealed record Tip(string Name, string Word, SKColor Ribbon, SKColor Letters);

    public static readonly Tip[] Tips =
    [
        new("Good", "不错！", new SKColor(0x52, 0xB4, 0xFF), new SKColor(0xFF, 0xFF, 0xFF)),
        new("Great", "很棒！", new SKColor(0x6C, 0xD6, 0x5A), new SKColor(0xFF, 0xFF, 0xFF)),
        new("Excellent", "太厉害了！", new SKColor(0xFF, 0x9A, 0x3C), new SKColor(0xFF, 0xF6, 0xC8)),
        new("Amazing", "喵力全开！", new SKColor(0xE8, 0x3E, 0x8A), new SKColor(0xFF, 0xE6, 0x5A)),
    ];

    public static void Draw(SKCanvas canvas, Tip tip, string fontPath)
    {
        using var ribbon = new SKPath();
        ribbon.MoveTo(20, 70);
        ribbon.QuadTo(Width / 2f, 40, Width - 20, 70);
        ribbon.LineTo(Width - 40, 170);
        ribbon.QuadTo(Width / 2f, 140, 40, 170);
        ribbon.Close();
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x2E, 0x3A, 0x50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            canvas.Save();
            // Only the shadow is shifted, so the same ribbon path can be reused in place for the
            // fill and edge.
            canvas.Translate(0, 6);
            canvas.DrawPath(ribbon, shadow);
            canvas.Restore();
        }
        using (var fill = Ink.Fill(tip.Ribbon)) canvas.DrawPath(ribbon, fill);
        using (var edge = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xC0), 5)) canvas.DrawPath(ribbon, edge);

        // A font that cannot be loaded gives null and becomes an exception, by which time the
        // ribbon is already on the canvas.
        using var typeface = SKTypeface.FromFile(fontPath) ?? throw new FileNotFoundException("font not found", fontPath);
        // Three characters get size 84 and longer words 70, which keeps the five-character ones
        // within the ribbon.
        float size = tip.Word.Length > 3 ? 70 : 84;
        using var font = new SKFont(typeface, size);
        float width = font.MeasureText(tip.Word);
        // y is the text baseline, lowered for larger letters: 128 + 84 * 0.3 = 153.2, against 149
        // at size 70.
        float x = (Width - width) / 2, y = 128 + size * 0.3f;
        // The stroke is centred on the letter edges, so the letters drawn next cover its inner
        // half and about 7 pixels remain outside.
        using (var outline = new SKPaint { IsAntialias = true, Color = Ink.Outline, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeJoin = SKStrokeJoin.Round })
            canvas.DrawText(tip.Word, x, y, font, outline);
        using (var letters = new SKPaint { IsAntialias = true, Color = tip.Letters })
            canvas.DrawText(tip.Word, x, y, font, letters);
        using var star = Ink.Star(36, 52, 22, 9);
        Ink.Shape(canvas, star, new SKColor(0xFF, 0xD3, 0x3C), 3);
        using var star2 = Ink.Star(Width - 40, 48, 16, 7);
        Ink.Shape(canvas, star2, new SKColor(0xFF, 0xD3, 0x3C), 3);
    }
}
