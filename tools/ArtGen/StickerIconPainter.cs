/*
 * Draws a sticker icon by its zero-based index: a round card with a ring in the quality's colours,
 * sparkles for the two higher qualities, then the motif on top. Qualities and Motifs are parallel
 * arrays, and the quality in turn indexes the two colour tables. Every motif is a method that
 * takes only the canvas and relies on Draw having scaled it to a unit square. Motifs layer their
 * shapes from back to front, and those that change the matrix or the clip restore it themselves.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The sticker icons, one motif per sticker of the rule table (icon n-1 for sticker n), on a round card
/// tinted by the sticker's quality. Motifs are drawn in a unit square and kept bold so they read at 96 px.
/// </summary>
public static class StickerIconPainter
{
    public const int Size = 192;

    /// <summary>
    /// Indexed by quality, 0 to 3, in step with QualityRing; a new quality value needs an entry in
    /// both.
    /// </summary>
    private static readonly SKColor[] QualityTint =
    [
        new(0xFF, 0xF4, 0xE6), // N
        new(0xD6, 0xE8, 0xFF), // R
        new(0xEC, 0xDA, 0xFF), // SR
        new(0xFF, 0xDE, 0xC8), // SSR
    ];

    private static readonly SKColor[] QualityRing =
    [
        new(0xE6, 0xC8, 0xA8),
        new(0x8F, 0xBE, 0xFF),
        new(0xBE, 0x8C, 0xFF),
        new(0xFF, 0x8A, 0x4A),
    ];

    /// <summary>Quality of each sticker, in sticker order (the rule table's Quality column).</summary>
    public static readonly int[] Qualities = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3];

    /// <summary>
    /// The position is the sticker's index and must line up with Qualities. Sticker 18 is index 17,
    /// which gives LuckyCat with quality 2. Inserting a motif in the middle renumbers all the later
    /// ones.
    /// </summary>
    private static readonly Action<SKCanvas>[] Motifs =
    [
        YarnBall, DriedFish, Paw, Bell, Box, TeaserWand, MilkBowl, Catnip, Mouse, Ribbon,
        CatPillow, CatTree, Sunbathing, Stretch, CatBread, Purring, Kneading,
        LuckyCat, Detective, StarryCat, SakuraCat,
        KingCat, MoonCat, RainbowCat,
    ];

    /// <summary>
    /// Valid indexes for Draw run from 0 to Count - 1, as long as Qualities has the same length,
    /// which is 24 here.
    /// </summary>
    public static int Count => Motifs.Length;

    public static void Draw(SKCanvas canvas, int index)
    {
        // An index out of range throws here, before the canvas has been touched.
        int quality = Qualities[index];
        canvas.Save();
        canvas.Scale(Size);
        using (var card = Ink.Fill(QualityTint[quality])) canvas.DrawCircle(0.5f, 0.5f, 0.47f, card);
        // A stroke of 0.04 at radius 0.45 covers 0.43 to 0.47, so the ring ends flush with the
        // card's edge.
        using (var ring = Ink.Stroke(QualityRing[quality], 0.04f)) canvas.DrawCircle(0.5f, 0.5f, 0.45f, ring);
        if (quality >= 2)
            for (int i = 0; i < 4; i++)
            {
                // Four-pointed stars a quarter turn apart, starting at 0.8 radians (about 46
                // degrees), so they sit near the diagonals; the first is at about (0.78, 0.79).
                // They are drawn before the motif, which may cover them.
                using var sparkle = Ink.Star(0.5f + 0.4f * (float)Math.Cos(i * Math.PI / 2 + 0.8), 0.5f + 0.4f * (float)Math.Sin(i * Math.PI / 2 + 0.8), 0.045f, 0.016f, 4);
                using var p = Ink.Fill(SKColors.White);
                canvas.DrawPath(sparkle, p);
            }
        Motifs[index](canvas);
        canvas.Restore();
    }

    /// <summary>
    /// Static fields are set from top to bottom. Motifs, higher up, stores only method references,
    /// so these colours are ready by the time a motif runs.
    /// </summary>
    private static readonly SKColor Red = new(0xFF, 0x5C, 0x6C), Blue = new(0x52, 0xB4, 0xFF), Yellow = new(0xFF, 0xD3, 0x3C),
        Green = new(0x6C, 0xD6, 0x5A), Violet = new(0xB0, 0x7E, 0xFA), Brown = new(0xC8, 0x8A, 0x52), Grey = new(0xB8, 0xB8, 0xC4),
        White = new(0xFF, 0xFF, 0xFF), Gold = new(0xFF, 0xC8, 0x3A);

    private static void YarnBall(SKCanvas c)
    {
        Ink.Oval(c, 0.5f, 0.52f, 0.26f, 0.26f, Red, 0.025f);
        using var clip = new SKPath();
        clip.AddCircle(0.5f, 0.52f, 0.25f);
        c.Save();
        // Keeps the seven slanted strands inside the ball, whose radius is 0.26. The clip has to
        // be lifted before the loose thread is drawn, because that runs outside the ball.
        c.ClipPath(clip, antialias: true);
        for (int i = -3; i <= 3; i++) Ink.Line(c, 0.3f + i * 0.09f, 0.25f, 0.7f + i * 0.09f, 0.8f, new SKColor(0xC8, 0x32, 0x4A), 0.022f);
        c.Restore();
        using var thread = new SKPath();
        thread.MoveTo(0.7f, 0.7f);
        thread.CubicTo(0.82f, 0.78f, 0.72f, 0.88f, 0.86f, 0.86f);
        using var p = Ink.Stroke(new SKColor(0xC8, 0x32, 0x4A), 0.025f);
        c.DrawPath(thread, p);
    }

    private static void DriedFish(SKCanvas c)
    {
        c.Save();
        // Turns the fish anticlockwise about the card's centre, so the nose on the left dips and
        // the tail rises. The eye and the three stripes are drawn before Restore to turn with it.
        c.RotateDegrees(-20, 0.5f, 0.5f);
        // The tail's first corner, at x 0.66, lies just inside the body's end at 0.68, so no gap
        // opens between them.
        Ink.Fish(c, (0.18f, 0.5f), (0.45f, 0.3f), (0.68f, 0.5f), (0.45f, 0.7f), [(0.66f, 0.5f), (0.84f, 0.36f), (0.84f, 0.64f)],
            new SKColor(0xA8, 0xC8, 0xE0), 0.025f);
        Ink.Dot(c, 0.29f, 0.47f, 0.028f, Ink.Outline);
        for (int i = 0; i < 3; i++) Ink.Line(c, 0.4f + i * 0.07f, 0.44f, 0.4f + i * 0.07f, 0.56f, new SKColor(0x78, 0x98, 0xB8), 0.018f);
        c.Restore();
    }

    private static void Paw(SKCanvas c)
    {
        using var p = Ink.Fill(Ink.Pink);
        // Sizes are fractions of the card here, so 0.62 comes to about 119 pixels at full size.
        PawPrint.Draw(c, new SKPoint(0.5f, 0.46f), 0.62f, 0, p);
    }

    private static void Bell(SKCanvas c)
    {
        // The strap goes down first and the bell over it; the slit, the clapper and the white
        // glint follow because they lie on the bell's face.
        Ink.Line(c, 0.3f, 0.3f, 0.7f, 0.3f, Red, 0.07f);
        Ink.Oval(c, 0.5f, 0.56f, 0.22f, 0.22f, Yellow, 0.025f);
        Ink.Line(c, 0.3f, 0.56f, 0.7f, 0.56f, Ink.Outline, 0.02f);
        Ink.Dot(c, 0.5f, 0.66f, 0.04f, Ink.Outline);
        Ink.Line(c, 0.5f, 0.66f, 0.5f, 0.76f, Ink.Outline, 0.02f);
        Ink.Dot(c, 0.42f, 0.46f, 0.04f, White);
    }

    private static void Box(SKCanvas c)
    {
        using var front = new SKPath();
        front.AddRect(new SKRect(0.24f, 0.48f, 0.76f, 0.8f));
        Ink.Shape(c, front, Brown, 0.025f);
        using var flapL = Ink.Polygon((0.24f, 0.48f), (0.14f, 0.36f), (0.42f, 0.36f), (0.5f, 0.48f));
        Ink.Shape(c, flapL, new SKColor(0xE0, 0xA8, 0x70), 0.025f);
        using var flapR = Ink.Polygon((0.76f, 0.48f), (0.86f, 0.36f), (0.58f, 0.36f), (0.5f, 0.48f));
        Ink.Shape(c, flapR, new SKColor(0xE0, 0xA8, 0x70), 0.025f);
        c.Save();
        // Shrinks about the point (0.5, 0.4) to 0.55, so the ears stay centred there while their
        // radius goes from 0.2 to 0.11 and their outline thins by the same factor. Drawn after the
        // flaps, they stand in front of them.
        c.Translate(0.5f, 0.4f);
        c.Scale(0.55f);
        c.Translate(-0.5f, -0.4f);
        CatEars(c, 0.5f, 0.4f, 0.2f, CatLook.Ginger);
        c.Restore();
        using var heart = Ink.Heart(0.5f, 0.64f, 0.07f);
        using var h = Ink.Fill(Red);
        c.DrawPath(heart, h);
    }

    private static void TeaserWand(SKCanvas c)
    {
        // The same line is drawn twice, dark at 0.05 and then brown at 0.03, which leaves a dark
        // border of 0.01 on each side.
        Ink.Line(c, 0.22f, 0.82f, 0.56f, 0.36f, Ink.Outline, 0.05f);
        Ink.Line(c, 0.22f, 0.82f, 0.56f, 0.36f, Brown, 0.03f);
        using var string_ = new SKPath();
        string_.MoveTo(0.56f, 0.36f);
        string_.QuadTo(0.72f, 0.22f, 0.7f, 0.42f);
        using var s = Ink.Stroke(Ink.Outline, 0.015f);
        c.DrawPath(string_, s);
        for (int i = 0; i < 5; i++)
        {
            c.Save();
            // Turns each feather about (0.7, 0.5), near its upper end, by -60, -30, 0, 30 and 60
            // degrees, which spreads the five into a fan.
            c.RotateDegrees(-60 + i * 30, 0.7f, 0.5f);
            Ink.Oval(c, 0.7f, 0.62f, 0.035f, 0.11f, i % 2 == 0 ? Violet : Blue, 0.014f);
            c.Restore();
        }
    }

    private static void MilkBowl(SKCanvas c)
    {
        using var bowl = new SKPath();
        bowl.MoveTo(0.18f, 0.5f);
        bowl.LineTo(0.82f, 0.5f);
        bowl.QuadTo(0.78f, 0.8f, 0.5f, 0.8f);
        bowl.QuadTo(0.22f, 0.8f, 0.18f, 0.5f);
        bowl.Close();
        Ink.Shape(c, bowl, Blue, 0.025f);
        // The milk's half width of 0.32 matches the bowl's rim from 0.18 to 0.82. It must come
        // after the bowl to hide the straight top edge.
        Ink.Oval(c, 0.5f, 0.5f, 0.32f, 0.07f, White, 0.025f);
        using var fish = Ink.Fill(White);
        // A plain white oval on the bowl's front.
        c.DrawOval(0.5f, 0.65f, 0.08f, 0.04f, fish);
        using var drop = new SKPath();
        drop.MoveTo(0.5f, 0.2f); drop.QuadTo(0.58f, 0.32f, 0.5f, 0.36f); drop.QuadTo(0.42f, 0.32f, 0.5f, 0.2f); drop.Close();
        Ink.Shape(c, drop, White, 0.02f);
    }

    private static void Catnip(SKCanvas c)
    {
        Ink.Line(c, 0.5f, 0.85f, 0.5f, 0.3f, new SKColor(0x38, 0x8E, 0x3C), 0.03f);
        for (int i = 0; i < 3; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                c.Save();
                // Each leaf turns about a point on the stem, at y 0.72, 0.55 or 0.38, and its
                // centre lies 0.1 above that point. With a half length of 0.11 it reaches 0.01
                // past the pivot, so it stays joined to the stem after turning.
                c.RotateDegrees(side * 50, 0.5f, 0.72f - i * 0.17f);
                Ink.Oval(c, 0.5f, 0.62f - i * 0.17f, 0.06f, 0.11f, Green, 0.02f);
                c.Restore();
            }
        Ink.Oval(c, 0.5f, 0.24f, 0.06f, 0.09f, Green, 0.02f);
    }

    private static void Mouse(SKCanvas c)
    {
        using var tail = new SKPath();
        tail.MoveTo(0.72f, 0.64f);
        tail.CubicTo(0.9f, 0.64f, 0.86f, 0.82f, 0.72f, 0.82f);
        using var t = Ink.Stroke(Ink.Outline, 0.02f);
        // The tail is drawn first so that the body covers the end where it is attached.
        c.DrawPath(tail, t);
        using var body = new SKPath();
        body.MoveTo(0.2f, 0.66f);
        // A quadratic curve goes only halfway to its control point here: the back peaks at y 0.48,
        // not 0.3. Close then draws the flat belly.
        body.QuadTo(0.45f, 0.3f, 0.74f, 0.66f);
        body.Close();
        Ink.Shape(c, body, Grey, 0.025f);
        Ink.Oval(c, 0.36f, 0.42f, 0.08f, 0.08f, Grey, 0.022f);
        Ink.Dot(c, 0.36f, 0.42f, 0.045f, Ink.Pink);
        Ink.Dot(c, 0.3f, 0.54f, 0.022f, Ink.Outline);
        Ink.Dot(c, 0.2f, 0.64f, 0.025f, Ink.Pink);
    }

    private static void Ribbon(SKCanvas c)
    {
        // Side is -1 and then 1, and multiplies each horizontal offset, so one set of numbers
        // gives both mirrored halves.
        for (int side = -1; side <= 1; side += 2)
        {
            using var wing = new SKPath();
            wing.MoveTo(0.5f, 0.5f);
            wing.CubicTo(0.5f + side * 0.2f, 0.24f, 0.5f + side * 0.36f, 0.32f, 0.5f + side * 0.34f, 0.5f);
            wing.CubicTo(0.5f + side * 0.36f, 0.68f, 0.5f + side * 0.2f, 0.76f, 0.5f, 0.5f);
            wing.Close();
            Ink.Shape(c, wing, Ink.Pink, 0.025f);
            using var tailPath = new SKPath();
            tailPath.MoveTo(0.5f, 0.52f); tailPath.LineTo(0.5f + side * 0.16f, 0.84f); tailPath.LineTo(0.5f + side * 0.06f, 0.8f); tailPath.Close();
            Ink.Shape(c, tailPath, new SKColor(0xFF, 0x7A, 0x9E), 0.02f);
        }
        // The knot comes last to hide the point where wings and tails meet.
        Ink.Oval(c, 0.5f, 0.5f, 0.07f, 0.08f, new SKColor(0xFF, 0x7A, 0x9E), 0.022f);
    }

    private static void CatPillow(SKCanvas c)
    {
        using var pillow = new SKPath();
        pillow.AddRoundRect(new SKRoundRect(new SKRect(0.2f, 0.34f, 0.8f, 0.78f), 0.12f));
        Ink.Shape(c, pillow, Violet, 0.025f);
        // The ears use the pillow's top edge, 0.34, as their base line and its colour as their
        // fur, so both read as one piece.
        CatEars(c, 0.5f, 0.34f, 0.18f, CatLook.Of(Violet, Violet));
        Ink.Dot(c, 0.4f, 0.54f, 0.03f, Ink.Outline);
        Ink.Dot(c, 0.6f, 0.54f, 0.03f, Ink.Outline);
        Ink.Dot(c, 0.5f, 0.62f, 0.022f, Ink.Pink);
    }

    private static void CatTree(SKCanvas c)
    {
        Ink.Line(c, 0.42f, 0.86f, 0.42f, 0.3f, Ink.Outline, 0.08f);
        Ink.Line(c, 0.42f, 0.86f, 0.42f, 0.3f, new SKColor(0xE8, 0xD2, 0xA8), 0.06f);
        // The slanted ties stay between x 0.395 and 0.445, inside the post's inner width of 0.39
        // to 0.45.
        for (int i = 0; i < 6; i++) Ink.Line(c, 0.395f, 0.36f + i * 0.09f, 0.445f, 0.4f + i * 0.09f, Brown, 0.012f);
        using var top = new SKPath();
        top.AddRoundRect(new SKRoundRect(new SKRect(0.22f, 0.24f, 0.62f, 0.32f), 0.03f));
        Ink.Shape(c, top, Blue, 0.02f);
        using var mid = new SKPath();
        mid.AddRoundRect(new SKRoundRect(new SKRect(0.4f, 0.56f, 0.78f, 0.64f), 0.03f));
        Ink.Shape(c, mid, Blue, 0.02f);
        using var foot = new SKPath();
        foot.AddRoundRect(new SKRoundRect(new SKRect(0.2f, 0.84f, 0.8f, 0.9f), 0.03f));
        // Spans y 0.84 to 0.9 and so hides the post's rounded lower end, which reaches 0.9. The
        // top board hides the upper end in the same way; moving the post means moving both.
        Ink.Shape(c, foot, Blue, 0.02f);
        CatFace.Draw(c, 0.42f, 0.16f, 0.09f, CatLook.Ginger);
    }

    private static void Sunbathing(SKCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            // Eight rays, 45 degrees apart, run from 0.16 to 0.22 around the sun's centre. The
            // sun's radius is 0.12, so a small gap remains even with the rounded ray ends.
            Ink.Line(c, 0.66f + 0.16f * (float)Math.Cos(a), 0.34f + 0.16f * (float)Math.Sin(a), 0.66f + 0.22f * (float)Math.Cos(a), 0.34f + 0.22f * (float)Math.Sin(a), Gold, 0.03f);
        }
        Ink.Oval(c, 0.66f, 0.34f, 0.12f, 0.12f, Yellow, 0.022f);
        Ink.Oval(c, 0.42f, 0.74f, 0.24f, 0.09f, Ink.Fur, 0.022f);
        // The with expression makes a changed copy, so the shared Ginger look stays as it is for
        // the other motifs.
        CatFace.Draw(c, 0.3f, 0.62f, 0.14f, CatLook.Ginger with { Sleepy = true });
    }

    private static void Stretch(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(0.2f, 0.78f);
        body.QuadTo(0.5f, 0.4f, 0.82f, 0.62f);
        using var o = Ink.Stroke(Ink.Outline, 0.16f);
        using var f = Ink.Stroke(Ink.Fur, 0.12f);
        // The body is one thick open curve: the dark stroke of 0.16 under the fur stroke of 0.12
        // leaves a border of 0.02, and the round caps shape both ends.
        c.DrawPath(body, o);
        c.DrawPath(body, f);
        Ink.Oval(c, 0.16f, 0.8f, 0.06f, 0.035f, Ink.Cream, 0.016f);
        Ink.Oval(c, 0.86f, 0.78f, 0.05f, 0.035f, Ink.Cream, 0.016f);
        CatFace.Draw(c, 0.3f, 0.62f, 0.13f, CatLook.Ginger with { Wink = true });
        // Drawn last, starting at the body curve's end point (0.82, 0.62), so the raised tail
        // grows out of the back.
        Ink.Line(c, 0.82f, 0.62f, 0.86f, 0.36f, Ink.Outline, 0.05f);
        Ink.Line(c, 0.82f, 0.62f, 0.86f, 0.36f, Ink.Fur, 0.03f);
    }

    private static void CatBread(SKCanvas c)
    {
        using var loaf = new SKPath();
        loaf.MoveTo(0.16f, 0.78f);
        loaf.LineTo(0.16f, 0.5f);
        // Both control points are at y 0.24, but the crust's top only reaches about 0.305. The
        // ears' base at 0.37 is therefore sunk into the loaf.
        loaf.CubicTo(0.16f, 0.24f, 0.84f, 0.24f, 0.84f, 0.5f);
        loaf.LineTo(0.84f, 0.78f);
        loaf.Close();
        Ink.Shape(c, loaf, new SKColor(0xF0, 0xB8, 0x6A), 0.025f);
        CatEars(c, 0.5f, 0.36f, 0.2f, CatLook.Of(new SKColor(0xF0, 0xB8, 0x6A), Brown));
        using var crumb = Ink.Fill(new SKColor(0xFF, 0xE4, 0xB0));
        c.DrawOval(0.5f, 0.62f, 0.24f, 0.12f, crumb);
        Ink.Dot(c, 0.4f, 0.52f, 0.03f, Ink.Outline);
        Ink.Dot(c, 0.6f, 0.52f, 0.03f, Ink.Outline);
        Ink.Dot(c, 0.5f, 0.6f, 0.02f, Ink.Pink);
    }

    private static void Purring(SKCanvas c)
    {
        Ink.Oval(c, 0.5f, 0.66f, 0.3f, 0.16f, new SKColor(0xC8, 0xC8, 0xD4), 0.025f);
        CatFace.Draw(c, 0.38f, 0.6f, 0.16f, new CatLook(new SKColor(0xC8, 0xC8, 0xD4), new SKColor(0x88, 0x88, 0x9A), Sleepy: true));
        using var font = new SKFont(SKTypeface.Default, 0.14f) { Embolden = true };
        using var p = Ink.Fill(Blue);
        c.DrawText("z", 0.62f, 0.4f, font, p);
        // The font object is reused, so the size must change between the two calls: the first
        // letter is drawn at 0.14, the second at 0.2. The y passed to DrawText is the baseline.
        font.Size = 0.2f;
        c.DrawText("Z", 0.7f, 0.3f, font, p);
    }

    private static void Kneading(SKCanvas c)
    {
        using var blanket = new SKPath();
        blanket.AddRoundRect(new SKRoundRect(new SKRect(0.14f, 0.62f, 0.86f, 0.84f), 0.08f));
        Ink.Shape(c, blanket, Ink.Pink, 0.022f);
        Ink.Oval(c, 0.38f, 0.52f, 0.1f, 0.13f, Ink.Cream, 0.022f);
        Ink.Oval(c, 0.62f, 0.6f, 0.1f, 0.13f, Ink.Cream, 0.022f);
        // Each pad lies 0.04 below the centre of its paw oval above (0.52 to 0.56, 0.6 to 0.64),
        // so a moved paw needs its pair changed here too. Three small dots sit 0.06 above each
        // pad.
        foreach (var (x, y) in new[] { (0.38f, 0.56f), (0.62f, 0.64f) })
        {
            Ink.Dot(c, x, y, 0.035f, Ink.Pink);
            for (int i = -1; i <= 1; i++) Ink.Dot(c, x + i * 0.04f, y - 0.06f, 0.016f, Ink.Pink);
        }
        using var heart = Ink.Heart(0.5f, 0.24f, 0.07f);
        using var h = Ink.Fill(Red);
        c.DrawPath(heart, h);
    }

    private static void LuckyCat(SKCanvas c)
    {
        Ink.Oval(c, 0.5f, 0.72f, 0.22f, 0.16f, White, 0.022f);
        CatFace.Draw(c, 0.5f, 0.44f, 0.2f, new CatLook(White, Ink.FurDark, Wink: true, Stripes: false));
        Ink.Oval(c, 0.76f, 0.36f, 0.06f, 0.1f, White, 0.02f);
        Ink.Oval(c, 0.5f, 0.76f, 0.09f, 0.07f, Gold, 0.02f);
        using var font = new SKFont(SKTypeface.Default, 0.06f) { Embolden = true };
        // The collar comes after the body and the face so that it lies over the place where they
        // meet; the gold dot then hangs on it.
        Ink.Line(c, 0.34f, 0.6f, 0.66f, 0.6f, Red, 0.03f);
        Ink.Dot(c, 0.5f, 0.63f, 0.03f, Gold);
    }

    private static void Detective(SKCanvas c)
    {
        CatFace.Draw(c, 0.42f, 0.52f, 0.22f, CatLook.Of(new SKColor(0x8A, 0x8A, 0x96), new SKColor(0x5A, 0x5A, 0x66)));
        using var hat = new SKPath();
        hat.MoveTo(0.18f, 0.34f);
        hat.QuadTo(0.42f, 0.08f, 0.66f, 0.34f);
        hat.Close();
        Ink.Shape(c, hat, Brown, 0.02f);
        // The handle starts 0.06 right of and 0.08 below the lens centre, which is exactly the
        // lens radius of 0.1. The lens follows and covers the handle's rounded end.
        Ink.Line(c, 0.72f, 0.66f, 0.84f, 0.82f, Ink.Outline, 0.05f);
        Ink.Oval(c, 0.66f, 0.58f, 0.1f, 0.1f, new SKColor(0xD6, 0xF0, 0xFF), 0.03f);
    }

    private static void StarryCat(SKCanvas c)
    {
        using var night = Ink.Fill(new SKColor(0x3A, 0x3E, 0x7A));
        // A radius of 0.38 leaves a band of the card's tint visible inside the ring, which begins
        // at 0.43.
        c.DrawCircle(0.5f, 0.5f, 0.38f, night);
        foreach (var (x, y, r) in new[] { (0.3f, 0.3f, 0.04f), (0.72f, 0.28f, 0.05f), (0.78f, 0.6f, 0.03f), (0.24f, 0.62f, 0.03f) })
        {
            using var s = Ink.Star(x, y, r, r * 0.45f);
            using var p = Ink.Fill(Yellow);
            c.DrawPath(s, p);
        }
        CatFace.Draw(c, 0.5f, 0.56f, 0.2f, CatLook.Of(new SKColor(0x5A, 0x66, 0xC8), new SKColor(0x3A, 0x44, 0x9A)));
    }

    private static void SakuraCat(SKCanvas c)
    {
        CatFace.Draw(c, 0.5f, 0.54f, 0.24f, CatLook.Of(new SKColor(0xFF, 0xD6, 0xE2), new SKColor(0xFF, 0xA6, 0xC0)));
        // The blossoms follow the face so that they lie on top of it wherever they overlap.
        Blossom(c, 0.7f, 0.28f, 0.08f);
        Blossom(c, 0.24f, 0.78f, 0.06f);
        Blossom(c, 0.8f, 0.72f, 0.05f);
    }

    private static void KingCat(SKCanvas c)
    {
        CatFace.Draw(c, 0.5f, 0.58f, 0.24f, CatLook.Ginger);
        using var crown = new SKPath();
        crown.MoveTo(0.34f, 0.36f); crown.LineTo(0.32f, 0.16f); crown.LineTo(0.42f, 0.26f); crown.LineTo(0.5f, 0.12f);
        crown.LineTo(0.58f, 0.26f); crown.LineTo(0.68f, 0.16f); crown.LineTo(0.66f, 0.36f); crown.Close();
        // The crown comes after the face so that it rests on the head. Its outline has three
        // peaks, the middle one highest at y 0.12, with valleys at 0.26.
        Ink.Shape(c, crown, Gold, 0.02f);
        Ink.Dot(c, 0.5f, 0.3f, 0.025f, Red);
    }

    private static void MoonCat(SKCanvas c)
    {
        using var moon = new SKPath();
        moon.AddCircle(0.5f, 0.5f, 0.34f);
        using var bite = new SKPath();
        bite.AddCircle(0.64f, 0.42f, 0.28f);
        // The circles' centres are about 0.16 apart, more than the 0.06 difference of their radii,
        // so the smaller one breaks through the upper right edge and leaves an open crescent
        // rather than a hole.
        using var crescent = moon.Op(bite, SKPathOp.Difference);
        Ink.Shape(c, crescent, Yellow, 0.022f);
        CatFace.Draw(c, 0.58f, 0.58f, 0.16f, new CatLook(White, Grey, Sleepy: true, Stripes: false));
        using var s = Ink.Star(0.74f, 0.24f, 0.05f, 0.02f);
        using var p = Ink.Fill(Gold);
        c.DrawPath(s, p);
    }

    private static void RainbowCat(SKCanvas c)
    {
        SKColor[] bands = [Red, new(0xFF, 0x9A, 0x3C), Yellow, Green, Blue, Violet];
        for (int i = 0; i < bands.Length; i++)
        {
            using var arc = Ink.Stroke(bands[i], 0.03f);
            // Each band moves in by 0.03, the same as its stroke width, so neighbours touch
            // without a gap. The radii run from 0.38 down to 0.23; changing the step or the width
            // alone would open gaps or make overlaps.
            float r = 0.38f - i * 0.03f;
            // Starts at the left (180 degrees) and sweeps clockwise over the top to the right;
            // false leaves out the lines to the centre.
            c.DrawArc(new SKRect(0.5f - r, 0.62f - r, 0.5f + r, 0.62f + r), 180, 180, false, arc);
        }
        CatFace.Draw(c, 0.5f, 0.62f, 0.2f, new CatLook(White, Ink.Pink, Stripes: false));
        using var horn = new SKPath();
        horn.MoveTo(0.46f, 0.48f); horn.LineTo(0.5f, 0.3f); horn.LineTo(0.54f, 0.48f); horn.Close();
        Ink.Shape(c, horn, Gold, 0.016f);
    }

    /// <summary>
    /// Draws two mirrored triangles and reads only the fur colour of the look. With cx 0.5, top 0.4
    /// and r 0.2, the right ear has its base from x 0.55 to 0.68 at y 0.41 and its tip at (0.65,
    /// 0.28). The base lies slightly below top, so the ears overlap what they stand on.
    /// </summary>
    private static void CatEars(SKCanvas c, float cx, float top, float r, CatLook look)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            using var ear = new SKPath();
            ear.MoveTo(cx + side * r * 0.9f, top + r * 0.05f);
            ear.LineTo(cx + side * r * 0.75f, top - r * 0.6f);
            ear.LineTo(cx + side * r * 0.25f, top + r * 0.05f);
            ear.Close();
            Ink.Shape(c, ear, look.Fur, 0.022f);
        }
    }

    private static void Blossom(SKCanvas c, float cx, float cy, float r)
    {
        for (int i = 0; i < 5; i++)
        {
            double a = -Math.PI / 2 + i * 2 * Math.PI / 5;
            // Petals of radius 0.6r sit 72 degrees apart at a distance of 0.9r, so neighbours
            // overlap and the flower reaches 1.5r before its outline. The outline scales with r,
            // which keeps small blossoms from turning dark.
            Ink.Oval(c, cx + r * 0.9f * (float)Math.Cos(a), cy + r * 0.9f * (float)Math.Sin(a), r * 0.6f, r * 0.6f, new SKColor(0xFF, 0xB8, 0xCC), r * 0.15f);
        }
        // The petals stop 0.3r short of the middle, so a dot of 0.35r is just large enough to fill
        // the hole.
        Ink.Dot(c, cx, cy, r * 0.35f, Gold);
    }
}
