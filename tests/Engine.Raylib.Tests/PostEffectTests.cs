/*
 * Runs the grey and blur shader programs over whole pictures and checks single pixels of the
 * resulting screenshot. The shared window fixture calls a drawing callback on the window's thread
 * between BeginFrame and EndFrame, then returns the saved picture. In the callback the renderer is
 * cast to IRenderTargets, and a 720x1280 picture is copied through a shader into a 360x640 target
 * and back without one. Targets outlive the callback that creates them, so their handles are kept
 * outside it and destroyed in a finally block, again on the window's thread.
 */
using Engine.Backend;
using TestSupport;

namespace Engine.Raylib.Tests;

/// <summary>The blur and grey programs on a real GL context, through the renderer's render targets.</summary>
[Collection(WindowCollection.Name)]
public sealed class PostEffectTests
{
    private readonly WindowFixture _window;

    public PostEffectTests(WindowFixture window) => _window = window;

    /// <summary>Draws a picture into a target, runs one shaded copy to half size and back, and shows the result.</summary>
    private PngPicture RoundTrip(string shader, ShaderParameter[] parameters, Action<IRenderer> picture)
    {
        // The handles are declared out here because the lambda assigns them and the finally block
        // reads them. If creation throws, whatever was not created is still default when it
        // reaches Destroy.
        RenderTargetHandle camera = default, half = default;
        try
        {
            return _window.Draw(Color.White, r =>
            {
                var targets = (IRenderTargets)r;
                camera = targets.CreateRenderTarget(720, 1280, TextureFilter.Bilinear);
                half = targets.CreateRenderTarget(360, 640, TextureFilter.Bilinear);
                targets.BeginTarget(camera, Color.White);
                picture(r);
                targets.EndTarget();
                // The shader runs only on the way down to half size. The way back names no shader
                // and is a plain enlarging copy, so a change of colour comes from this step alone.
                targets.Blit(camera, half, shader, parameters);
                targets.Blit(half, camera, null, Array.Empty<ShaderParameter>());
                // The blits write only to targets. Without this draw the screenshot would show
                // nothing but the white the frame was cleared to.
                targets.DrawTarget(camera, new Rect(0, 0, 720, 1280));
            });
        }
        finally
        {
            Destroy(camera, half);
        }
    }

    /// <summary>
    /// Uses Run rather than Draw, so no frame is open while the targets go. The call returns once
    /// the window's thread has finished, and an exception there is thrown again here.
    /// </summary>
    private void Destroy(params RenderTargetHandle[] handles) => _window.Run(() =>
    {
        var targets = (IRenderTargets)_window.Backend.Renderer;
        foreach (var h in handles) targets.DestroyRenderTarget(h);
    });

    [Fact]
    public void Grey_turns_colours_into_their_tinted_luminance_and_keeps_the_picture_upright()
    {
        var picture = RoundTrip(Shader.GrayName,
            new[] { ShaderParameter.Float("_grayOffset", 1f), ShaderParameter.FromColor("_overlyColor", Color.White) },
            r =>
            {
                // Two different colours at the two ends make a vertical flip visible: a turned
                // picture would give blue's grey at the top and red's at the bottom.
                r.FillRect(new Rect(0, 0, 720, 200), Color.Red);
                r.FillRect(new Rect(0, 1080, 720, 200), Color.Blue);
            });

        var top = picture[360, 100];
        var bottom = picture[360, 1180];
        // Red's grey is 0.299 * 255, about 76, and blue's is 0.114 * 255, about 29. The ranges
        // leave some room for rounding, and the differences between channels show that the result
        // is a neutral grey.
        Assert.InRange(top.R, 70, 82);
        Assert.InRange(top.G - top.R, -2, 2);
        Assert.InRange(top.B - top.R, -2, 2);
        Assert.InRange(bottom.B, 24, 35);
        Assert.InRange(bottom.R - bottom.B, -2, 2);
        // The middle was never painted, so it holds the target's white clear colour. White's
        // luminance under a white tint is still 255, hence the exact comparison.
        Assert.Equal((255, 255, 255), (picture[360, 640].R, picture[360, 640].G, picture[360, 640].B));
    }

    [Fact]
    public void Half_grey_mixes_half_way()
    {
        var picture = RoundTrip(Shader.GrayName,
            new[] { ShaderParameter.Float("_grayOffset", 0.5f), ShaderParameter.FromColor("_overlyColor", Color.White) },
            r => r.FillRect(new Rect(0, 0, 720, 1280), Color.Red));

        var p = picture[360, 640];
        Assert.InRange(p.R, 160, 170);   // (255 + 76) / 2
        Assert.InRange(p.G, 34, 42);     // (0 + 76) / 2
    }

    [Fact]
    public void Blur_softens_an_edge_by_its_strength()
    {
        // The left half is black and the target's clear colour leaves the right half white, which
        // puts a hard vertical edge at x = 360.
        void Edge(IRenderer r) => r.FillRect(new Rect(0, 0, 360, 1280), Color.Black);
        var blurred = RoundTrip(Shader.BlurName, new[] { ShaderParameter.Float("_blurOffset", 1f) }, Edge);
        // Strength 0 takes the same trip through the half-size target, so it measures the
        // softening that scaling alone causes.
        var sharp = RoundTrip(Shader.BlurName, new[] { ShaderParameter.Float("_blurOffset", 0f) }, Edge);

        // Looks along row 640 from x = 330 to 389 and counts the pixels that are neither nearly
        // black nor nearly white.
        int SoftPixels(PngPicture p) => Enumerable.Range(330, 60).Count(x => p[x, 640].R is > 20 and < 235);
        Assert.InRange(SoftPixels(blurred), 6, 60);
        // More than three extra soft pixels are required, so the softening from scaling cannot
        // pass for the blur's work.
        Assert.True(SoftPixels(blurred) > SoftPixels(sharp) + 3, $"{SoftPixels(blurred)} soft pixels blurred, {SoftPixels(sharp)} without");
        Assert.True(blurred[300, 640].R < 10 && blurred[420, 640].R > 245, "away from the edge the picture is unchanged");
    }

    [Fact]
    public void Steps_read_what_the_step_before_left_and_a_target_drawn_afresh_forgets_it()
    {
        RenderTargetHandle camera = default, half = default;
        var grey = new[] { ShaderParameter.Float("_grayOffset", 1f), ShaderParameter.FromColor("_overlyColor", Color.White) };
        var noBlur = new[] { ShaderParameter.Float("_blurOffset", 0f) };
        try
        {
            var twoSteps = _window.Draw(Color.White, r =>
            {
                var targets = (IRenderTargets)r;
                camera = targets.CreateRenderTarget(720, 1280, TextureFilter.Bilinear);
                half = targets.CreateRenderTarget(360, 640, TextureFilter.Bilinear);
                // Beginning and ending a target with no drawing between fills it with the clear
                // colour, here red.
                targets.BeginTarget(camera, Color.Red);
                targets.EndTarget();
                targets.Blit(camera, half, Shader.GrayName, grey);
                targets.Blit(half, camera, null, Array.Empty<ShaderParameter>());
                // A blur of strength 0 leaves flat colour alone, so the result shows what this
                // step read: grey near 76 if it read the first step's output, pure red if it read
                // the earlier picture.
                targets.Blit(camera, half, Shader.BlurName, noBlur);
                targets.Blit(half, camera, null, Array.Empty<ShaderParameter>());
                targets.DrawTarget(camera, new Rect(0, 0, 720, 1280));
            });
            // The same handles are used in a second frame, so the target still exists after the
            // first one ended. Clearing to blue must replace the grey it held.
            var afresh = _window.Draw(Color.White, r =>
            {
                var targets = (IRenderTargets)r;
                targets.BeginTarget(camera, Color.Blue);
                targets.EndTarget();
                targets.DrawTarget(camera, new Rect(0, 0, 720, 1280));
            });

            var p = twoSteps[360, 640];
            Assert.True(p.R is > 70 and < 82 && Math.Abs(p.G - p.R) <= 2, "the second step did not read the grey of the first: " + p);
            Assert.Equal((0, 0, 255), (afresh[360, 640].R, afresh[360, 640].G, afresh[360, 640].B));
        }
        finally
        {
            Destroy(camera, half);
        }
    }

    [Fact]
    public void The_frame_itself_can_be_greyed_and_drawing_goes_on_above_it_untouched()
    {
        RenderTargetHandle half = default;
        try
        {
            var picture = _window.Draw(Color.White, r =>
            {
                var targets = (IRenderTargets)r;
                half = targets.CreateRenderTarget(360, 640, TextureFilter.Bilinear);
                r.FillRect(new Rect(0, 0, 720, 1280), Color.Red);
                // The frame's own target is borrowed from the renderer, so only the half-size one
                // is destroyed at the end.
                var frame = targets.FrameTarget;
                targets.Blit(frame, half, Shader.GrayName, new[] { ShaderParameter.Float("_grayOffset", 1f), ShaderParameter.FromColor("_overlyColor", Color.White) });
                targets.Blit(half, frame, null, Array.Empty<ShaderParameter>());
                // Drawn after the blits, this square must land on the frame and not in the
                // half-size target, and it must keep its pure blue because the grey was applied
                // before it.
                r.FillRect(new Rect(300, 600, 100, 100), Color.Blue);
            });

            var back = picture[100, 100];
            Assert.True(back.R is > 70 and < 82 && Math.Abs(back.G - back.R) <= 2, "the frame was not greyed: " + back);
            Assert.Equal((0, 0, 255), (picture[350, 650].R, picture[350, 650].G, picture[350, 650].B));
        }
        finally
        {
            Destroy(half);
        }
    }
}
