/*
 * Pins down the command line: what Parse rejects with a FormatException, how accepted values are
 * read, and which frame the screenshot falls on. The theories split their lines at spaces, so no
 * value in them may contain one.
 */
namespace App.Tests;

public sealed class AppOptionsTests
{
    /// <summary>
    /// Frame numbers must be whole and at least 1, and a click needs the form x,y@frame with finite
    /// coordinates. Values can be wrong by case alone: "Work" fails here while "work" is read
    /// below. Some options are refused only in combination, such as a screenshot with --headless.
    /// </summary>
    [Theory]
    [InlineData("--fast")]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames -3")]
    [InlineData("--frames 2.5")]
    [InlineData("--click 10,20")]
    [InlineData("--click 10@5")]
    [InlineData("--click 10,20@0")]
    [InlineData("--click 10,20,30@5")]
    [InlineData("--click a,20@5")]
    [InlineData("--click NaN,20@5")]
    [InlineData("--screenshot shot.jpg")]
    [InlineData("--headless --screenshot shot.png")]
    [InlineData("--exit-after-screenshot")]
    [InlineData("--mode")]
    [InlineData("--mode Work")]
    [InlineData("--demo")]
    [InlineData("--demo sparkle")]
    public void RejectsBadCommandLines(string commandLine)
    {
        var e = Assert.Throws<FormatException>(() => AppOptions.Parse(commandLine.Split(' ')));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void ReadsEveryOptionWithInvariantNumbers()
    {
        // Repeated clicks add up in the order given, the .PNG ending passes in capitals, and
        // leaving out --mode gives Gameplay.
        var options = AppOptions.Parse(new[] { "--frames", "12", "--click", "360.5,640@3", "--click", "1,2@7", "--screenshot", "out/Shot.PNG", "--gallery" });
        Assert.Equal(12, options.Frames);
        Assert.True(options.Gallery);
        Assert.Equal(new[] { new ScriptedClick(360.5f, 640f, 3), new ScriptedClick(1, 2, 7) }, options.Clicks);
        Assert.Equal("out/Shot.PNG", options.ScreenshotPath);
        Assert.False(options.Headless);
        Assert.Equal(Scripts.Game.Data.GameModel.Gameplay, options.Mode);
        Assert.Equal(Scripts.Game.Data.GameModel.Work, AppOptions.Parse(new[] { "--mode", "work" }).Mode);
    }

    [Theory]
    // When the screenshot is taken: after the frame count, after the first frame when the run
    // should end with it, otherwise at quit (null).
    [InlineData("--screenshot a.png --frames 5", 5)]
    [InlineData("--screenshot a.png --frames 5 --exit-after-screenshot", 5)]
    [InlineData("--screenshot a.png --exit-after-screenshot", 1)]
    [InlineData("--screenshot a.png", null)]
    [InlineData("--frames 5", null)]
    public void ScreenshotFrameFollowsTheOptions(string commandLine, int? expected) =>
        Assert.Equal(expected, AppOptions.Parse(commandLine.Split(' ')).ScreenshotFrame);
}
