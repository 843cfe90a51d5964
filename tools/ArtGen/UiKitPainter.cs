/*
 * Draws small interface pictures with their upper-left corner at the canvas origin: a button, the
 * two halves of a progress bar and several icons. The methods are independent of one another,
 * share only the size constants and keep no state, so they can be called in any order on separate
 * canvases. Most follow one recipe, filling a shape with a vertical gradient and then adding a rim
 * and a translucent highlight. The canvas is neither cleared nor transformed.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The pieces every screen is built from: a glossy pill button and a progress bar track and fill (all
/// stretched as nine-slice pictures), the feed segment icons, and the small inline icons of texts
/// (coin, heart, raffle ticket) and the power bolt.
/// </summary>
public static class UiKitPainter
{
    /// <summary>
    /// With a border of 44 at both ends, the part of the button free to stretch is 40 by 8 pixels.
    /// For the bar, with 22, it is 52 by 4. A change of size has to leave such a middle.
    /// </summary>
    public const int ButtonWidth = 128, ButtonHeight = 96;
    public const int BarWidth = 96, BarHeight = 48;
    public const int IconSize = 64;

    /// <summary>Pixels at each end of the button and bar pictures that stay unstretched.</summary>
    public const int ButtonBorder = 44, BarBorder = 22;

    /// <summary>
    /// The two colours go to DrawButton as its gradient ends. The bottom one also determines the
    /// rim, which is derived from it.
    /// </summary>
    public static readonly (string Name, SKColor Top, SKColor Bottom)[] ButtonColors =
    [
        ("Pink", new SKColor(0xFF, 0xA6, 0xB8), new SKColor(0xF0, 0x6E, 0x8C)),
        ("Green", new SKColor(0x9E, 0xE6, 0x8A), new SKColor(0x5C, 0xC0, 0x62)),
        ("Blue", new SKColor(0x9C, 0xD4, 0xFF), new SKColor(0x5A, 0x9E, 0xEE)),
    ];

    /// <summary>A glossy pill: a darker rim below, the body in a vertical gradient, a soft highlight on top.</summary>
    public static void DrawButton(SKCanvas canvas, SKColor top, SKColor bottom)
    {
        float w = ButtonWidth, h = ButtonHeight;
        // The bottom margin is larger than the others because the rim is drawn 6 pixels lower: the
        // body ends at y 86 and the rim at 92, inside the 96-pixel picture.
        var body = new SKRect(4, 4, w - 4, h - 10);
        // Half the height as the radius turns the ends into full semicircles, here 41 pixels.
        float r = body.Height / 2f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Darker(bottom, 0.7f) })
        {
            // SKRect is a value type, so this is a copy and the Offset leaves the body where it
            // is.
            var rim = body;
            rim.Offset(0, 6);
            canvas.DrawRoundRect(rim, r, r, shadow);
        }
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [top, bottom], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(body, r, r, fill);
        }
        using (var gloss = new SKPaint { IsAntialias = true })
        {
            // The highlight covers x 18 to 110 and y 9 to about 41, staying inside the body so
            // that the body's own colour frames it.
            var g = new SKRect(body.Left + 14, body.Top + 5, body.Right - 14, body.Top + body.Height * 0.45f);
            gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, g.Top), new SKPoint(0, g.Bottom),
                [new SKColor(255, 255, 255, 0xB0), new SKColor(255, 255, 255, 0x10)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(g, g.Height / 2f, g.Height / 2f, gloss);
        }
    }

    /// <summary>The sunken track a bar fills.</summary>
    public static void DrawBarTrack(SKCanvas canvas)
    {
        // The 2-pixel margin leaves room for the rim, whose 3-pixel stroke reaches 1.5 pixels
        // outside the body.
        var body = new SKRect(2, 2, BarWidth - 2, BarHeight - 2);
        float r = body.Height / 2f;
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xF3, 0xDD, 0xD6) };
        canvas.DrawRoundRect(body, r, r, fill);
        using var inner = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4,
            Color = new SKColor(0xC9, 0x8E, 0x8E, 0x60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2),
        };
        // A copy moved 2 pixels down. Its upper arc falls inside the track and reads as shade
        // under the lip, which makes the track look sunken.
        var top = body;
        top.Offset(0, 2);
        canvas.DrawRoundRect(top, r, r, inner);
        // Drawn last so that the crisp rim covers the blurred shade where they meet.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xE8, 0xB4, 0xAC) };
        canvas.DrawRoundRect(body, r, r, rim);
    }

    /// <summary>A white glossy fill, tinted by the bar's colour when drawn.</summary>
    public static void DrawBarFill(SKCanvas canvas)
    {
        // The margin is 5 against the track's 2, so a fill laid over the track at the same size
        // leaves 3 pixels of it showing all round.
        var body = new SKRect(5, 5, BarWidth - 5, BarHeight - 5);
        float r = body.Height / 2f;
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // Kept to neutral greys so that the tint alone decides the hue. Where the tint
            // multiplies, the top takes it in full and the bottom at 216/255, about 85%.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xD8, 0xD8, 0xD8)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(body, r, r, fill);
        }
        using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 0x90) };
        var g = new SKRect(body.Left + 8, body.Top + 3, body.Right - 8, body.Top + body.Height * 0.4f);
        canvas.DrawRoundRect(g, g.Height / 2f, g.Height / 2f, gloss);
    }

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static void DrawCoin(SKCanvas canvas)
    {
        float c = IconSize / 2f;
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0xD9, 0x8E, 0x1F) };
        // The rim is centred 2 pixels lower than the face and is 2 pixels larger. Both start at y
        // 5, but the rim ends at 63 and the face at 59, so the coin shows a thick edge only below.
        canvas.DrawCircle(c, c + 2, c - 3, rim);
        using var face = new SKPaint { IsAntialias = true };
        face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, IconSize - 6),
            [new SKColor(0xFF, 0xE0, 0x6A), new SKColor(0xF5, 0xB3, 0x2A)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, c, c - 5, face);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xE0, 0x9A, 0x22) };
        // The ring's radius is 19, which leaves space for the star of outer radius 11 within it.
        canvas.DrawCircle(c, c, c - 13, inner);
        using var star = Ink.Star(c, c + 1, 11, 5);
        using var starPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF4, 0xC0) };
        canvas.DrawPath(star, starPaint);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 0xA0) };
        // The shine is placed in fixed pixels and would not follow a change of IconSize, unlike
        // the circles.
        canvas.DrawOval(new SKRect(16, 11, 30, 19), shine);
    }

    /// <summary>A plump pink heart.</summary>
    public static void DrawHeart(SKCanvas canvas)
    {
        // The centre lies a little below the middle because the shape reaches further down than up
        // from it. With these numbers the notch is at about y 22 and the tip at about y 55.
        using var path = HeartPath(IconSize / 2f, IconSize * 0.54f, IconSize * 0.42f);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, IconSize - 6),
            [new SKColor(0xFF, 0x8F, 0xA8), new SKColor(0xF0, 0x4E, 0x74)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xC8, 0x34, 0x5A) };
        canvas.DrawPath(path, rim);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 0xB0) };
        canvas.DrawOval(new SKRect(17, 17, 27, 25), shine);
    }

    /// <summary>The player's power: an amber lightning bolt with a darker rim and a glint.</summary>
    public static void DrawBolt(SKCanvas canvas)
    {
        // The outline is laid out on a 64-unit grid and scaled to IconSize, so the factor is 1 at
        // present. The float divisor matters, as whole-number division would drop the fraction.
        // Stroke width is not scaled.
        float s = IconSize / 64f;
        using var path = new SKPath();
        path.MoveTo(38 * s, 4 * s);
        path.LineTo(12 * s, 36 * s);
        path.LineTo(29 * s, 36 * s);
        path.LineTo(24 * s, 60 * s);
        path.LineTo(52 * s, 26 * s);
        path.LineTo(35 * s, 26 * s);
        path.Close();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4 * s), new SKPoint(0, 60 * s),
            [new SKColor(0xFF, 0xE0, 0x6A), new SKColor(0xF5, 0xA6, 0x23)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
        // Round joins stop the bolt's sharp corners from growing long mitred spikes.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0xC8, 0x74, 0x10) };
        canvas.DrawPath(path, rim);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 0xB0) };
        canvas.DrawOval(new SKRect(30 * s, 12 * s, 36 * s, 20 * s), shine);
    }

    /// <summary>
    /// Builds a heart from two mirrored curves, up the left side from the bottom tip to the notch
    /// and back down the right. The control points lie well outside the shape: at 1.25 * s they
    /// even pass the icon's edge, though the curve itself reaches only about 0.75 * s sideways. The
    /// caller owns the returned path and must dispose of it.
    /// </summary>
    private static SKPath HeartPath(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.75f);
        p.CubicTo(cx - s * 1.25f, cy - s * 0.05f, cx - s * 0.7f, cy - s * 1.05f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 0.7f, cy - s * 1.05f, cx + s * 1.25f, cy - s * 0.05f, cx, cy + s * 0.75f);
        p.Close();
        return p;
    }

    /// <summary>A raffle ticket with notched ends and a dashed tear line.</summary>
    public static void DrawTicket(SKCanvas canvas)
    {
        var body = new SKRect(4, 14, IconSize - 4, IconSize - 14);
        using var path = new SKPath();
        path.AddRoundRect(body, 6, 6);
        using var notch = new SKPath();
        // The circles are centred on the ticket's ends, so only their inner halves bite, 6 pixels
        // deep.
        notch.AddCircle(body.Left, body.MidY, 6);
        notch.AddCircle(body.Right, body.MidY, 6);
        // Subtracting the circles gives a single outline, so the notches are really transparent
        // and the rim drawn below follows them.
        using var ticket = path.Op(notch, SKPathOp.Difference);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
            [new SKColor(0xB8, 0x9C, 0xFF), new SKColor(0x85, 0x6A, 0xE8)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(ticket, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(0x5E, 0x46, 0xB8) };
        canvas.DrawPath(ticket, rim);
        using var dash = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 0xC0),
            PathEffect = SKPathEffect.CreateDash([4, 4], 0),
        };
        // The line runs from y 18 to 46. At 4 on and 4 off, those 28 pixels hold four dashes and
        // end on a complete one.
        canvas.DrawLine(body.Left + 20, body.Top + 4, body.Left + 20, body.Bottom - 4, dash);
        // x is 42, midway between the tear line at 24 and the right end at 60.
        using var star = Ink.Star(body.Left + 38, body.MidY, 8, 3.6f);
        using var starPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF0, 0x9A) };
        canvas.DrawPath(star, starPaint);
    }

    /// <summary>A fish biscuit: the cat's feed, filled or as an empty outline.</summary>
    public static void DrawFeed(SKCanvas canvas, bool full)
    {
        using var path = new SKPath();
        float cy = IconSize / 2f;
        path.MoveTo(8, cy);
        path.CubicTo(16, cy - 18, 38, cy - 18, 46, cy);
        path.CubicTo(38, cy + 18, 16, cy + 18, 8, cy);
        path.Close();
        // The tail is a second contour that starts 2 pixels inside the body's right end at 46, so
        // no gap opens between them. Both contours run clockwise, which keeps the overlap filled
        // under the default winding rule.
        path.MoveTo(44, cy);
        path.LineTo(58, cy - 11);
        path.LineTo(58, cy + 11);
        path.Close();
        // Both states use the same path and rim width, so swapping one icon for the other does not
        // shift or resize the fish.
        if (full)
        {
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - 16), new SKPoint(0, cy + 16),
                [new SKColor(0xFF, 0xC0, 0x6E), new SKColor(0xF0, 0x8A, 0x3C)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, fill);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xB8, 0x5A, 0x22), StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawPath(path, rim);
            using var eye = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x3A, 0x2E) };
            canvas.DrawCircle(17, cy - 2, 2.6f, eye);
        }
        else
        {
            // A flat fill in the same colour as the bar track, without an eye, marks the empty
            // state.
            using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xF3, 0xDD, 0xD6) };
            canvas.DrawPath(path, fill);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xD9, 0xB0, 0xA8), StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawPath(path, rim);
        }
    }

    /// <summary>
    /// Scales the colour channels and keeps the alpha. The casts cut fractions off: (92, 192, 98)
    /// at 0.7 gives (64, 134, 68). Keep f between 0 and 1, since a larger factor can exceed what a
    /// byte holds.
    /// </summary>
    private static SKColor Darker(SKColor c, float f) => new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);
}
