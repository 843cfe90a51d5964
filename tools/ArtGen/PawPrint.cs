/*
 * Draws the print around its own origin and lets the canvas matrix place, turn and size it. The
 * caller owns the paint, and the canvas matrix is put back before returning.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>A cat's paw print: one soft main pad and four toe beans, about one unit across.</summary>
public static class PawPrint
{
    public static void Draw(SKCanvas canvas, SKPoint centre, float size, float degrees, SKPaint paint)
    {
        canvas.Save();
        canvas.Translate(centre.X, centre.Y);
        canvas.RotateDegrees(degrees);
        // Points are scaled first, then rotated, then moved, so size is in the caller's units: at
        // size 50 and no rotation, a toe at (0.12, -0.3) lands 6 right of and 15 above centre.
        canvas.Scale(size);

        using var pad = new SKPath();
        pad.MoveTo(0f, -0.02f);
        pad.CubicTo(0.2f, -0.02f, 0.34f, 0.2f, 0.3f, 0.32f);
        pad.CubicTo(0.26f, 0.44f, 0.12f, 0.4f, 0f, 0.4f);
        pad.CubicTo(-0.12f, 0.4f, -0.26f, 0.44f, -0.3f, 0.32f);
        pad.CubicTo(-0.34f, 0.2f, -0.2f, -0.02f, 0f, -0.02f);
        pad.Close();
        canvas.DrawPath(pad, paint);

        DrawToe(canvas, -0.33f, -0.14f, -25, paint);
        DrawToe(canvas, -0.12f, -0.3f, -8, paint);
        DrawToe(canvas, 0.12f, -0.3f, 8, paint);
        DrawToe(canvas, 0.33f, -0.14f, 25, paint);
        canvas.Restore();
    }

    private static void DrawToe(SKCanvas canvas, float x, float y, float degrees, SKPaint paint)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        // The SKSize holds radii, not full width and height.
        canvas.DrawOval(SKPoint.Empty, new SKSize(0.085f, 0.11f), paint);
        canvas.Restore();
    }
}
