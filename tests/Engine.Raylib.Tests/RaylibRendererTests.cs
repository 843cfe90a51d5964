/*
 * Draws small scenes through the renderer in a real window and compares single pixels of the
 * screenshot with colours worked out by hand. The fixture's Draw runs each callback on the
 * window's thread inside one frame, saves the picture and loads it back. Coordinates are in the
 * 720x1280 design space, whatever the window's size. Assertions inside a callback also run on the
 * window's thread, and their failures are carried back to the test. The pointer test uses Run
 * instead, because it needs input and no picture.
 */
using System.Numerics;
using Engine.Backend;
using TestSupport;

namespace Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class RaylibRendererTests
{
    private static readonly Color White = Color.White;
    private readonly WindowFixture _window;

    public RaylibRendererTests(WindowFixture window) => _window = window;

    /// <summary>
    /// The tolerance of 2 absorbs rounding in blending. Alpha gets none: a pixel of the right
    /// colour that is not fully opaque fails.
    /// </summary>
    private static void AssertColour(PngPicture picture, int x, int y, (byte R, byte G, byte B) expected, int tolerance = 2)
    {
        var p = picture[x, y];
        Assert.True(Math.Abs(p.R - expected.R) <= tolerance && Math.Abs(p.G - expected.G) <= tolerance && Math.Abs(p.B - expected.B) <= tolerance && p.A == 255,
            $"pixel ({x}, {y}) is {p}, expected {expected} opaque");
    }

    [Fact]
    public void ScreenshotIsUprightAtDesignSizeAndClipsNestInDesignCoordinates()
    {
        var picture = _window.Draw(White, r =>
        {
            r.FillRect(new Rect(0, 0, 10, 10), Color.Blue);
            r.PushClip(new Rect(100, 200, 200, 100));
            r.PushClip(new Rect(150, 250, 300, 300)); // only (150..300, 250..300) remains
            r.FillRect(new Rect(0, 0, 720, 1280), Color.Red);
            r.PopClip();
            r.FillRect(new Rect(0, 0, 120, 1280), Color.Green); // limited by the outer clip again
            r.PopClip();
        });

        Assert.Equal((720, 1280), (picture.Width, picture.Height));
        // The blue square was drawn at the top left. In an upside-down screenshot it would sit
        // near y = 1275 and this pixel would be white.
        AssertColour(picture, 5, 5, (0, 0, 255));
        AssertColour(picture, 200, 275, (255, 0, 0));
        AssertColour(picture, 200, 225, (255, 255, 255)); // inside the outer clip, outside the inner one
        AssertColour(picture, 200, 320, (255, 255, 255));
        // x = 110 lies in 100..120, where the green fill and the outer clip overlap, so the first
        // PopClip must have brought the outer clip back. At y = 320 the pixel is below that clip's
        // bottom edge of 300.
        AssertColour(picture, 110, 250, (0, 255, 0));
        AssertColour(picture, 110, 320, (255, 255, 255));
        AssertColour(picture, 50, 600, (255, 255, 255));
    }

    [Fact]
    public void AClipLeftOpenByAFailedDrawerDoesNotLimitTheNextFrame()
    {
        // Nothing pops this clip. If it survived EndFrame, the next frame's red would be confined
        // to a 5x5 corner and the middle would stay white.
        _window.Draw(White, r => r.PushClip(new Rect(0, 0, 5, 5)));
        var next = _window.Draw(White, r => r.FillRect(new Rect(0, 0, 720, 1280), Color.Red));
        AssertColour(next, 360, 640, (255, 0, 0));
    }

    [Fact]
    public void TranslucentDrawingBlendsAsStraightAlphaAndLeavesTheFrameOpaque()
    {
        var halfRed = new byte[] { 255, 0, 0, 128 };
        var picture = _window.Draw(White, r =>
        {
            var tex = r.CreateTexture(1, 1, halfRed);
            r.DrawTexture(tex, new Rect(0, 0, 1, 1), new Rect(0, 0, 100, 100), Vector2.Zero, 0, Color.White);
            r.FillRect(new Rect(200, 0, 100, 100), new Color(0, 0, 1, 0.5f));
            // The texture is destroyed before the frame ends, yet its pixels are expected below,
            // so a draw already issued must not be lost with it.
            r.DestroyTexture(tex);
        });
        // Alpha 128 leaves white a share of 127/255. Red becomes 128 + 127 = 255, while green and
        // blue keep 127.
        AssertColour(picture, 50, 50, (255, 127, 127));
        AssertColour(picture, 250, 50, (127, 127, 255));
    }

    [Fact]
    public void ScaledSpritesGetNoDarkFringeFromTheirTransparentPixels()
    {
        // Opaque white in the middle, fully transparent black around it: a straight-alpha blend of
        // the filtered texels would draw a grey seam where the two meet.
        var rgba = new byte[4 * 4 * 4];
        // Sets the four bytes of each middle texel to 255; (y * 4 + x) * 4 is the byte offset of
        // texel (x, y) in a row-major RGBA picture four texels wide.
        foreach (var (x, y) in new[] { (1, 1), (2, 1), (1, 2), (2, 2) })
            rgba.AsSpan((y * 4 + x) * 4, 4).Fill(255);
        var picture = _window.Draw(White, r =>
        {
            var tex = r.CreateTexture(4, 4, rgba);
            r.DrawTexture(tex, new Rect(0, 0, 4, 4), new Rect(100, 100, 160, 160), Vector2.Zero, 0, Color.White);
            r.DestroyTexture(tex);
        });
        // White on white must stay white everywhere, so sampling every third pixel of the enlarged
        // sprite is enough to catch a darker seam around its middle.
        for (int y = 100; y < 260; y += 3)
            for (int x = 100; x < 260; x += 3)
                AssertColour(picture, x, y, (255, 255, 255));
    }

    [Fact]
    public void TexturesRotateClockwiseAroundAnOriginMeasuredFromTheirCorner()
    {
        var green = new byte[] { 0, 255, 0, 255 };
        var picture = _window.Draw(White, r =>
        {
            var tex = r.CreateTexture(1, 1, green, TextureFilter.Point);
            // The origin is only the pivot and does not move the rectangle. Unturned, the square
            // stays at 100..140, so (105, 105) is green and (95, 95) is white; shifting it by the
            // origin would cover 80..120 and colour both.
            r.DrawTexture(tex, new Rect(0, 0, 1, 1), new Rect(100, 100, 40, 40), new Vector2(20, 20), 0, Color.White);
            // Turned by 90 degrees about (400, 300), the 100x50 rectangle covers x 350..400 and y
            // 300..400. (450, 325) lies where it would have been without the turn.
            r.DrawTexture(tex, new Rect(0, 0, 1, 1), new Rect(400, 300, 100, 50), Vector2.Zero, 90, Color.White);
            r.DestroyTexture(tex);
        });
        AssertColour(picture, 105, 105, (0, 255, 0));
        AssertColour(picture, 95, 95, (255, 255, 255));
        // Turned a quarter clockwise about its top-left corner it hangs down and to the left.
        AssertColour(picture, 375, 350, (0, 255, 0));
        AssertColour(picture, 450, 325, (255, 255, 255));
    }

    [Fact]
    public void UpdatingARegionReplacesOnlyThosePixels()
    {
        var red = Enumerable.Repeat(new byte[] { 255, 0, 0, 255 }, 16).SelectMany(p => p).ToArray();
        var blue = Enumerable.Repeat(new byte[] { 0, 0, 255, 255 }, 4).SelectMany(p => p).ToArray();
        var picture = _window.Draw(White, r =>
        {
            var tex = r.CreateTexture(4, 4, red, TextureFilter.Point);
            // Replaces columns 2 and 3 of rows 0 and 1. At ten pixels a texel that is x 20..40, y
            // 0..20 on screen, so (30, 5) turns blue and (30, 30) stays red.
            r.UpdateTexture(tex, 2, 0, 2, 2, blue);
            r.DrawTexture(tex, new Rect(0, 0, 4, 4), new Rect(0, 0, 40, 40), Vector2.Zero, 0, Color.White);
            // 3 + 2 reaches past the texture's width and height of 4, and such a region is refused
            // with an exception.
            Assert.Throws<ArgumentOutOfRangeException>(() => r.UpdateTexture(tex, 3, 3, 2, 2, blue));
            r.DestroyTexture(tex);
            Assert.Throws<InvalidOperationException>(() => r.DrawTexture(tex, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), Vector2.Zero, 0, Color.White));
        });
        AssertColour(picture, 30, 5, (0, 0, 255));
        AssertColour(picture, 5, 5, (255, 0, 0));
        AssertColour(picture, 30, 30, (255, 0, 0));
    }

    [Fact]
    public void RoundedRectanglesHaveTheRequestedCornerRadius()
    {
        var picture = _window.Draw(White, r => r.FillRoundedRect(new Rect(100, 100, 200, 300), 40, Color.Black));
        AssertColour(picture, 200, 250, (0, 0, 0));
        AssertColour(picture, 101, 101, (255, 255, 255));
        // 45 px from the centre of a 40 px corner: outside. A 20 px corner would cover it.
        AssertColour(picture, 108, 108, (255, 255, 255));
        // The corner's centre is (140, 140), so this pixel is about 35 px from it and inside the
        // radius of 40. Zero tolerance demands full black there, not a half-covered edge.
        AssertColour(picture, 115, 115, (0, 0, 0), tolerance: 0);
        AssertColour(picture, 200, 101, (0, 0, 0));
    }

    [Fact]
    public void ThePointerIsReportedInDesignPixels()
    {
        var frame = _window.Run(() =>
        {
            // The window opens at 540x960, so its middle (270, 480) times 720/540 gives the design
            // point (360, 640).
            Raylib_cs.Raylib.SetMousePosition(270, 480);
            _window.Backend.Renderer.BeginFrame(White);
            _window.Backend.Renderer.EndFrame(); // events are taken in at the end of a frame
            var input = _window.Backend.PollInput();
            return (input.PointerPosition, input.PointerInWindow);
        });
        Assert.Equal(new Vector2(360, 640), frame.PointerPosition);
        Assert.True(frame.PointerInWindow);
    }
}
