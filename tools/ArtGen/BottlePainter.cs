/*
 * Paints the bottle from back to front: pale glass, honey clipped to the glass, then outline,
 * shine, cork, label and star on top. The level affects only the honey and its bubbles, so the
 * pictures of all levels line up when one replaces another.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The time bottle: a round glass bottle with a cork and a star label, filled with glowing honey to one of
/// <see cref="Levels"/> heights (Bottle_0 empty to Bottle_4 full), so a screen can show the bottle filling.
/// </summary>
public static class BottlePainter
{
    /// <summary>
    /// The shapes in Draw use fixed coordinates made for this canvas, so changing Width or Height
    /// alone crops or pads the bottle and does not scale it.
    /// </summary>
    public const int Width = 260;
    public const int Height = 320;
    public const int Levels = 5;

    public static void Draw(SKCanvas canvas, int level)
    {
        // Maps the level to a share from 0 to 1: level 2 gives 0.5 and level 4 gives 1. The cast
        // keeps this from being an integer division.
        float fill = level / (float)(Levels - 1);
        using var glass = new SKPath();
        glass.MoveTo(100, 40);
        glass.LineTo(160, 40);
        glass.LineTo(160, 92);
        glass.CubicTo(236, 112, 250, 180, 240, 232);
        glass.CubicTo(230, 296, 190, 310, 130, 310);
        glass.CubicTo(70, 310, 30, 296, 20, 232);
        glass.CubicTo(10, 180, 24, 112, 100, 92);
        glass.Close();

        using var back = Ink.Fill(new SKColor(0xE8, 0xF4, 0xFF, 0xB0));
        canvas.DrawPath(glass, back);
        if (fill > 0)
        {
            // The surface rises 50 pixels a level, from y = 256 at level 1 to 106 at level 4.
            float top = 306 - fill * 200;
            canvas.Save();
            // The honey is a shape as wide as the canvas, and only this clip gives it the bottle's
            // outline. Restore must come before the rim, or the clip would cut off the outer half
            // of its stroke.
            canvas.ClipPath(glass, antialias: true);
            using var honey = new SKPaint { IsAntialias = true };
            honey.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, 310),
                [new SKColor(0xFF, 0xE8, 0x7A), new SKColor(0xFF, 0xA8, 0x3A)], [0f, 1f], SKShaderTileMode.Clamp);
            using var surface = new SKPath();
            surface.MoveTo(0, top);
            surface.QuadTo(65, top - 10, 130, top);
            surface.QuadTo(195, top + 10, 260, top);
            surface.LineTo(260, 320);
            surface.LineTo(0, 320);
            surface.Close();
            canvas.DrawPath(surface, honey);
            using var bubble = Ink.Fill(new SKColor(255, 255, 255, 0x90));
            // Bubbles are scattered by arithmetic on i, so they fall in the same places on every
            // run. Level 1 has 3 and level 4 has 12, and the span of heights grows with the fill.
            // Math.Max keeps the divisor at 12 or more, and the radii cycle through 4, 6 and 8.
            for (int i = 0; i < level * 3; i++)
                canvas.DrawCircle(60 + (i * 53) % 150, 300 - (i * 37) % Math.Max(12, (int)(fill * 190)), 4 + i % 3 * 2, bubble);
            canvas.Restore();
        }
        using var rim = Ink.Stroke(new SKColor(0x7A, 0xA8, 0xD8), 7);
        canvas.DrawPath(glass, rim);
        using var shine = Ink.Stroke(new SKColor(255, 255, 255, 0xD0), 10);
        using var arc = new SKPath();
        arc.MoveTo(52, 170);
        arc.QuadTo(48, 130, 86, 112);
        canvas.DrawPath(arc, shine);
        using var cork = new SKPath();
        cork.AddRoundRect(new SKRect(92, 10, 168, 50), 10, 10);
        using var corkPaint = Ink.Fill(new SKColor(0xD8, 0x9A, 0x62));
        canvas.DrawPath(cork, corkPaint);
        using var corkEdge = Ink.Stroke(new SKColor(0xA0, 0x66, 0x3A), 5);
        canvas.DrawPath(cork, corkEdge);
        using var label = Ink.Fill(new SKColor(0xFF, 0xF6, 0xEC, 0xE8));
        canvas.DrawRoundRect(new SKRect(82, 190, 178, 250), 16, 16, label);
        using var labelEdge = Ink.Stroke(new SKColor(0xF2, 0xBC, 0xB4), 4);
        canvas.DrawRoundRect(new SKRect(82, 190, 178, 250), 16, 16, labelEdge);
        using var star = Ink.Star(130, 220, 22, 10);
        using var starPaint = Ink.Fill(new SKColor(0xFF, 0xC8, 0x3A));
        canvas.DrawPath(star, starPaint);
    }
}
