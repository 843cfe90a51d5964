/*
 * Pins the edge cases of the number extensions: sums held to bounds, multiplication cut to an int,
 * and comparison with or without a tolerance.
 */
using Core.Utils.Extend;

namespace Core.Tests.Utils;

public class NumberExtendTests
{
    /// <summary>
    /// The sum v + value is what gets limited: 5 + 1 = 6 drops to 3, then rises to 4 if min is 4.
    /// NaN fails every ordered comparison, so it needs its own handling to end at max.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 3f, 1f, 3f)]     // limited to max
    [InlineData(5f, 4f, 3f, 1f, 4f)]     // min wins when the bounds cross
    [InlineData(1f, 0f, 3f, -5f, 0f)]    // raised to min
    [InlineData(1f, 0f, 3f, 1f, 2f)]     // inside
    [InlineData(float.NaN, 0f, 3f, 1f, 3f)]
    public void Overly_limits_to_max_then_raises_to_min(float v, float min, float max, float value, float expected)
        => Assert.Equal(expected, v.Overly(min, max, value));

    [Fact]
    public void Overly_Min_and_Max_give_the_bound_for_a_NaN_sum()
    {
        Assert.Equal(10f, float.NaN.Overly_Max(10f, 1f));
        Assert.Equal(-2f, float.NaN.Overly_Min(-2f, 1f));
        Assert.Equal(10f, float.PositiveInfinity.Overly_Max(10f, float.NegativeInfinity)); // inf + -inf is NaN
        Assert.Equal(4f, 3f.Overly_Max(10f, 1f));
        Assert.Equal(4f, 3f.Overly_Min(-2f, 1f));
    }

    /// <summary>
    /// With up set, a half is added before the cut: 1.5 becomes 2, without it 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, true, 2)]
    [InlineData(3, 0.5f, false, 1)]
    [InlineData(-3, 0.5f, false, -1)]   // toward zero
    [InlineData(-3, 0.5f, true, -1)]    // -1.5 + 0.5
    [InlineData(7, 1.1f, false, 7)]
    public void MultiplySinge_truncates_toward_zero(int v, float num, bool up, int expected)
        => Assert.Equal(expected, v.MultiplySinge(num, up));

    [Fact]
    public void Compare_is_exact_by_default_and_tolerant_with_a_precision()
    {
        Assert.True(0.1f.Compare(0.1f));
        Assert.True(1.0f.Compare(1));
        Assert.False(1.0f.Compare(2, 0.5f));
        Assert.True(1.4f.Compare(1, 0.5f));
        Assert.False(0.1f.Compare(0.1000001f));
        Assert.True(3f.Compare(3L));
        Assert.True(0.1.Compare(0.1));
        // In double, 0.1 + 0.2 exceeds 0.3 by about 5.6e-17, which the tolerance of 1e-12 absorbs.
        Assert.False((0.1 + 0.2).Compare(0.3));
        Assert.True((0.1 + 0.2).Compare(0.3, 1e-12));
        // the float widened to double is not 0.1 exactly
        Assert.False(0.1f.Compare(0.1d));
        // The widened float is off by about 1.5e-9, within 1e-6.
        Assert.True(0.1f.Compare(0.1d, 1e-6f));
    }
}
