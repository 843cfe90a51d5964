/*
 * Paints the backdrop in pixel units from back to front: an opaque gradient over the whole canvas,
 * then light spots, paw prints and dots. One generator with a fixed seed is passed through the
 * three scatter steps, so the same canvas size gives the same layout. Adding, removing or
 * reordering a random draw shifts everything scattered after it.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The warm full-screen backdrop: a peach-to-lavender gradient, a few big soft light spots,
/// faint paw prints on a loose staggered grid and a dusting of dots.
/// </summary>
public static class ScreenBackgroundPainter
{
    public static void Draw(SKCanvas canvas, int width, int height)
    {
        var random = new SeededRandom(0xCA7C0BE5UL);

        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0), new SKPoint(width * 0.25f, height),
                [new SKColor(0xFF, 0xEC, 0xD2), new SKColor(0xFF, 0xD9, 0xD6), new SKColor(0xF6, 0xD6, 0xEC), new SKColor(0xE6, 0xD9, 0xF8)],
                [0f, 0.38f, 0.72f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, sky);
        }

        DrawLightSpots(canvas, width, height, random);
        DrawPawPrints(canvas, width, height, random);
        DrawDots(canvas, width, height, random);
    }

    private static void DrawLightSpots(SKCanvas canvas, int width, int height, SeededRandom random)
    {
        for (int i = 0; i < 7; i++)
        {
            // Centres may lie up to a tenth of the width outside the left or right edge, so some
            // spots are cut off. Alpha falls to zero at the radius, which leaves no visible rim.
            var centre = new SKPoint(random.Range(-0.1f, 1.1f) * width, random.Range(0f, 1f) * height);
            float radius = random.Range(0.22f, 0.42f) * width;
            using var spot = new SKPaint { IsAntialias = true };
            spot.Shader = SKShader.CreateRadialGradient(centre, radius,
                [SKColors.White.WithAlpha(0x50), SKColors.White.WithAlpha(0x00)],
                [0f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, radius, spot);
        }
    }

    private static void DrawPawPrints(SKCanvas canvas, int width, int height, SeededRandom random)
    {
        const float spacingX = 180f;
        const float spacingY = 170f;
        using var paw = new SKPaint { IsAntialias = true };
        int row = 0;
        // Rows start at y 40, 210, 380 and so on, and run up to one spacing past the edge so that
        // shifted prints still fill the border.
        for (float y = 40; y < height + spacingY; y += spacingY, row++)
        {
            // Odd rows move by half a step: even rows start at x 30, odd rows at 120.
            float offset = row % 2 == 0 ? 30 : 30 + spacingX / 2;
            for (float x = offset; x < width + spacingX; x += spacingX)
            {
                var centre = new SKPoint(x + random.Range(-26f, 26f), y + random.Range(-22f, 22f));
                float size = random.Range(46f, 64f);
                // The lean changes with the row: even rows turn between -47 and 23 degrees, odd
                // rows between -23 and 47.
                float angle = random.Range(-35f, 35f) + (row % 2 == 0 ? -12f : 12f);
                // Alternate white and a rosy tint so the pattern stays faint on every part of the gradient.
                paw.Color = random.NextFloat() < 0.55f
                    ? SKColors.White.WithAlpha(0x66)
                    : new SKColor(0xE8, 0x8F, 0x9F, 0x22);
                PawPrint.Draw(canvas, centre, size, angle, paw);
            }
        }
    }

    private static void DrawDots(SKCanvas canvas, int width, int height, SeededRandom random)
    {
        using var dot = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 140; i++)
        {
            var centre = new SKPoint(random.Range(0f, width), random.Range(0f, height));
            float radius = random.Range(1.5f, 4.5f);
            // Gives an alpha from 80 to about 176, which fits the byte cast.
            dot.Color = SKColors.White.WithAlpha((byte)random.Range(0x50, 0xB0));
            canvas.DrawCircle(centre, radius, dot);
        }
    }
}
