/*
 * Paints one of three small icons, picked by name, using coordinates in a unit square that the
 * entry method stretches to 96 pixels. Each icon is built from back to front: a blurred shadow,
 * gradient shapes with outlines, any flat detail, and last a translucent highlight. Later layers
 * cover earlier ones, so the order of the calls is part of the picture. The star, the heart and
 * the outline colour come from Ink.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The small icons texts show inline and screens put beside amounts: a gold coin, a sticker ticket and a heart,
/// each glossy with a dark outline so it reads at text size.
/// </summary>
public static class IconPainter
{
    public const int Size = 96;

    /// <summary>
    /// Each entry needs its own case in Draw, which throws ArgumentException for a name it does not
    /// know.
    /// </summary>
    public static readonly string[] Names = ["gold", "raffle", "xin"];

    public static void Draw(SKCanvas canvas, string name)
    {
        // The scale stays on the canvas after the call, so a second Draw on the same canvas would
        // be enlarged 96 times again.
        canvas.Scale(Size, Size);
        switch (name)
        {
            case "gold": Coin(canvas); break;
            case "raffle": Ticket(canvas); break;
            case "xin": HeartIcon(canvas); break;
            default: throw new ArgumentException("no icon named " + name, nameof(name));
        }
    }

    private static void Coin(SKCanvas canvas)
    {
        // Same oval as the rim but 0.04 lower, so the shadow shows below the coin.
        Shadow(canvas, p => p.AddOval(new SKRect(0.08f, 0.1f, 0.92f, 0.94f)));
        using var rim = new SKPath();
        rim.AddOval(new SKRect(0.08f, 0.06f, 0.92f, 0.9f));
        Gradient(canvas, rim, new SKColor(0xFF, 0xD8, 0x4A), new SKColor(0xE8, 0x96, 0x1A));
        using var face = new SKPath();
        face.AddOval(new SKRect(0.2f, 0.18f, 0.8f, 0.78f));
        Gradient(canvas, face, new SKColor(0xFF, 0xEC, 0x8A), new SKColor(0xF5, 0xB4, 0x2A), outline: 0.025f);
        using var star = Ink.Star(0.5f, 0.49f, 0.18f, 0.08f);
        using (var fill = Ink.Fill(new SKColor(0xFF, 0xF8, 0xD8))) canvas.DrawPath(star, fill);
        Gloss(canvas, new SKRect(0.24f, 0.14f, 0.62f, 0.36f));
    }

    private static void Ticket(SKCanvas canvas)
    {
        SKPath Body()
        {
            var p = new SKPath();
            p.AddRoundRect(new SKRect(0.06f, 0.2f, 0.94f, 0.8f), 0.12f, 0.12f);
            // Notches on both sides, like a torn-off ticket.
            using var notch = new SKPath();
            notch.AddCircle(0.06f, 0.5f, 0.09f);
            notch.AddCircle(0.94f, 0.5f, 0.09f);
            // Each circle is centred on a side edge, so half of it bites 0.09 deep into the
            // ticket. Op gives null when the operation fails, and the ticket then keeps its plain
            // sides.
            return p.Op(notch, SKPathOp.Difference) ?? p;
        }
        Shadow(canvas, p => p.AddPath(Body(), 0f, 0.04f));
        using var body = Body();
        Gradient(canvas, body, new SKColor(0xB4, 0xA2, 0xFF), new SKColor(0x7A, 0x5C, 0xE8));
        // Dashes of 0.06 with gaps of 0.05 over a length of 0.48 make four full repeats (0.44) and
        // a last dash cut to 0.04.
        using (var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.03f, Color = new SKColor(0xFF, 0xFF, 0xFF, 0xB0), PathEffect = SKPathEffect.CreateDash([0.06f, 0.05f], 0) })
            canvas.DrawLine(0.3f, 0.26f, 0.3f, 0.74f, dash);
        using var star = Ink.Star(0.62f, 0.5f, 0.16f, 0.07f);
        Ink.Shape(canvas, star, new SKColor(0xFF, 0xE0, 0x5A), 0.02f);
        Gloss(canvas, new SKRect(0.14f, 0.24f, 0.8f, 0.38f));
    }

    private static void HeartIcon(SKCanvas canvas)
    {
        // The centre is 0.04 lower than the heart's and AddPath adds 0.03, so the shadow lies 0.07
        // below it.
        Shadow(canvas, p => p.AddPath(Ink.Heart(0.5f, 0.54f, 0.42f), 0f, 0.03f));
        using var heart = Ink.Heart(0.5f, 0.5f, 0.42f);
        Gradient(canvas, heart, new SKColor(0xFF, 0x9A, 0xB2), new SKColor(0xF0, 0x4A, 0x72));
        Gloss(canvas, new SKRect(0.22f, 0.22f, 0.48f, 0.4f));
    }

    private static void Shadow(SKCanvas canvas, Action<SKPath> shape)
    {
        using var path = new SKPath();
        shape(path);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x2E, 0x3A, 0x50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.02f) };
        canvas.DrawPath(path, paint);
    }

    private static void Gradient(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom, float outline = 0.035f)
    {
        // Bounds include curve control points, so the heart's gradient starts at y 0.122, above
        // its visible top.
        var bounds = path.Bounds;
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [top, bottom], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
        using var edge = Ink.Stroke(Ink.Outline, outline);
        canvas.DrawPath(path, edge);
    }

    private static void Gloss(SKCanvas canvas, SKRect area)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x90) };
        canvas.DrawOval(area, paint);
    }
}
