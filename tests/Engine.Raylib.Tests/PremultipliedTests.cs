/*
 * Checks that Premultiplied scales colour channels by their alpha, both for RGBA bytes and for
 * float colours.
 */
namespace Engine.Raylib.Tests;

public sealed class PremultipliedTests
{
    [Theory]
    [InlineData(255, 255, 255, 128, 128, 128, 128)]
    [InlineData(200, 100, 50, 0, 0, 0, 0)]
    [InlineData(10, 20, 30, 255, 10, 20, 30)]
    [InlineData(255, 0, 1, 1, 1, 0, 0)]
    public void PixelsAreScaledByTheirAlphaWithRounding(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        // The opaque white second pixel must come through unchanged, which shows that the
        // conversion steps correctly from pixel to pixel.
        var result = Premultiplied.FromStraight(new byte[] { r, g, b, a, 255, 255, 255, 255 });
        Assert.Equal(new byte[] { pr, pg, pb, a, 255, 255, 255, 255 }, result);
    }

    [Fact]
    public void ColoursOutOfRangeAreClampedRatherThanWrapped()
    {
        // 2 clamps to 1, and 1 * 0.5 * 255 = 127.5 rounds to 128. Both -1 and NaN become 0.
        var c = Premultiplied.FromStraight(new Color(2f, -1f, float.NaN, 0.5f));
        Assert.Equal((128, 0, 0, 128), ((int)c.R, (int)c.G, (int)c.B, (int)c.A));
    }
}
