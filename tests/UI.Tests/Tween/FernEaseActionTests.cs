/*
 * Checks the easing functions against a table of precomputed values, then checks angle
 * interpolation, arbitrary start and end values, and the punch curve. The theory takes its cases
 * from the enum itself and looks up the matching row in Expected, whose columns line up by index
 * with Fractions. A change to the fractions therefore means recomputing every row. The functions
 * are static and pure from the tests' point of view, so no engine is started.
 */
using UI.Tween.FernAnimation;

namespace UI.Tests.Tween;

public class FernEaseActionTests
{
    /// <summary>
    /// Position i here belongs to position i in each Expected row. The points include both ends,
    /// the midpoint where the InOut curves switch halves, and values near the ends where back,
    /// elastic and bounce curves move most. The ends are worth checking because not every curve
    /// lands on 0 and 1: InExpo starts at 2^-10 = 0.000977 and OutExpo stops at 1 - 2^-10 =
    /// 0.999023.
    /// </summary>
    private static readonly float[] Fractions = { 0f, 0.1f, 0.25f, 0.5f, 0.75f, 0.9f, 1f };

    // Worked out independently in double precision from the curve definitions.
    private static readonly Dictionary<FernEaseMethod, float[]> Expected = new()
    {
        [FernEaseMethod.Linear] = new[] { 0.000000f, 0.100000f, 0.250000f, 0.500000f, 0.750000f, 0.900000f, 1.000000f },
        [FernEaseMethod.Spring] = new[] { 0.000000f, 0.312877f, 0.663337f, 1.051016f, 0.986345f, 1.004218f, 1.000000f },
        [FernEaseMethod.InBack] = new[] { -0.000000f, -0.014314f, -0.064137f, -0.087698f, 0.182590f, 0.591172f, 1.000000f },
        [FernEaseMethod.OutBack] = new[] { 0.000000f, 0.408828f, 0.817410f, 1.087697f, 1.064137f, 1.014314f, 1.000000f },
        [FernEaseMethod.InOutBack] = new[] { -0.000000f, -0.037519f, -0.099682f, 0.500000f, 1.099682f, 1.037519f, 1.000000f },
        [FernEaseMethod.InQuad] = new[] { 0.000000f, 0.010000f, 0.062500f, 0.250000f, 0.562500f, 0.810000f, 1.000000f },
        [FernEaseMethod.OutQuad] = new[] { 0.000000f, 0.190000f, 0.437500f, 0.750000f, 0.937500f, 0.990000f, 1.000000f },
        [FernEaseMethod.InOutQuad] = new[] { 0.000000f, 0.020000f, 0.125000f, 0.500000f, 0.875000f, 0.980000f, 1.000000f },
        [FernEaseMethod.InCubic] = new[] { 0.000000f, 0.001000f, 0.015625f, 0.125000f, 0.421875f, 0.729000f, 1.000000f },
        [FernEaseMethod.OutCubic] = new[] { 0.000000f, 0.271000f, 0.578125f, 0.875000f, 0.984375f, 0.999000f, 1.000000f },
        [FernEaseMethod.InOutCubic] = new[] { 0.000000f, 0.004000f, 0.062500f, 0.500000f, 0.937500f, 0.996000f, 1.000000f },
        [FernEaseMethod.InQuart] = new[] { 0.000000f, 0.000100f, 0.003906f, 0.062500f, 0.316406f, 0.656100f, 1.000000f },
        [FernEaseMethod.OutQuart] = new[] { 0.000000f, 0.343900f, 0.683594f, 0.937500f, 0.996094f, 0.999900f, 1.000000f },
        [FernEaseMethod.InOutQuart] = new[] { 0.000000f, 0.000800f, 0.031250f, 0.500000f, 0.968750f, 0.999200f, 1.000000f },
        [FernEaseMethod.InQuint] = new[] { 0.000000f, 0.000010f, 0.000977f, 0.031250f, 0.237305f, 0.590490f, 1.000000f },
        [FernEaseMethod.OutQuint] = new[] { 0.000000f, 0.409510f, 0.762695f, 0.968750f, 0.999023f, 0.999990f, 1.000000f },
        [FernEaseMethod.InOutQuint] = new[] { 0.000000f, 0.000160f, 0.015625f, 0.500000f, 0.984375f, 0.999840f, 1.000000f },
        [FernEaseMethod.InSine] = new[] { 0.000000f, 0.012312f, 0.076120f, 0.292893f, 0.617317f, 0.843566f, 1.000000f },
        [FernEaseMethod.OutSine] = new[] { 0.000000f, 0.156434f, 0.382683f, 0.707107f, 0.923880f, 0.987688f, 1.000000f },
        [FernEaseMethod.InOutSine] = new[] { -0.000000f, 0.024472f, 0.146447f, 0.500000f, 0.853553f, 0.975528f, 1.000000f },
        [FernEaseMethod.InExpo] = new[] { 0.000977f, 0.001953f, 0.005524f, 0.031250f, 0.176777f, 0.500000f, 1.000000f },
        [FernEaseMethod.OutExpo] = new[] { 0.000000f, 0.500000f, 0.823223f, 0.968750f, 0.994476f, 0.998047f, 0.999023f },
        [FernEaseMethod.InOutExpo] = new[] { 0.000488f, 0.001953f, 0.015625f, 0.500000f, 0.984375f, 0.998047f, 0.999512f },
        [FernEaseMethod.InCirc] = new[] { -0.000000f, 0.005013f, 0.031754f, 0.133975f, 0.338562f, 0.564110f, 1.000000f },
        [FernEaseMethod.OutCirc] = new[] { 0.000000f, 0.435890f, 0.661438f, 0.866025f, 0.968246f, 0.994987f, 1.000000f },
        [FernEaseMethod.InOutCirc] = new[] { -0.000000f, 0.010102f, 0.066987f, 0.500000f, 0.933013f, 0.989898f, 1.000000f },
        [FernEaseMethod.InBounce] = new[] { 0.000000f, 0.011875f, 0.027344f, 0.234375f, 0.527344f, 0.924375f, 1.000000f },
        [FernEaseMethod.OutBounce] = new[] { 0.000000f, 0.075625f, 0.472656f, 0.765625f, 0.972656f, 0.988125f, 1.000000f },
        [FernEaseMethod.InOutBounce] = new[] { 0.000000f, 0.030000f, 0.117188f, 0.500000f, 0.882812f, 0.970000f, 1.000000f },
        [FernEaseMethod.InElastic] = new[] { 0.000000f, 0.001953f, -0.005524f, -0.015625f, 0.088388f, -0.250000f, 1.000000f },
        [FernEaseMethod.OutElastic] = new[] { 0.000000f, 1.250000f, 0.911612f, 1.015625f, 1.005524f, 0.998047f, 1.000000f },
        [FernEaseMethod.InOutElastic] = new[] { 0.000000f, -0.000977f, -0.007813f, 0.500000f, 1.007812f, 1.000977f, 1.000000f },
    };

    /// <summary>
    /// Reading the cases from the enum means a newly added method is tested at once. Without a row
    /// in Expected its case fails with a KeyNotFoundException instead of being silently skipped.
    /// </summary>
    public static IEnumerable<object[]> Methods() => Enum.GetValues<FernEaseMethod>().Select(m => new object[] { m });

    [Theory]
    [MemberData(nameof(Methods))]
    public void Every_curve_matches_its_formula_across_the_cycle(FernEaseMethod method)
    {
        var expected = Expected[method];
        // The tolerance of 2e-5 absorbs both the six-decimal rounding of the table and
        // single-precision error in the curve. The message names the method and fraction, since
        // one case covers seven points and stops at the first mismatch.
        for (int i = 0; i < Fractions.Length; i++)
            Assert.True(MathF.Abs(FernEaseAction.GetEaseAction(method, Fractions[i]) - expected[i]) < 2e-5f,
                method + " at " + Fractions[i] + ": " + FernEaseAction.GetEaseAction(method, Fractions[i]) + " != " + expected[i]);
    }

    [Fact]
    public void All_thirty_two_curves_are_covered_and_an_unknown_method_gives_t()
    {
        // Index initialisers overwrite a repeated key without complaint, so a row pasted twice
        // under one name would show up here as a count below 32.
        Assert.Equal(32, Expected.Count);
        // A cast lets an enum variable hold a number that has no named member. The fallback
        // returns the fraction itself, 0.37, rather than throwing.
        Assert.Equal(0.37f, FernEaseAction.GetEaseAction((FernEaseMethod)40, 0.37f));
    }

    /// <summary>
    /// Angles wrap at 360, so 350 to 10 is a turn of +20 and its halfway point is 350 + 10 = 360;
    /// the result is not folded back to 0. In the other direction 10 to 350 is a turn of -20,
    /// giving 10 - 10 = 0. The 10 to 90 case is less than half a circle and interpolates plainly to
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(10f, 90f, 0.5f, 50f)]
    public void Clerp_turns_the_shorter_way(float start, float end, float value, float expected) =>
        Assert.Equal(expected, FernEaseAction.Clerp(start, end, value), 3);

    [Fact]
    public void Curves_scale_between_any_start_and_end()
    {
        // At 0.5 OutQuad has covered 0.75 of the way, so the result is 10 + 20 * 0.75 = 25. This
        // catches a curve that ignores the start or scales by the end instead of the difference.
        Assert.Equal(10f + 20f * 0.75f, FernEaseAction.OutQuad(10f, 30f, 0.5f), 4);
        Assert.Equal(30f, FernEaseAction.OutBounce(10f, 30f, 1f), 4);
        // Punch takes an amplitude instead of a start and an end, and has to be exactly zero at
        // both ends so that the punched value returns to where it began.
        Assert.Equal(0f, FernEaseAction.Punch(2f, 0f));
        Assert.Equal(0f, FernEaseAction.Punch(2f, 1f));
        // The decay factor at 0.1 is 2^-1 and the sine is taken at 120 degrees, so with amplitude
        // 2 the expected value is about 0.866.
        Assert.Equal(2f * MathF.Pow(2f, -1f) * MathF.Sin(0.1f * 2f * MathF.PI / 0.3f), FernEaseAction.Punch(2f, 0.1f), 5);
    }
}
