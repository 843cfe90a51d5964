using System.Numerics;

namespace Engine.Raylib.Tests;

public sealed class LetterboxTests
{
    [Theory]
    // window size, a window point, the design point it maps to, whether it is on the picture
    [InlineData(540, 960, 270, 480, 360, 640, true)]     // the opening size: three quarters, no bars
    [InlineData(1000, 960, 230, 0, 0, 0, true)]          // too wide: bars left and right of 230 px
    [InlineData(1000, 960, 229, 10, -4 / 3f, 40 / 3f, false)]
    [InlineData(1000, 960, 770, 959, 720, 1278.6666f, false)] // the first pixel of the right bar
    [InlineData(540, 1200, 0, 120, 0, 0, true)]          // too tall: bars above and below 120 px
    [InlineData(540, 1200, 100, 100, 133.33333f, -26.666666f, false)]
    [InlineData(1440, 2560, 1439, 2559, 719.5f, 1279.5f, true)] // twice the design size
    public void MapsWindowPointsIntoDesignPixels(int windowW, int windowH, float x, float y, float designX, float designY, bool onPicture)
    {
        var box = new Letterbox(windowW, windowH, 720, 1280);
        var design = box.ToDesign(new Vector2(x, y));
        Assert.Equal(designX, design.X, 3);
        Assert.Equal(designY, design.Y, 3);
        Assert.Equal(onPicture, box.IsOnPicture(design));
    }

    [Fact]
    public void AMinimisedWindowStillMapsToFiniteNumbers()
    {
        var box = new Letterbox(0, 0, 720, 1280);
        var design = box.ToDesign(new Vector2(0, 0));
        Assert.True(float.IsFinite(design.X) && float.IsFinite(design.Y));
    }
}
