/*
 * Draws the layers of a sticker card, plus the album page, each method onto a canvas of the
 * matching size constants. Face and back share one body rectangle, 6 pixels in from the edge with
 * a corner radius of 26, and the sheen is clipped to that same shape, so the three line up when
 * laid over each other. Only the face varies, by a quality number that selects its colours and its
 * count of stars. Later strokes cover earlier ones, so the order of the calls within a method
 * matters.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The sticker card: a face frame in each quality (N, R, SR, SSR) that the sticker icon sits in, the shared
/// back, a soft glow the quality effects tint, the sheen that sweeps a turning card, and the album's page.
/// </summary>
public static class CardPainter
{
    public const int Width = 220;
    public const int Height = 300;
    public const int GlowSize = 256;
    public const int PageWidth = 660;
    public const int PageHeight = 860;

    /// <summary>
    /// The position in this array is the quality number, and ArtCatalog loops over its length. It
    /// must stay in step with Frames: a name added here without a frame there makes DrawFace throw
    /// an index error.
    /// </summary>
    public static readonly string[] QualityNames = ["N", "R", "SR", "SSR"];

    /// <summary>
    /// Gradient top, gradient bottom and rim colour for each quality, in the order of QualityNames.
    /// The rim colour also fills the stars.
    /// </summary>
    private static readonly (SKColor Top, SKColor Bottom, SKColor Rim)[] Frames =
    [
        (new(0xF4, 0xF7, 0xFF), new(0xDC, 0xE6, 0xF8), new(0xB8, 0xC6, 0xE0)),
        (new(0xD8, 0xEC, 0xFF), new(0x8E, 0xC8, 0xFF), new(0x3B, 0x8C, 0xE8)),
        (new(0xF0, 0xDC, 0xFF), new(0xC6, 0x8C, 0xFF), new(0x90, 0x4E, 0xE6)),
        (new(0xFF, 0xF0, 0xC8), new(0xFF, 0xAE, 0x5A), new(0xF0, 0x6E, 0x12)),
    ];

    public static void DrawFace(SKCanvas canvas, int quality)
    {
        var (top, bottom, rim) = Frames[quality];
        var body = new SKRect(6, 6, Width - 6, Height - 6);
        using var shadow = Ink.Fill(new SKColor(0x8A, 0x4A, 0x5A, 0x40));
        // Set slightly right and down of the body, so only 2 pixels show at the right and 4 at the
        // bottom, before the edge stroke covers part of that.
        canvas.DrawRoundRect(new SKRect(10, 14, Width - 4, Height - 2), 28, 28, shadow);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [top, bottom], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(body, 26, 26, fill);
        // The stroke is centred on the body's outline and reaches 4 pixels outwards, which leaves
        // 2 pixels free to the canvas edge.
        using var edge = Ink.Stroke(rim, 8);
        canvas.DrawRoundRect(body, 26, 26, edge);
        using var inner = Ink.Stroke(new SKColor(255, 255, 255, 0xC0), 3);
        canvas.DrawRoundRect(new SKRect(18, 18, Width - 18, Height - 18), 18, 18, inner);
        using var window = Ink.Fill(new SKColor(255, 255, 255, 0xB0));
        // The circle ends at y = 214 and the plate below it starts at 216, so enlarging either one
        // makes them overlap.
        canvas.DrawCircle(Width / 2f, 128, 86, window);
        using var plate = Ink.Fill(new SKColor(255, 255, 255, 0xD8));
        canvas.DrawRoundRect(new SKRect(24, Height - 84, Width - 24, Height - 22), 18, 18, plate);
        using var star = Ink.Fill(rim);
        // Draws one star more than the quality number, spaced 26 apart and centred on the card.
        // Quality 0 puts a single star at x = 110, and quality 3 puts four at 71, 97, 123 and 149.
        for (int i = 0; i <= quality; i++)
        {
            using var s = Ink.Star(Width / 2f + (i - quality / 2f) * 26, 34, 11, 5);
            canvas.DrawPath(s, star);
        }
        using var gloss = Ink.Fill(new SKColor(255, 255, 255, 0x50));
        canvas.DrawRoundRect(new SKRect(20, 14, Width - 20, 70), 20, 20, gloss);
    }

    /// <summary>The back every face-down card shows: a berry pink with a paw and a question mark.</summary>
    public static void DrawBack(SKCanvas canvas)
    {
        var body = new SKRect(6, 6, Width - 6, Height - 6);
        using var shadow = Ink.Fill(new SKColor(0x8A, 0x4A, 0x5A, 0x40));
        canvas.DrawRoundRect(new SKRect(10, 14, Width - 4, Height - 2), 28, 28, shadow);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
            [new SKColor(0xFF, 0xA4, 0xB8), new SKColor(0xE8, 0x62, 0x86)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(body, 26, 26, fill);
        using var edge = Ink.Stroke(new SKColor(0xC0, 0x3E, 0x66), 8);
        canvas.DrawRoundRect(body, 26, 26, edge);
        using var dots = Ink.Fill(new SKColor(255, 255, 255, 0x38));
        // The integer division y / 34 counts the rows, and each odd row starts 17 pixels further
        // right, half a step, which staggers the dots. The row at y = 30 starts at x = 26 and the
        // one at y = 64 starts at 43.
        for (int y = 30; y < Height - 20; y += 34)
            for (int x = 26 + (y / 34 % 2) * 17; x < Width - 16; x += 34)
                canvas.DrawCircle(x, y, 5, dots);
        using var ring = Ink.Fill(new SKColor(255, 255, 255, 0xE8));
        canvas.DrawCircle(Width / 2f, Height / 2f, 66, ring);
        using var paw = Ink.Fill(new SKColor(0xE8, 0x62, 0x86));
        canvas.Save();
        // The paw is given in units of a 1 by 1 square, which Translate and Scale blow up to 100
        // pixels. Its centre (0.5, 0.5) lands at (110, 146), 4 pixels above the middle of the
        // disc. Restore brings back pixel units for the gloss.
        canvas.Translate(Width / 2f - 50, Height / 2f - 54);
        canvas.Scale(100);
        PawPrint.Draw(canvas, new SKPoint(0.5f, 0.5f), 0.78f, 0, paw);
        canvas.Restore();
        using var gloss = Ink.Fill(new SKColor(255, 255, 255, 0x48));
        canvas.DrawRoundRect(new SKRect(20, 14, Width - 20, 80), 20, 20, gloss);
    }

    /// <summary>A white radial glow with rays; the effects tint it by quality.</summary>
    public static void DrawGlow(SKCanvas canvas)
    {
        float c = GlowSize / 2f;
        using var rays = new SKPaint { IsAntialias = true };
        rays.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c, [new SKColor(255, 255, 255, 0xA0), new SKColor(255, 255, 255, 0)], [0f, 1f], SKShaderTileMode.Clamp);
        // Twelve wedges, one every 30 degrees and 0.16 radians wide, all starting at the centre.
        // Their shared gradient reaches zero alpha at radius c, so the rays fade out before the
        // picture's edge.
        for (int i = 0; i < 12; i++)
        {
            using var ray = new SKPath();
            double a0 = i * Math.PI / 6, a1 = a0 + 0.16;
            ray.MoveTo(c, c);
            ray.LineTo(c + c * (float)Math.Cos(a0), c + c * (float)Math.Sin(a0));
            ray.LineTo(c + c * (float)Math.Cos(a1), c + c * (float)Math.Sin(a1));
            ray.Close();
            canvas.DrawPath(ray, rays);
        }
        using var core = new SKPaint { IsAntialias = true };
        // The gradient ends at the same radius as the circle, 0.7 * 128 = 89.6, so the core melts
        // into the rays without a visible rim.
        core.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c * 0.7f, [new SKColor(255, 255, 255, 0xF0), new SKColor(255, 255, 255, 0)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, c, c * 0.7f, core);
    }

    /// <summary>The light that sweeps across a card while it turns: a slanted soft white band.</summary>
    public static void DrawSheen(SKCanvas canvas)
    {
        using var band = new SKPaint { IsAntialias = true };
        // The band is clear up to x = 55, brightest at 110 and clear again from 165. Clamp carries
        // the clear end colours on beyond the gradient.
        band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Width, 0),
            [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 0xB0), new SKColor(255, 255, 255, 0)], [0.25f, 0.5f, 0.75f], SKShaderTileMode.Clamp);
        canvas.Save();
        using var clip = new SKPath();
        clip.AddRoundRect(new SKRect(6, 6, Width - 6, Height - 6), 26, 26);
        // The clip is set before the skew, so it keeps the upright outline of the card and only
        // the band is slanted.
        canvas.ClipPath(clip, antialias: true);
        // Moves each point left by 0.3 of its y, so the brightest line runs from x = 110 at the
        // top to x = 20 at the bottom. The rectangle is 352 wide and still spans -90 to 262 down
        // there, which covers the card.
        canvas.Skew(-0.3f, 0);
        canvas.DrawRect(new SKRect(0, 0, Width * 1.6f, Height), band);
        canvas.Restore();
    }

    /// <summary>The album's page: cream paper with a stitched border, washi tape at the corners and faint paws.</summary>
    public static void DrawPage(SKCanvas canvas)
    {
        var page = new SKRect(8, 8, PageWidth - 8, PageHeight - 8);
        using var shadow = Ink.Fill(new SKColor(0x8A, 0x4A, 0x5A, 0x30));
        canvas.DrawRoundRect(new SKRect(12, 18, PageWidth - 4, PageHeight - 2), 34, 34, shadow);
        using var paper = new SKPaint { IsAntialias = true };
        paper.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, PageHeight),
            [new SKColor(0xFF, 0xFB, 0xF2), new SKColor(0xFF, 0xEF, 0xE2)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(page, 32, 32, paper);
        using var rim = Ink.Stroke(new SKColor(0xF2, 0xBC, 0xB4), 6);
        canvas.DrawRoundRect(page, 32, 32, rim);
        using var stitch = Ink.Stroke(new SKColor(0xF0, 0xA8, 0xA0), 3);
        stitch.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
        canvas.DrawRoundRect(new SKRect(28, 28, PageWidth - 28, PageHeight - 28), 22, 22, stitch);
        using var paws = Ink.Fill(new SKColor(0xF6, 0xD2, 0xCC, 0x70));
        // The generator starts from a constant, so nothing that changes between runs feeds the
        // scatter. Each paw takes x, y and then an angle from the same sequence, so an extra or
        // reordered call shifts the paws that follow.
        var random = new SeededRandom(7);
        for (int i = 0; i < 14; i++)
        {
            float x = random.Range(60, PageWidth - 60), y = random.Range(60, PageHeight - 60);
            canvas.Save();
            // Here the unit square becomes 50 pixels, and stepping back by 25 puts the paw's
            // centre exactly on (x, y).
            canvas.Translate(x - 25, y - 25);
            canvas.Scale(50);
            PawPrint.Draw(canvas, new SKPoint(0.5f, 0.5f), 0.8f, random.Range(-30, 30), paws);
            canvas.Restore();
        }
        // Each entry is a corner point, an angle and a colour. Opposite corners share an angle,
        // -40 for top left and bottom right and 40 for the other two, so every strip lies across
        // its corner.
        foreach (var (x, y, a, col) in new[] { (40f, 40f, -40f, new SKColor(0xA8, 0xD8, 0xFF, 0xC8)), (PageWidth - 40f, 40f, 40f, new SKColor(0xFF, 0xC8, 0xD8, 0xC8)),
                     (40f, PageHeight - 40f, 40f, new SKColor(0xFF, 0xE6, 0x8A, 0xC8)), (PageWidth - 40f, PageHeight - 40f, -40f, new SKColor(0xB8, 0xEC, 0xA8, 0xC8)) })
        {
            canvas.Save();
            // Turns about the strip's own centre, so the tape tilts without leaving its corner.
            // Restore stops the angles from adding up over the four rounds.
            canvas.RotateDegrees(a, x, y);
            using var tape = Ink.Fill(col);
            canvas.DrawRect(new SKRect(x - 50, y - 16, x + 50, y + 16), tape);
            canvas.Restore();
        }
    }
}
