/*
 * Paints one of five illustrated scenes, 560 by 330 pixels, onto a canvas that the caller
 * supplies. Draw sets a rounded clip, picks the scene method by name and then undoes the clip. A
 * scene method works from back to front: Sky lays the backdrop and ground, then come props and a
 * cat, so the order of calls decides what hides what. Positions are in pixels with y growing
 * downwards, except for the box in Rain, which is drawn in a scaled unit space.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The story's scenes, one per frame: a rainy street corner with a kitten in a box, the kitten at home on a cushion,
/// watching jelly cubes, at its bowl, and grown up under the stars. A rounded picture with clear corners.
/// </summary>
public static class StoryPainter
{
    public const int Width = 560;
    public const int Height = 330;
    private const float Corner = 28f;

    /// <summary>
    /// These names are matched by the switch in Draw. "Stars" has no case of its own and arrives
    /// through the default, so a name added here without a case would silently paint the stars
    /// scene.
    /// </summary>
    public static readonly string[] Scenes = ["Rain", "Home", "Cubes", "Bowl", "Stars"];

    /// <summary>
    /// The canvas is not cleared here, so the corners outside the clip keep whatever the caller's
    /// canvas already held.
    /// </summary>
    public static void Draw(SKCanvas canvas, string scene)
    {
        using var clip = new SKPath();
        clip.AddRoundRect(new SKRect(0, 0, Width, Height), Corner, Corner);
        canvas.Save();
        // The clip belongs to the state pushed by Save, so the closing Restore is what removes it
        // again for the caller.
        canvas.ClipPath(clip, antialias: true);
        switch (scene)
        {
            case "Rain": Rain(canvas); break;
            case "Home": Home(canvas); break;
            case "Cubes": Cubes(canvas); break;
            case "Bowl": Bowl(canvas); break;
            default: Stars(canvas); break;
        }
        canvas.Restore();
    }

    private static void Sky(SKCanvas canvas, SKColor top, SKColor bottom, float groundAt, SKColor ground)
    {
        using (var sky = new SKPaint())
        {
            // The gradient spans the whole picture height, not just the part above the ground.
            // With groundAt at 250 the sky has gone only 250/330, about 76%, of the way to the
            // bottom colour when the floor covers it.
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [top, bottom], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, sky);
        }
        using var floor = Ink.Fill(ground);
        canvas.DrawRect(0, groundAt, Width, Height - groundAt, floor);
    }

    // A cat of the given stage standing on the ground, drawn at a size in pixels with its feet at (x, feet).
    private static void Cat(SKCanvas canvas, int stage, float x, float feet, float size)
    {
        canvas.Save();
        // Turns a foot position into the top-left corner of a square, counting the feet as 97% of
        // the way down. In Home, x 280, feet 268 and size 250 give a corner at (155, 25.5).
        canvas.Translate(x - size / 2f, feet - size * 0.97f);
        // The cast drops any fraction while the offset above uses the full size, so pass whole
        // numbers to keep the cat aligned.
        CatPainter.Draw(canvas, (int)size, stage);
        canvas.Restore();
    }

    private static void Rain(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x5E, 0x6E, 0xA8), new SKColor(0xA8, 0x9C, 0xC8), 250, new SKColor(0x7C, 0x78, 0x9A));
        // A street lamp's warm light.
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // The gradient radius equals the circle's, and the outer stop is the same colour at
            // zero alpha, so the light fades out without a visible edge.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(90, 70), 150, [new SKColor(0xFF, 0xE4, 0x9A, 0xB0), new SKColor(0xFF, 0xE4, 0x9A, 0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(90, 70, 150, glow);
        }
        Ink.Line(canvas, 90, 74, 90, 250, new SKColor(0x4A, 0x44, 0x66), 8);
        Ink.Dot(canvas, 90, 66, 16, new SKColor(0xFF, 0xEE, 0xB8));
        // The seed is constant so that the streaks do not change from run to run. They depend on
        // the order of the draws, x before y.
        var random = new SeededRandom(0x5A1E);
        for (int i = 0; i < 70; i++)
        {
            // Starting above the top edge lets some streaks enter the picture already partly
            // fallen.
            float x = random.Range(0f, Width), y = random.Range(-20f, Height);
            Ink.Line(canvas, x, y, x - 8, y + 26, new SKColor(0xE4, 0xEC, 0xFF, 0x90), 2.5f);
        }
        // The box, the kitten peeking over its front.
        canvas.Save();
        canvas.Translate(Width / 2f - 110, 150);
        // From here one unit is 220 pixels, measured from (170, 150). Outline widths shrink to
        // match: 0.018 comes out at about 4 pixels.
        canvas.Scale(220);
        using (var back = new SKPath())
        {
            back.AddRect(new SKRect(0.08f, 0.18f, 0.92f, 0.62f));
            Ink.Shape(canvas, back, new SKColor(0xB9, 0x84, 0x55), 0.018f);
        }
        // Must stay between the back and front panels. The front begins at 0.3, which is y 216,
        // and hides what lies below that, so the kitten seems to sit inside.
        CatFace.Draw(canvas, 0.5f, 0.2f, 0.2f, CatLook.Ginger);
        using (var front = new SKPath())
        {
            front.AddRect(new SKRect(0.04f, 0.3f, 0.96f, 0.7f));
            Ink.Shape(canvas, front, new SKColor(0xD9, 0xA4, 0x6C), 0.018f);
        }
        using (var flap = new SKPath())
        {
            flap.MoveTo(0.04f, 0.3f);
            // The negative x is intended to stick out beyond the unit square, reaching 22 pixels
            // left of its origin.
            flap.LineTo(-0.1f, 0.18f);
            flap.LineTo(0.1f, 0.16f);
            flap.Close();
            Ink.Shape(canvas, flap, new SKColor(0xC8, 0x92, 0x5E), 0.018f);
        }
        canvas.Restore();
    }

    private static void Home(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0xFF, 0xE3, 0xC8), new SKColor(0xFF, 0xD2, 0xC0), 240, new SKColor(0xE8, 0xB4, 0x94));
        // A window with the rain outside and a lamp's light inside.
        using (var frame = Ink.Fill(new SKColor(0xFF, 0xF6, 0xEA))) canvas.DrawRoundRect(380, 40, 130, 120, 12, 12, frame);
        using (var night = Ink.Fill(new SKColor(0x7E, 0x8C, 0xC6))) canvas.DrawRoundRect(390, 50, 110, 100, 8, 8, night);
        // The two bars use the frame's colour and cross at (445, 100), the middle of the pane,
        // dividing it into four.
        Ink.Line(canvas, 445, 50, 445, 150, new SKColor(0xFF, 0xF6, 0xEA), 6);
        Ink.Line(canvas, 390, 100, 500, 100, new SKColor(0xFF, 0xF6, 0xEA), 6);
        canvas.Save();
        canvas.Translate(0, 0);
        using (var heart = Ink.Heart(110, 90, 26)) Ink.Shape(canvas, heart, Ink.Pink, 4);
        canvas.Restore();
        Ink.Oval(canvas, Width / 2f, 268, 150, 34, new SKColor(0xF2, 0x7E, 0x96), 5);
        // The smaller, lighter oval sits 10 pixels higher than the one before it, leaving the
        // darker one visible as the cushion's rim.
        Ink.Oval(canvas, Width / 2f, 258, 130, 22, new SKColor(0xFF, 0xA6, 0xB8), 0);
        Cat(canvas, 1, Width / 2f, 268, 250);
    }

    private static void Cubes(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0xE4, 0xF6, 0xEC), new SKColor(0xD6, 0xEE, 0xF8), 252, new SKColor(0xC6, 0xE2, 0xC8));
        // The last number of a cube entry below indexes this list, so it needs at least five
        // colours.
        var colours = CubeColor.BoardColors;
        (float X, float Y, int C)[] cubes = [(70, 196, 0), (130, 196, 1), (100, 140, 3), (400, 196, 2), (460, 196, 4), (430, 140, 0)];
        foreach (var (x, y, c) in cubes)
        {
            canvas.Save();
            // Centres a 60-pixel square on x. The entry (70, 196) covers y 192 to 252, ending
            // exactly on the ground line, while (100, 140) covers 136 to 196 and overlaps the row
            // below by 4 pixels. Upper cubes therefore come after the lower ones they rest on.
            canvas.Translate(x - 30, y - 4);
            CubePainter.Draw(canvas, 60, colours[c]);
            canvas.Restore();
        }
        // Feet at 300, well below the ground line at 252, place the cat nearer than the cubes, so
        // it is painted after them.
        Cat(canvas, 2, Width / 2f, 300, 270);
    }

    private static void Bowl(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0xFF, 0xF0, 0xD8), new SKColor(0xFF, 0xE2, 0xD0), 246, new SKColor(0xD8, 0xC0, 0xA8));
        // Set left of centre: its square covers x 85 to 355, clear of the bowl's left edge at 370.
        Cat(canvas, 3, 220, 300, 270);
        // The bowl with a fish-biscuit heap.
        Ink.Oval(canvas, 420, 250, 40, 14, new SKColor(0xC9, 0x7A, 0x3A), 4);
        Ink.Oval(canvas, 404, 244, 14, 9, new SKColor(0xE8, 0x9A, 0x4A), 3);
        Ink.Oval(canvas, 432, 242, 14, 9, new SKColor(0xE8, 0x9A, 0x4A), 3);
        // Painted after the biscuits so that its top edge at y 252 cuts off the lower part of the
        // heap.
        using (var bowl = new SKPath())
        {
            bowl.MoveTo(370, 252);
            bowl.LineTo(470, 252);
            bowl.LineTo(455, 292);
            bowl.LineTo(385, 292);
            bowl.Close();
            Ink.Shape(canvas, bowl, new SKColor(0x74, 0xB8, 0xF0), 5);
        }
        using (var heart = Ink.Heart(470, 150, 20)) Ink.Shape(canvas, heart, Ink.Pink, 4);
        using (var heart = Ink.Heart(500, 100, 14)) Ink.Shape(canvas, heart, Ink.Pink, 3);
    }

    private static void Stars(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x6A, 0x5A, 0xB8), new SKColor(0xF2, 0xA6, 0xC0), 262, new SKColor(0x9A, 0x7E, 0xC0));
        var random = new SeededRandom(0x57A8);
        for (int i = 0; i < 26; i++)
        {
            // Three draws here and one for the alpha below share a single sequence, so adding or
            // reordering a draw moves the later stars. The y limit of 200 keeps their centres
            // above the ground at 262.
            float x = random.Range(10f, Width - 10f), y = random.Range(10f, 200f), r = random.Range(4f, 10f);
            using var star = Ink.Star(x, y, r, r * 0.45f);
            using var fill = Ink.Fill(new SKColor(0xFF, 0xF2, 0xA8, (byte)random.Range(150f, 255f)));
            canvas.DrawPath(star, fill);
        }
        using (var big = Ink.Star(470, 70, 30, 13)) Ink.Shape(canvas, big, new SKColor(0xFF, 0xD3, 0x3C), 4);
        // The cat's square covers x 130 to 430, leaving the big star at x 470 uncovered.
        Cat(canvas, 5, Width / 2f, 318, 300);
    }
}
