/*
 * Supplies the painters with a shared palette, ready-made paints, path builders and one-call
 * drawing helpers, and keeps no changing state. The path builders and the two paint factories
 * return new native-backed objects that the caller must dispose, while the drawing helpers dispose
 * what they create. Outlined shapes all go through Shape, so fill and edge are layered the same
 * way everywhere.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Small drawing helpers shared by the painters (unit-square coordinates).</summary>
internal static class Ink
{
    public static readonly SKColor Outline = new(0x5A, 0x3A, 0x2E);
    public static readonly SKColor Fur = new(0xFF, 0xB8, 0x62);
    public static readonly SKColor FurDark = new(0xE8, 0x8A, 0x3A);
    public static readonly SKColor Cream = new(0xFF, 0xF1, 0xDC);
    public static readonly SKColor Pink = new(0xFF, 0x9E, 0xB5);

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps reach half the width past each end of an open line, so a line of width 0.08 ends
    /// 0.04 beyond its end point.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fills and outlines a path in one go.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor fill, float outline = 0.02f)
    {
        using var f = Fill(fill);
        using var s = Stroke(Outline, outline);
        canvas.DrawPath(path, f);
        // The stroke is centred on the path and must follow the fill: half its width covers the
        // fill's edge, the other half widens the shape.
        canvas.DrawPath(path, s);
    }

    public static void Oval(SKCanvas canvas, float cx, float cy, float rx, float ry, SKColor fill, float outline = 0.02f)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        Shape(canvas, path, fill, outline);
    }

    public static void Dot(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        using var p = Fill(color);
        canvas.DrawCircle(cx, cy, r, p);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        canvas.DrawLine(x0, y0, x1, y1, p);
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Starts straight up, as y grows downwards, and alternates outer and inner corners.
            // Five points give ten corners 36 degrees apart; with centre (0.5, 0.49) and outer
            // 0.18 the first is (0.5, 0.31).
            double a = -Math.PI / 2 + i * Math.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            var p = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        var path = new SKPath();
        // Runs from the lower tip up the left side to the dip and mirrors back down the right. For
        // cy 0.5 and size 0.42 the tip is at 0.878 and the dip at 0.374, so cy is not the middle
        // of the height. The width is about 1.5 times size.
        path.MoveTo(cx, cy + size * 0.9f);
        path.CubicTo(cx - size * 1.3f, cy + size * 0.1f, cx - size * 0.7f, cy - size * 0.9f, cx, cy - size * 0.3f);
        path.CubicTo(cx + size * 0.7f, cy - size * 0.9f, cx + size * 1.3f, cy + size * 0.1f, cx, cy + size * 0.9f);
        path.Close();
        return path;
    }

    /// <summary>A closed polygon through the given corners, in order.</summary>
    public static SKPath Polygon(params (float X, float Y)[] corners)
    {
        var path = new SKPath();
        // Needs at least one corner; an empty array throws here.
        path.MoveTo(corners[0].X, corners[0].Y);
        for (int i = 1; i < corners.Length; i++) path.LineTo(corners[i].X, corners[i].Y);
        path.Close();
        return path;
    }

    /// <summary>
    /// A fish side-on in one colour, both parts outlined: a lens-shaped body from the nose to the tail's root, curving
    /// through the upper and the lower control point, then a triangular tail.
    /// </summary>
    public static void Fish(SKCanvas canvas, (float X, float Y) nose, (float X, float Y) upper, (float X, float Y) root,
        (float X, float Y) lower, (float X, float Y)[] tail, SKColor fill, float outline)
    {
        using var body = new SKPath();
        body.MoveTo(nose.X, nose.Y);
        body.QuadTo(upper.X, upper.Y, root.X, root.Y);
        body.QuadTo(lower.X, lower.Y, nose.X, nose.Y);
        body.Close();
        Shape(canvas, body, fill, outline);
        // Drawn after the body, so the tail and its outline cover the body where the two overlap
        // at the root.
        using var fin = Polygon(tail);
        Shape(canvas, fin, fill, outline);
    }
}
