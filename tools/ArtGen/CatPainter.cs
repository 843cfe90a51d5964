/*
 * Paints the whole cat for one evolution stage in unit coordinates, where (0, 0) to (1, 1) is the
 * full square. Draw sets up the scale, then layers shadow, cape, tail, body, feet, head and the
 * stage's accessory from back to front. The head comes from CatFace with the Ginger look, whose
 * fur is the same Ink.Fur used here for body and tail. The stage picks the size, body width, head
 * radius and accessory, and the canvas state is saved and restored around it all.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The player's cat at each evolution stage (1 to 5): it grows from a big-headed kitten to a crowned,
/// caped cat king, so a stage change is seen at a glance. Drawn in a square of any size.
/// </summary>
public static class CatPainter
{
    public const int Stages = 5;

    public static void Draw(SKCanvas canvas, int size, int stage)
    {
        canvas.Save();
        canvas.Scale(size);
        float grow = 0.72f + 0.07f * (stage - 1);            // whole cat, 0.72 .. 1.0
        // Half the body's width, used as an oval radius: 0.22, 0.24 and 0.26 for stages 1 to 3,
        // then 0.31 and 0.29.
        float bodyWidth = stage == 4 ? 0.31f : stage == 5 ? 0.29f : 0.2f + 0.02f * stage;
        // The three calls together scale about (0.5, 0.98), so the feet stay near the ground line
        // while the cat grows upward. At stage 1 the head centre at y 0.42 lands at 0.98 - 0.72 *
        // 0.56, about 0.577.
        canvas.Translate(0.5f, 0.98f);
        canvas.Scale(grow);
        canvas.Translate(-0.5f, -0.98f);

        DrawShadow(canvas, bodyWidth);
        // The cape precedes the tail and body so that it hangs behind both.
        if (stage == 5) DrawCape(canvas);
        DrawTail(canvas, stage);
        Ink.Oval(canvas, 0.5f, 0.74f, bodyWidth, 0.21f, Ink.Fur, 0.018f);
        using (var belly = Ink.Fill(Ink.Cream)) canvas.DrawOval(0.5f, 0.78f, bodyWidth * 0.55f, 0.15f, belly);
        Ink.Oval(canvas, 0.5f - bodyWidth * 0.45f, 0.93f, 0.075f, 0.045f, Ink.Cream, 0.016f);
        Ink.Oval(canvas, 0.5f + bodyWidth * 0.45f, 0.93f, 0.075f, 0.045f, Ink.Cream, 0.016f);

        // The kitten's larger radius is still multiplied by grow: 0.27 * 0.72 is about 0.194 of
        // the canvas, against 0.25 * 0.79, about 0.198, at stage 2.
        float headR = stage == 1 ? 0.27f : 0.25f;
        CatFace.Draw(canvas, 0.5f, 0.42f, headR, CatLook.Ginger);
        // Accessories follow the head because they overlap it or the neck; stage 1 has no case and
        // wears nothing.
        switch (stage)
        {
            case 2: DrawCollar(canvas, new SKColor(0xE8, 0x3E, 0x5A), bell: true); break;
            case 3: DrawScarf(canvas); break;
            case 4: DrawBow(canvas, 0.5f, 0.66f, 0.07f, new SKColor(0xFF, 0x6F, 0xA8)); break;
            case 5: DrawCollar(canvas, new SKColor(0xFF, 0xC8, 0x3A), bell: false); DrawCrown(canvas); break;
        }
        canvas.Restore();
    }

    private static void DrawShadow(SKCanvas canvas, float bodyWidth)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x2E, 0x3A, 0x38), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.012f) };
        canvas.DrawOval(0.5f, 0.965f, bodyWidth + 0.08f, 0.03f, p);
    }

    private static void DrawTail(SKCanvas canvas, int stage)
    {
        using var tail = new SKPath();
        // The tail starts inside the body oval, which is drawn later and hides the root. Its tip
        // rises by 0.01 per stage.
        tail.MoveTo(0.62f, 0.86f);
        tail.CubicTo(0.86f, 0.88f, 0.9f, 0.66f, 0.8f, 0.54f - 0.01f * stage);
        using var outline = Ink.Stroke(Ink.Outline, 0.085f);
        using var fur = Ink.Stroke(Ink.Fur, 0.055f);
        // One path is stroked twice, wide then narrow, which leaves (0.085 - 0.055) / 2 = 0.015 of
        // outline on each side.
        canvas.DrawPath(tail, outline);
        canvas.DrawPath(tail, fur);
    }

    private static void DrawCollar(SKCanvas canvas, SKColor color, bool bell)
    {
        DrawNeckBand(canvas, color, 0.34f, 0.69f, 0.032f, 0.05f);
        if (bell)
        {
            Ink.Oval(canvas, 0.5f, 0.67f, 0.04f, 0.04f, new SKColor(0xFF, 0xD3, 0x3C), 0.012f);
            Ink.Line(canvas, 0.47f, 0.675f, 0.53f, 0.675f, Ink.Outline, 0.008f);
        }
    }

    /// <summary>An outlined band round the neck, from x = left to its mirror, sagging to y = low.</summary>
    private static void DrawNeckBand(SKCanvas canvas, SKColor color, float left, float low, float width, float outlineWidth)
    {
        using var band = new SKPath();
        band.MoveTo(left, 0.6f);
        // The value low is the curve's control point, so the band's middle drops halfway to it:
        // with 0.69 it lies at y 0.645, just above the bell's centre at 0.67.
        band.QuadTo(0.5f, low, 1 - left, 0.6f);
        using var outline = Ink.Stroke(Ink.Outline, outlineWidth);
        using var fill = Ink.Stroke(color, width);
        canvas.DrawPath(band, outline);
        canvas.DrawPath(band, fill);
    }

    private static void DrawScarf(SKCanvas canvas)
    {
        var blue = new SKColor(0x52, 0xB4, 0xFF);
        DrawNeckBand(canvas, blue, 0.32f, 0.72f, 0.05f, 0.07f);
        // The hanging end shares the band's blue and overlaps it, so the two read as one scarf.
        using var end = new SKPath();
        end.MoveTo(0.58f, 0.64f);
        end.LineTo(0.66f, 0.8f);
        end.LineTo(0.56f, 0.79f);
        end.Close();
        Ink.Shape(canvas, end, blue, 0.012f);
    }

    private static void DrawBow(SKCanvas canvas, float cx, float cy, float s, SKColor color)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            using var wing = new SKPath();
            wing.MoveTo(cx, cy);
            wing.LineTo(cx + side * s * 1.3f, cy - s * 0.8f);
            wing.LineTo(cx + side * s * 1.3f, cy + s * 0.8f);
            wing.Close();
            Ink.Shape(canvas, wing, color, s * 0.2f);
        }
        // The knot goes on last to cover the point where both wings meet.
        Ink.Oval(canvas, cx, cy, s * 0.35f, s * 0.35f, color, s * 0.2f);
    }

    private static void DrawCrown(SKCanvas canvas)
    {
        // The base at y 0.25 lies below the top of the stage 5 head, 0.42 - 0.86 * 0.25 = 0.205,
        // so the crown sits on the forehead.
        using var crown = Ink.Polygon((0.38f, 0.25f), (0.36f, 0.12f), (0.43f, 0.18f), (0.5f, 0.08f), (0.57f, 0.18f), (0.64f, 0.12f), (0.62f, 0.25f));
        Ink.Shape(canvas, crown, new SKColor(0xFF, 0xD3, 0x3C), 0.014f);
        Ink.Dot(canvas, 0.5f, 0.2f, 0.018f, new SKColor(0xE8, 0x3E, 0x5A));
        Ink.Dot(canvas, 0.42f, 0.215f, 0.012f, new SKColor(0x52, 0xB4, 0xFF));
        Ink.Dot(canvas, 0.58f, 0.215f, 0.012f, new SKColor(0x6C, 0xD6, 0x5A));
    }

    private static void DrawCape(SKCanvas canvas)
    {
        using var cape = new SKPath();
        // The body covers the middle of the cape, which shows beside it low down, where the body
        // oval narrows.
        cape.MoveTo(0.36f, 0.6f);
        cape.CubicTo(0.2f, 0.75f, 0.18f, 0.9f, 0.22f, 0.95f);
        cape.LineTo(0.78f, 0.95f);
        cape.CubicTo(0.82f, 0.9f, 0.8f, 0.75f, 0.64f, 0.6f);
        cape.Close();
        Ink.Shape(canvas, cape, new SKColor(0xD0, 0x2E, 0x4A), 0.016f);
    }
}
