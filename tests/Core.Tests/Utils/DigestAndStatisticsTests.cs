/*
 * Pins the MD5 helper to fixed digests, and checks the random and statistical helpers by range,
 * rounding and error. No seed is set, so the tests on draws assert only what must hold for each
 * draw, not exact values.
 */
using Core.Utils;

namespace Core.Tests.Utils;

public class DigestAndStatisticsTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    public void Md5Func_gives_lower_case_hex(string source, string expected) => Assert.Equal(expected, MD5Tools.Md5Func(source));

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    public void RandExp_refuses_a_rate_that_is_not_positive(double rate)
    {
        var error = Assert.Throws<InvalidOperationException>(() => new NormalDistribution().RandExp(rate));
        // The message is compared in full, so changing its wording breaks this test.
        Assert.Equal("除数不能为零！不能产生参数为零的指数分布！", error.Message);
    }

    [Fact]
    public void RandExp_draws_are_finite_and_not_negative()
    {
        var toolbox = new NormalDistribution();
        for (int i = 0; i < 50; i++)
        {
            double draw = toolbox.RandExp(0.5);
            Assert.True(double.IsFinite(draw) && draw >= 0, draw.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Mean_and_spread_round_half_to_even()
    {
        var toolbox = new NormalDistribution();
        // 0.125 is exact in binary, so it is a true tie at two decimals: half to even gives 0.12,
        // rounding away from zero would give 0.13.
        Assert.Equal(0.12, toolbox.average(new List<double> { 0.125, 0.125 }));
        Assert.Equal(1.41, toolbox.stdev(new List<double> { 1, 2, 3 }));
    }

    [Fact]
    public void AverageRandom_keeps_four_decimals_inside_the_range()
    {
        var toolbox = new NormalDistribution();
        for (int i = 0; i < 100; i++)
        {
            double v = toolbox.AverageRandom(0.5, 0.7);
            // 0.6999 is the largest four-decimal value below 0.7, so a draw rounded up to 0.7
            // fails here.
            Assert.InRange(v, 0.5, 0.6999);
            Assert.Equal(v, Math.Round(v, 4));
        }
    }
}
