/*
 * Draws a cartoon cat head on a Skia canvas from a centre, a radius and a CatLook. Draw paints
 * from back to front, so each later shape covers the earlier ones: ears, head, stripes, muzzle,
 * eyes, cheeks, nose, mouth and whiskers. Every measure is a fraction of r, so the head keeps its
 * proportions at any scale the caller's canvas transform sets.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>How a drawn cat head looks: fur colours and its expression.</summary>
internal sealed record CatLook(SKColor Fur, SKColor Stripe, bool Sleepy = false, bool Wink = false, bool Stripes = true)
{
    public static readonly CatLook Ginger = new(Ink.Fur, Ink.FurDark);
    /// <summary>
    /// Leaves the expression at its defaults, awake and striped; a caller can change that on the
    /// result with a "with" expression.
    /// </summary>
    public static CatLook Of(SKColor fur, SKColor stripe) => new(fur, stripe);
}

/// <summary>A round, big-eyed cat head centred on (cx, cy) with radius r.</summary>
internal static class CatFace
{
    /// <summary>
    /// The picture reaches past the head oval: ear tips rise to cy - r and whiskers end at 1.05r on
    /// either side, so leave room for them and the strokes.
    /// </summary>
    public static void Draw(SKCanvas canvas, float cx, float cy, float r, CatLook look)
    {
        float w = r * 0.09f;
        // Ears come before the head so that its oval hides their inner base corners.
        DrawEar(canvas, cx - r * 0.62f, cy - r * 0.55f, -1, r, look, w);
        DrawEar(canvas, cx + r * 0.62f, cy - r * 0.55f, 1, r, look, w);

        using (var head = new SKPath())
        {
            head.AddOval(new SKRect(cx - r, cy - r * 0.86f, cx + r, cy + r * 0.86f));
            Ink.Shape(canvas, head, look.Fur, w);
        }
        if (look.Stripes)
        {
            Ink.Line(canvas, cx, cy - r * 0.84f, cx, cy - r * 0.56f, look.Stripe, w * 1.2f);
            Ink.Line(canvas, cx - r * 0.22f, cy - r * 0.8f, cx - r * 0.18f, cy - r * 0.58f, look.Stripe, w * 1.1f);
            Ink.Line(canvas, cx + r * 0.22f, cy - r * 0.8f, cx + r * 0.18f, cy - r * 0.58f, look.Stripe, w * 1.1f);
        }
        using (var muzzle = Ink.Fill(Ink.Cream))
            canvas.DrawOval(cx, cy + r * 0.32f, r * 0.42f, r * 0.3f, muzzle);

        DrawEye(canvas, cx - r * 0.38f, cy - r * 0.05f, r, look.Sleepy);
        // Wink shuts just the eye on the picture's right; with Sleepy set both are shut already
        // and Wink changes nothing.
        DrawEye(canvas, cx + r * 0.38f, cy - r * 0.05f, r, look.Sleepy || look.Wink);

        Ink.Dot(canvas, cx - r * 0.62f, cy + r * 0.28f, r * 0.13f, Ink.Pink.WithAlpha(0xA0));
        Ink.Dot(canvas, cx + r * 0.62f, cy + r * 0.28f, r * 0.13f, Ink.Pink.WithAlpha(0xA0));

        using (var nose = new SKPath())
        {
            nose.MoveTo(cx - r * 0.08f, cy + r * 0.17f);
            nose.LineTo(cx + r * 0.08f, cy + r * 0.17f);
            nose.LineTo(cx, cy + r * 0.26f);
            nose.Close();
            using var p = Ink.Fill(Ink.Pink);
            canvas.DrawPath(nose, p);
        }
        using (var mouth = new SKPath())
        {
            mouth.MoveTo(cx - r * 0.16f, cy + r * 0.34f);
            mouth.QuadTo(cx - r * 0.08f, cy + r * 0.42f, cx, cy + r * 0.3f);
            mouth.QuadTo(cx + r * 0.08f, cy + r * 0.42f, cx + r * 0.16f, cy + r * 0.34f);
            using var p = Ink.Stroke(Ink.Outline, w * 0.8f);
            canvas.DrawPath(mouth, p);
        }
        // Runs for -1 and 1, mirroring a pair of whiskers about cx.
        for (int side = -1; side <= 1; side += 2)
        {
            Ink.Line(canvas, cx + side * r * 0.5f, cy + r * 0.3f, cx + side * r * 1.05f, cy + r * 0.22f, Ink.Outline, w * 0.5f);
            Ink.Line(canvas, cx + side * r * 0.5f, cy + r * 0.4f, cx + side * r * 1.05f, cy + r * 0.44f, Ink.Outline, w * 0.5f);
        }
    }

    /// <summary>
    /// The side argument (-1 left, 1 right) multiplies the x offsets, so one set of points gives
    /// both ears, each leaning outward.
    /// </summary>
    private static void DrawEar(SKCanvas canvas, float x, float y, int side, float r, CatLook look, float w)
    {
        using var ear = new SKPath();
        ear.MoveTo(x - side * r * 0.3f, y + r * 0.25f);
        ear.LineTo(x + side * r * 0.08f, y - r * 0.45f);
        ear.LineTo(x + side * r * 0.38f, y + r * 0.1f);
        ear.Close();
        Ink.Shape(canvas, ear, look.Fur, w);
        using var inner = new SKPath();
        inner.MoveTo(x - side * r * 0.14f, y + r * 0.14f);
        inner.LineTo(x + side * r * 0.07f, y - r * 0.28f);
        inner.LineTo(x + side * r * 0.24f, y + r * 0.06f);
        inner.Close();
        using var p = Ink.Fill(Ink.Pink);
        canvas.DrawPath(inner, p);
    }

    private static void DrawEye(SKCanvas canvas, float x, float y, float r, bool closed)
    {
        if (closed)
        {
            using var lid = new SKPath();
            lid.MoveTo(x - r * 0.15f, y);
            // The control point lies 0.12r below the ends, and a quadratic curve reaches half of
            // that, so the lid sags by 0.06r.
            lid.QuadTo(x, y + r * 0.12f, x + r * 0.15f, y);
            using var p = Ink.Stroke(Ink.Outline, r * 0.08f);
            canvas.DrawPath(lid, p);
            return;
        }
        // The dark disc must come first, as the two white highlights lie on top of it.
        Ink.Dot(canvas, x, y, r * 0.17f, Ink.Outline);
        Ink.Dot(canvas, x + r * 0.06f, y - r * 0.06f, r * 0.065f, SKColors.White);
        Ink.Dot(canvas, x - r * 0.05f, y + r * 0.06f, r * 0.03f, SKColors.White);
    }
}
