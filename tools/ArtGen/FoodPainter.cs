/*
 * Paints the shop's food pictures and its door halves. Draw scales a unit square to Size pixels,
 * lays down a plate, calls the painter that the index selects from the Goods table, and adds a
 * shine on top. The food painters work in that unit square and share Bowl and BowlShine where a
 * dish needs them. DrawDoor is separate: it works directly in pixels of a DoorWidth by DoorHeight
 * area and tells left from right by mirroring a few x positions.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The shop's goods, one picture per row of the shop table (Food_n for good n), and the two halves of the shop's
/// double door. Drawn in a unit square, bold so they read at 110 px.
/// </summary>
public static class FoodPainter
{
    public const int Size = 160;
    public const int DoorWidth = 320;
    public const int DoorHeight = 640;

    /// <summary>
    /// The position in this array is the index Draw takes, so reordering entries changes which
    /// picture a number gives. Count follows the array's length.
    /// </summary>
    private static readonly Action<SKCanvas>[] Goods = [DriedFish, Milk, Kibble, Chicken, Can, Catnip, Salmon, Feast];

    public static int Count => Goods.Length;

    private static readonly SKColor Plate = new(0xFF, 0xF6, 0xEC), PlateRim = new(0xF2, 0xC4, 0xB8);

    /// <summary>
    /// The index is zero-based and must be below Count; any other value makes the array access
    /// throw.
    /// </summary>
    public static void Draw(SKCanvas canvas, int index)
    {
        canvas.Save();
        canvas.Scale(Size);
        // The rim oval is slightly larger and 0.03 lower than the plate, so it shows as a crescent
        // along the front edge.
        Ink.Oval(canvas, 0.5f, 0.78f, 0.4f, 0.1f, PlateRim, 0.0f);
        Ink.Oval(canvas, 0.5f, 0.75f, 0.38f, 0.09f, Plate, 0.0f);
        Goods[index](canvas);
        using (var shine = Ink.Fill(new SKColor(255, 255, 255, 0x90))) canvas.DrawOval(0.34f, 0.36f, 0.05f, 0.03f, shine);
        canvas.Restore();
    }

    private static void DriedFish(SKCanvas c)
    {
        for (int i = 0; i < 2; i++)
        {
            c.Save();
            // The first fish is moved up 0.08 and turned -12 degrees, the second down 0.06 and
            // turned 8, so they lie crossed. The eye is drawn under the same transform and stays
            // on its fish.
            c.Translate(0, i * 0.14f - 0.08f);
            c.RotateDegrees(-12 + i * 20, 0.5f, 0.55f);
            Ink.Fish(c, (0.2f, 0.55f), (0.45f, 0.38f), (0.66f, 0.55f), (0.45f, 0.72f), [(0.64f, 0.55f), (0.8f, 0.43f), (0.8f, 0.67f)],
                new SKColor(0xE8, 0xB0, 0x6A), 0.022f);
            Ink.Dot(c, 0.3f, 0.53f, 0.022f, Ink.Outline);
            c.Restore();
        }
    }

    private static void Milk(SKCanvas c)
    {
        Bowl(c, 0.18f, 0.82f, 0.5f, 0.22f, 0.78f, 0.78f, 0.8f, new SKColor(0x7E, 0xC4, 0xFF));
        // The milk's radius of 0.32 equals half the bowl's width (0.18 to 0.82), and its centre
        // lies on the rim line, so it covers the straight edge with a round surface.
        Ink.Oval(c, 0.5f, 0.5f, 0.32f, 0.07f, SKColors.White, 0.02f);
        Ink.Dot(c, 0.6f, 0.49f, 0.02f, new SKColor(0xE0, 0xEE, 0xFF));
        using var heart = Ink.Heart(0.5f, 0.64f, 0.06f);
        using var p = Ink.Fill(new SKColor(0xFF, 0xE0, 0xEA));
        c.DrawPath(heart, p);
    }

    private static void Kibble(SKCanvas c)
    {
        var pieces = new SKColor[] { new(0xC8, 0x7A, 0x3A), new(0xE0, 0x9A, 0x52), new(0xA8, 0x62, 0x2E) };
        for (int i = 0; i < 11; i++)
        {
            // Integer division splits the 11 pieces into rows: 0 to 5 lie at y 0.5, and 6 to 10 at
            // y 0.43, shifted right by 0.05 to fall between them. Piece 6, for example, is at
            // (0.31, 0.43).
            float x = 0.26f + (i % 6) * 0.095f + (i / 6) * 0.05f, y = 0.5f - (i / 6) * 0.07f;
            Ink.Oval(c, x, y, 0.05f, 0.04f, pieces[i % 3], 0.014f);
        }
        // The bowl follows the pieces so that its rim outline overlaps the bottom of the lower row
        // and they seem to lie inside.
        Bowl(c, 0.16f, 0.84f, 0.54f, 0.2f, 0.8f, 0.8f, 0.82f, new SKColor(0xFF, 0x8F, 0xA8));
        BowlShine(c);
    }

    private static void Chicken(SKCanvas c)
    {
        using var meat = new SKPath();
        meat.MoveTo(0.22f, 0.6f);
        meat.CubicTo(0.2f, 0.3f, 0.6f, 0.24f, 0.7f, 0.42f);
        meat.CubicTo(0.78f, 0.58f, 0.6f, 0.72f, 0.4f, 0.72f);
        meat.CubicTo(0.3f, 0.72f, 0.22f, 0.68f, 0.22f, 0.6f);
        meat.Close();
        Ink.Shape(c, meat, new SKColor(0xFF, 0xD8, 0xB8), 0.025f);
        // Each mark starts 0.02 lower than the last to follow the falling top of the meat.
        for (int i = 0; i < 3; i++) Ink.Line(c, 0.34f + i * 0.1f, 0.4f + i * 0.02f, 0.4f + i * 0.1f, 0.64f, new SKColor(0xF0, 0xB8, 0x90), 0.018f);
        Ink.Oval(c, 0.72f, 0.66f, 0.06f, 0.04f, new SKColor(0x8C, 0xD6, 0x6C), 0.016f);
    }

    private static void Can(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(0.24f, 0.36f, 0.76f, 0.78f), 0.05f, 0.05f);
        Ink.Shape(c, body, new SKColor(0xFF, 0x7A, 0x8E), 0.025f);
        // The lid's radius of 0.26 matches half the can's width, and it is centred on the top
        // edge, so it hides that straight edge.
        Ink.Oval(c, 0.5f, 0.36f, 0.26f, 0.07f, new SKColor(0xD8, 0xDC, 0xE8), 0.022f);
        using var label = new SKPath();
        label.AddRoundRect(new SKRect(0.3f, 0.48f, 0.7f, 0.68f), 0.04f, 0.04f);
        Ink.Shape(c, label, new SKColor(0xFF, 0xF1, 0xDC), 0.016f);
        using var fish = new SKPath();
        fish.MoveTo(0.38f, 0.58f);
        fish.QuadTo(0.5f, 0.5f, 0.6f, 0.58f);
        fish.QuadTo(0.5f, 0.66f, 0.38f, 0.58f);
        // The tail is a long triangle starting at the nose, in the same path as the body. Both
        // turn the same way, so the default winding fill keeps their overlap solid, and the tail
        // shows where it passes the body.
        fish.LineTo(0.64f, 0.53f);
        fish.LineTo(0.64f, 0.63f);
        fish.Close();
        using var fp = Ink.Fill(new SKColor(0x52, 0xB4, 0xFF));
        c.DrawPath(fish, fp);
    }

    private static void Catnip(SKCanvas c)
    {
        var green = new SKColor(0x6C, 0xD6, 0x5A);
        // The stem comes first so that the leaves cover it where they meet.
        Ink.Line(c, 0.5f, 0.76f, 0.5f, 0.34f, new SKColor(0x4A, 0xA0, 0x40), 0.03f);
        foreach (var (x, y, a) in new[] { (0.38f, 0.56f, -35f), (0.62f, 0.5f, 35f), (0.4f, 0.4f, -30f), (0.6f, 0.34f, 30f), (0.5f, 0.26f, 0f) })
        {
            c.Save();
            // Rotating about the leaf's own centre tilts it without moving it.
            c.RotateDegrees(a, x, y);
            Ink.Oval(c, x, y, 0.09f, 0.05f, green, 0.018f);
            c.Restore();
        }
        foreach (var (x, y) in new[] { (0.28f, 0.3f), (0.72f, 0.24f), (0.76f, 0.46f) })
        {
            using var s = Ink.Star(x, y, 0.035f, 0.014f, 4);
            using var p = Ink.Fill(new SKColor(0xFF, 0xD3, 0x3C));
            c.DrawPath(s, p);
        }
    }

    private static void Salmon(SKCanvas c)
    {
        using var slab = Ink.Polygon((0.2f, 0.66f), (0.36f, 0.34f), (0.8f, 0.42f), (0.7f, 0.72f));
        Ink.Shape(c, slab, new SKColor(0xFF, 0x96, 0x6A), 0.025f);
        // The lines step right by 0.1 and down by 0.01, roughly following the slab's sloping top.
        for (int i = 0; i < 4; i++) Ink.Line(c, 0.34f + i * 0.1f, 0.38f + i * 0.01f, 0.28f + i * 0.1f, 0.66f + i * 0.01f, new SKColor(0xFF, 0xE0, 0xCC), 0.02f);
    }

    private static void Feast(SKCanvas c)
    {
        Ink.Oval(c, 0.5f, 0.46f, 0.3f, 0.12f, SKColors.White, 0.02f);
        Ink.Oval(c, 0.4f, 0.42f, 0.1f, 0.05f, new SKColor(0xFF, 0x96, 0x6A), 0.016f);
        Ink.Oval(c, 0.6f, 0.4f, 0.08f, 0.05f, new SKColor(0xFF, 0xD8, 0xB8), 0.016f);
        Ink.Dot(c, 0.52f, 0.5f, 0.03f, new SKColor(0x6C, 0xD6, 0x5A));
        // The bowl is painted over the food, hiding everything below its rim at y 0.52, so the
        // food seems to rise out of it.
        Bowl(c, 0.14f, 0.86f, 0.52f, 0.18f, 0.82f, 0.8f, 0.82f, new SKColor(0xFF, 0xC8, 0x3A));
        using var crown = Ink.Star(0.5f, 0.22f, 0.09f, 0.04f, 5);
        Ink.Shape(c, crown, new SKColor(0xFF, 0xE0, 0x6A), 0.016f);
        BowlShine(c);
    }

    /// <summary>A bowl: its rim straight across from left to right, its sides curving down to the bottom at the centre.</summary>
    private static void Bowl(SKCanvas c, float left, float right, float rim, float curveLeft, float curveRight, float curveY, float bottom, SKColor colour)
    {
        using var bowl = new SKPath();
        bowl.MoveTo(left, rim);
        bowl.LineTo(right, rim);
        // Both side curves meet at x 0.5, so left and right, and the two curve points, should be
        // symmetric about 0.5 for an even bowl.
        bowl.QuadTo(curveRight, curveY, 0.5f, bottom);
        bowl.QuadTo(curveLeft, curveY, left, rim);
        bowl.Close();
        Ink.Shape(c, bowl, colour, 0.025f);
    }

    /// <summary>
    /// The position is fixed at y 0.62, so it suits bowls whose rim is above that and which are
    /// still wide there; call it after Bowl.
    /// </summary>
    private static void BowlShine(SKCanvas c) =>
        Ink.Line(c, 0.22f, 0.62f, 0.78f, 0.62f, new SKColor(255, 255, 255, 0xB0), 0.025f);

    /// <summary>One half of the shop's double door: warm planks, a round window with a paw, a brass handle.</summary>
    public static void DrawDoor(SKCanvas canvas, bool left)
    {
        float w = DoorWidth, h = DoorHeight;
        using var frame = new SKPath();
        // The 8 pixel edge stroke reaches 4 pixels outside this path, so the inset of 6 keeps it 2
        // pixels inside the canvas.
        frame.AddRoundRect(new SKRect(6, 6, w - 6, h - 6), 26, 26);
        using var wood = new SKPaint { IsAntialias = true };
        wood.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            [new SKColor(0xF2, 0xB0, 0x84), new SKColor(0xD8, 0x86, 0x5C)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(frame, wood);
        using var edge = Ink.Stroke(new SKColor(0xA8, 0x5C, 0x3E), 8);
        canvas.DrawPath(frame, edge);
        using var plank = Ink.Stroke(new SKColor(0xC2, 0x72, 0x4C, 0xA0), 4);
        // Three lines, at y 160, 320 and 480, divide the door into four planks.
        for (int i = 1; i < 4; i++) canvas.DrawLine(20, h * i / 4f, w - 20, h * i / 4f, plank);
        // The window is shifted towards the side where the halves meet: x 176 on the left door and
        // 144 on the right.
        float cx = left ? w * 0.55f : w * 0.45f;
        using var glass = Ink.Fill(new SKColor(0xFF, 0xF1, 0xDC));
        canvas.DrawCircle(cx, h * 0.3f, 70, glass);
        canvas.DrawCircle(cx, h * 0.3f, 70, edge);
        using var paw = Ink.Fill(Ink.Pink);
        canvas.Save();
        // Maps a unit square onto a 100 pixel box around the window's centre, so the point (0.5,
        // 0.5) passed to PawPrint falls exactly on that centre.
        canvas.Translate(cx - 50, h * 0.3f - 50);
        canvas.Scale(100);
        PawPrint.Draw(canvas, new SKPoint(0.5f, 0.5f), 0.7f, 0, paw);
        // The handle and gloss use door pixels again, so the paw's scale has to end here.
        canvas.Restore();
        // The handle sits 40 pixels from the meeting edge: x 280 on the left door, 40 on the
        // right.
        float hx = left ? w - 40 : 40;
        using var brass = Ink.Fill(new SKColor(0xFF, 0xC8, 0x3A));
        canvas.DrawCircle(hx, h * 0.58f, 18, brass);
        using var brassEdge = Ink.Stroke(new SKColor(0xC8, 0x8A, 0x22), 4);
        canvas.DrawCircle(hx, h * 0.58f, 18, brassEdge);
        using var gloss = Ink.Fill(new SKColor(255, 255, 255, 0x40));
        // The strip ends at y 90, above the window's top at 122 and the first plank line at 160,
        // so it lightens neither.
        canvas.DrawRoundRect(new SKRect(24, 20, w - 24, 90), 20, 20, gloss);
    }
}
