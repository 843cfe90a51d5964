/*
 * Turns a tween's linear fraction into eased progress. FernTween passes its fraction and ease type
 * to GetEaseAction, which runs the matching curve from 0 to 1, unless the options select a custom
 * curve. The curves hold no state and can also be called directly with other bounds. InOut curves
 * mostly double the input, using 0..1 for the first half and 1..2 for the second. Back and elastic
 * curves leave the start-end range on the way, which the float and vector channels carry through.
 */
namespace UI.Tween.FernAnimation;

/// <summary>
/// The ease curves: each maps a value (normally 0..1) between a start and an end.
/// </summary>
public static class FernEaseAction
{
    /// <summary>
    /// Sets the depth of the overshoot: InBack dips to about -0.1 near value 0.42.
    /// </summary>
    private const float BackS = 1.70158f;
    /// <summary>
    /// Each half of InOutBack is scaled by one half, so a larger factor is needed to keep the dip
    /// near 0.1.
    /// </summary>
    private const float BackInOutS = BackS * 1.525f;
    /// <summary>
    /// This is 2.75 squared, tied to the 2.75 divisors in OutBounce: K * (1 / 2.75)^2 = 1, so the
    /// first arc lands exactly on the end.
    /// </summary>
    private const float BounceK = 7.5625f;
    private const float ElasticP = 0.3f;
    /// <summary>
    /// A quarter period turns the sine to -1 at its origin, which cancels the full distance there
    /// and makes the curve meet its bound.
    /// </summary>
    private const float ElasticS = ElasticP / 4f;
    private const float Pi = MathF.PI;

    /// <summary>The eased value of <paramref name="t"/> from 0 to 1; an unknown method gives t.</summary>
    public static float GetEaseAction(FernEaseMethod method, float t) => method switch
    {
        FernEaseMethod.Linear => Linear(0, 1, t),
        FernEaseMethod.Spring => Spring(0, 1, t),
        FernEaseMethod.InBack => InBack(0, 1, t),
        FernEaseMethod.OutBack => OutBack(0, 1, t),
        FernEaseMethod.InOutBack => InOutBack(0, 1, t),
        FernEaseMethod.InQuad => InQuad(0, 1, t),
        FernEaseMethod.OutQuad => OutQuad(0, 1, t),
        FernEaseMethod.InOutQuad => InOutQuad(0, 1, t),
        FernEaseMethod.InCubic => InCubic(0, 1, t),
        FernEaseMethod.OutCubic => OutCubic(0, 1, t),
        FernEaseMethod.InOutCubic => InOutCubic(0, 1, t),
        FernEaseMethod.InQuart => InQuart(0, 1, t),
        FernEaseMethod.OutQuart => OutQuart(0, 1, t),
        FernEaseMethod.InOutQuart => InOutQuart(0, 1, t),
        FernEaseMethod.InQuint => InQuint(0, 1, t),
        FernEaseMethod.OutQuint => OutQuint(0, 1, t),
        FernEaseMethod.InOutQuint => InOutQuint(0, 1, t),
        FernEaseMethod.InSine => InSine(0, 1, t),
        FernEaseMethod.OutSine => OutSine(0, 1, t),
        FernEaseMethod.InOutSine => InOutSine(0, 1, t),
        FernEaseMethod.InExpo => InExpo(0, 1, t),
        FernEaseMethod.OutExpo => OutExpo(0, 1, t),
        FernEaseMethod.InOutExpo => InOutExpo(0, 1, t),
        FernEaseMethod.InCirc => InCirc(0, 1, t),
        FernEaseMethod.OutCirc => OutCirc(0, 1, t),
        FernEaseMethod.InOutCirc => InOutCirc(0, 1, t),
        FernEaseMethod.InBounce => InBounce(0, 1, t),
        FernEaseMethod.OutBounce => OutBounce(0, 1, t),
        FernEaseMethod.InOutBounce => InOutBounce(0, 1, t),
        FernEaseMethod.InElastic => InElastic(0, 1, t),
        FernEaseMethod.OutElastic => OutElastic(0, 1, t),
        FernEaseMethod.InOutElastic => InOutElastic(0, 1, t),
        _ => t,
    };

    public static float Linear(float start, float end, float value) => start + (end - start) * value;

    public static float Spring(float start, float end, float value)
    {
        // Pow with the fractional exponent 2.2 gives NaN for a negative base, so 1 - value must
        // not drop below 0.
        value = Math.Clamp(value, 0f, 1f);
        // The sine term vanishes at both ends and the last factor is 1 at value 1, so the result
        // runs from exactly 0 to 1.
        value = (MathF.Sin(value * Pi * (0.2f + 2.5f * value * value * value)) * MathF.Pow(1f - value, 2.2f) + value)
                * (1f + 1.2f * (1f - value));
        return start + (end - start) * value;
    }

    public static float InQuad(float start, float end, float value) => start + (end - start) * value * value;

    /// <summary>
    /// Expands to 2v - v^2: value 0.5 gives 0.75.
    /// </summary>
    public static float OutQuad(float start, float end, float value) => start - (end - start) * value * (value - 2f);

    public static float InOutQuad(float start, float end, float value)
    {
        float c = end - start;
        value *= 2f;
        if (value < 1f) return start + c / 2f * value * value;
        // Moves the second half to -1..0, so it ends at rest: value 0.75 becomes 1.5, then -0.5,
        // giving 0.875.
        value -= 2f;
        return start - c / 2f * (value * value - 2f);
    }

    public static float InCubic(float start, float end, float value) => start + (end - start) * value * value * value;

    public static float OutCubic(float start, float end, float value)
    {
        // The shifted value runs from -1 to 0; its cube keeps the sign, so adding 1 gives 0..1.
        // Value 0.5 gives 0.875.
        value -= 1f;
        return start + (end - start) * (value * value * value + 1f);
    }

    public static float InOutCubic(float start, float end, float value)
    {
        float c = end - start;
        value *= 2f;
        if (value < 1f) return start + c / 2f * value * value * value;
        value -= 2f;
        return start + c / 2f * (value * value * value + 2f);
    }

    public static float InQuart(float start, float end, float value) => start + (end - start) * value * value * value * value;

    public static float OutQuart(float start, float end, float value)
    {
        value -= 1f;
        // An even power loses the sign of the shifted value, so this subtracts where the cubic and
        // quintic forms add. Value 0.5 gives 0.9375.
        return start - (end - start) * (value * value * value * value - 1f);
    }

    public static float InOutQuart(float start, float end, float value)
    {
        float c = end - start;
        value *= 2f;
        if (value < 1f) return start + c / 2f * value * value * value * value;
        value -= 2f;
        return start - c / 2f * (value * value * value * value - 2f);
    }

    public static float InQuint(float start, float end, float value) => start + (end - start) * value * value * value * value * value;

    public static float OutQuint(float start, float end, float value)
    {
        value -= 1f;
        return start + (end - start) * (value * value * value * value * value + 1f);
    }

    public static float InOutQuint(float start, float end, float value)
    {
        float c = end - start;
        value *= 2f;
        if (value < 1f) return start + c / 2f * value * value * value * value * value;
        value -= 2f;
        // At value 0.75 the shifted value is -0.5, giving (2 - 0.03125) / 2 = 0.984375.
        return start + c / 2f * (value * value * value * value * value + 2f);
    }

    public static float InSine(float start, float end, float value)
    {
        float c = end - start;
        return start + c - c * MathF.Cos(value * Pi / 2f);
    }

    public static float OutSine(float start, float end, float value) => start + (end - start) * MathF.Sin(value * Pi / 2f);

    public static float InOutSine(float start, float end, float value) => start - (end - start) / 2f * (MathF.Cos(Pi * value) - 1f);

    /// <summary>
    /// The distance covered doubles with every 0.1 of value; 0.5 gives 2^-5 = 0.03125.
    /// </summary>
    public static float InExpo(float start, float end, float value) => start + (end - start) * MathF.Pow(2f, 10f * (value - 1f));

    /// <summary>
    /// The distance left halves with every 0.1 of value; 0.5 gives 0.96875.
    /// </summary>
    public static float OutExpo(float start, float end, float value) => start + (end - start) * (1f - MathF.Pow(2f, -10f * value));

    public static float InOutExpo(float start, float end, float value)
    {
        float c = end - start;
        value *= 2f;
        if (value < 1f) return start + c / 2f * MathF.Pow(2f, 10f * (value - 1f));
        return start + c / 2f * (2f - MathF.Pow(2f, -10f * (value - 1f)));
    }

    /// <summary>
    /// Value must stay within -1..1, or the square root is NaN. Value 0.6 gives 1 - 0.8 = 0.2.
    /// </summary>
    public static float InCirc(float start, float end, float value) => start - (end - start) * (MathF.Sqrt(1f - value * value) - 1f);

    public static float OutCirc(float start, float end, float value)
    {
        value -= 1f;
        return start + (end - start) * MathF.Sqrt(1f - value * value);
    }

    public static float InOutCirc(float start, float end, float value)
    {
        float c = end - start;
        value *= 2f;
        if (value < 1f) return start - c / 2f * (MathF.Sqrt(1f - value * value) - 1f);
        value -= 2f;
        return start + c / 2f * (MathF.Sqrt(1f - value * value) + 1f);
    }

    public static float InBack(float start, float end, float value) =>
        start + (end - start) * value * value * ((BackS + 1f) * value - BackS);

    /// <summary>
    /// Passes the end before settling: value 0.5 already gives about 1.088.
    /// </summary>
    public static float OutBack(float start, float end, float value)
    {
        value -= 1f;
        return start + (end - start) * (value * value * ((BackS + 1f) * value + BackS) + 1f);
    }

    public static float InOutBack(float start, float end, float value)
    {
        const float s = BackInOutS;
        float c = end - start;
        value *= 2f;
        if (value < 1f) return start + c / 2f * (value * value * ((s + 1f) * value - s));
        value -= 2f;
        return start + c / 2f * (value * value * ((s + 1f) * value + s) + 2f);
    }

    /// <summary>
    /// Four arcs of the same parabola, each shifted to its own centre and raised so that it touches
    /// the end at its borders. The second has its low point 0.75 at 1.5 / 2.75 and is back at 1 at
    /// 2 / 2.75.
    /// </summary>
    public static float OutBounce(float start, float end, float value)
    {
        float c = end - start;
        if (value < 1f / 2.75f) return c * (BounceK * value * value) + start;
        if (value < 2f / 2.75f)
        {
            value -= 1.5f / 2.75f;
            return c * (BounceK * value * value + 0.75f) + start;
        }
        if (value < 2.5f / 2.75f)
        {
            value -= 2.25f / 2.75f;
            return c * (BounceK * value * value + 0.9375f) + start;
        }
        value -= 2.625f / 2.75f;
        return c * (BounceK * value * value + 0.984375f) + start;
    }

    public static float InBounce(float start, float end, float value)
    {
        float c = end - start;
        // OutBounce reversed in both time and value; passing start 0 yields a plain distance to
        // subtract from the end.
        return start + c - OutBounce(0f, c, 1f - value);
    }

    public static float InOutBounce(float start, float end, float value)
    {
        float c = end - start;
        // Each half is a bounce at half height, and they meet at the midpoint. Value 0.25 gives (1
        // - 0.765625) / 2, about 0.117.
        if (value < 0.5f) return start + (c - OutBounce(0f, c, 1f - 2f * value)) / 2f;
        return start + c / 2f + OutBounce(0f, c, 2f * value - 1f) / 2f;
    }

    public static float InElastic(float start, float end, float value)
    {
        // The formula would give about -0.0005 here instead of the exact start.
        if (value == 0f) return start;
        if (value == 1f) return end;
        float c = end - start;
        value -= 1f;
        return start - c * MathF.Pow(2f, 10f * value) * MathF.Sin((value - ElasticS) * (2f * Pi) / ElasticP);
    }

    public static float OutElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        // The formula would leave about 1.0005 here, so the exact end is returned.
        if (value == 1f) return end;
        float c = end - start;
        return start + c + c * MathF.Pow(2f, -10f * value) * MathF.Sin((value - ElasticS) * (2f * Pi) / ElasticP);
    }

    public static float InOutElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        value *= 2f;
        if (value == 2f) return end;
        float c = end - start;
        // Centres the swing on the midpoint: u is 0 at value 0.5, where both branches give start +
        // c / 2.
        float u = value - 1f;
        if (value < 1f) return start - c / 2f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ElasticS) * (2f * Pi) / ElasticP);
        return start + c + c / 2f * MathF.Pow(2f, -10f * u) * MathF.Sin((u - ElasticS) * (2f * Pi) / ElasticP);
    }

    /// <summary>A decaying shake of the given amplitude, 0 at both ends.</summary>
    public static float Punch(float amplitude, float value)
    {
        // At 1 the decayed sine is still about 0.0008 of the amplitude, so the resting 0 is
        // forced.
        if (value == 0f || value == 1f) return 0f;
        // One full swing takes 0.3 of the progress; the first peak, near 0.075, reaches about 0.6
        // of the amplitude.
        const float period = 0.3f;
        return amplitude * MathF.Pow(2f, -10f * value) * MathF.Sin(value * (2f * Pi) / period);
    }

    /// <summary>An angle in degrees from start to end along the shorter way round.</summary>
    public static float Clerp(float start, float end, float value)
    {
        // Both angles are expected within 0..360.
        const float min = 0f, max = 360f;
        float half = MathF.Abs((max - min) / 2f);
        // Going up through 360: 350 to 10 adds 20 degrees and ends at 370, as the result is not
        // wrapped.
        if (end - start < -half) return start + (max - start + end) * value;
        // Going down through 0: 10 to 350 subtracts 20 degrees and ends at -10. A gap of exactly
        // 180 takes the direct way below.
        if (end - start > half) return start - (max - end + start) * value;
        return start + (end - start) * value;
    }
}
