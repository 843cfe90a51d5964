using TestSupport;

namespace EndToEnd.Tests;

/// <summary>The common views over the room in the real window: the dialog, the curtain, the toasts and a tutorial step.</summary>
[Collection(DisplayCollection.Name)]
public sealed class CommonViewWindowTests
{
    private const string Seed = "7";

    private readonly DisplayFixture _fixture;

    public CommonViewWindowTests(DisplayFixture fixture) => _fixture = fixture;

    private async Task<PngPicture> Shot(string name, params string[] args)
    {
        string path = _fixture.ScratchFile(name + ".png");
        var run = await _fixture.RunGame(new[] { "--seed", Seed, "--screenshot", path }.Concat(args).ToArray());
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngPicture.Load(path);
    }

    private static bool IsCream((byte R, byte G, byte B, byte A) c) => c.R > 240 && c.G > 235 && c.B > 225;

    [Fact]
    public async Task The_rating_dialog_sits_over_the_dimmed_board_and_its_cancel_button_closes_it()
    {
        var plain = await Shot("plain", "--demo", "board", "--frames", "90");
        var dialog = await Shot("dialog", "--demo", "tip", "--frames", "90");
        var closed = await Shot("closed", "--demo", "tip", "--frames", "150", "--click", "210,845@90");

        // The cream panel in the middle, the board below it dimmed.
        Assert.True(IsCream(dialog[360, 560]), "panel " + dialog[360, 560]);
        Assert.True(Brightness(dialog, 1000) < Brightness(plain, 1000) * 0.8, "dimmed below the panel");
        // A real click on the cancel button: the dialog goes and the board is back.
        Assert.False(IsCream(closed[210, 845]), "cancel button still there");
        Assert.True(PngPicture.CountDifferentPixels(dialog, closed, 60, 380, 600, 520) > 100_000);
        // ... sharp and in colour again, as before the dialog.
        Assert.True(PngPicture.CountDifferentPixels(plain, closed, 60, 380, 600, 520) < 15_000, "the blur stays after the dialog");
    }

    [Fact]
    public async Task The_curtain_drops_over_the_room_and_covers_the_screen_before_its_opener_goes_on()
    {
        var plain = await Shot("plain-c", "--demo", "board", "--frames", "60");
        string path = _fixture.ScratchFile("curtain-closed.png");
        var run = await _fixture.RunGame("--seed", Seed, "--demo", "curtain", "--frames", "220", "--screenshot", path);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("curtain closed", run.Output);
        var covered = PngPicture.Load(path);
        // The board's bright cubes are gone under the pastel curtain.
        Assert.True(Saturation(covered, 420, 940) < Saturation(plain, 420, 940) * 0.6, $"saturation {Saturation(covered, 420, 940)} under the curtain against {Saturation(plain, 420, 940)}");
    }

    [Fact]
    public async Task Both_toast_lanes_show_their_reward_texts_at_once()
    {
        // The toasts start on frame 60 and rise in within a fifth of a second; frame 80 is within their hold.
        var plain = await Shot("plain-t", "--demo", "board", "--frames", "80");
        var toasts = await Shot("toasts", "--demo", "toast", "--frames", "80");
        Assert.True(IsCream(toasts[150, 440]) && IsCream(toasts[150, 320]), "both pills " + toasts[150, 440] + " " + toasts[150, 320]);
        Assert.True(PngPicture.CountDifferentPixels(plain, toasts, 100, 290, 520, 180) > 20_000);
    }

    [Fact]
    public async Task A_tutorial_step_frames_its_widget_and_shows_its_tip_beside_it()
    {
        var plain = await Shot("plain-g", "--demo", "board", "--frames", "40");
        var guide = await Shot("guide", "--demo", "guide", "--frames", "40");
        Assert.True(PngPicture.CountDifferentPixels(plain, guide, 280, 270, 440, 170) > 20_000, "tip box");
        // The golden frame crosses the board around the framed cells.
        Assert.True(PngPicture.CountDifferentPixels(plain, guide, 240, 500, 240, 20) > 1_000, "frame");
    }

    private static double Brightness(PngPicture p, int y)
    {
        long sum = 0;
        for (int x = 20; x < 700; x += 4) { var c = p[x, y]; sum += c.R + c.G + c.B; }
        return sum;
    }

    private static long Saturation(PngPicture p, int top, int bottom)
    {
        long sum = 0;
        for (int y = top; y < bottom; y += 5)
            for (int x = 100; x < 620; x += 5)
            {
                var c = p[x, y];
                sum += Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));
            }
        return sum;
    }
}
