namespace Core.Utils.Extend;

/// <summary>Tolerant number comparison and range clamps. The default precision makes a comparison exact.</summary>
public static class NumberExtend
{
    public static bool Compare(this float v, int value, float precision = float.Epsilon)
        => MathF.Abs(v - (float)value) <= precision;

    public static bool Compare(this float v, float value, float precision = float.Epsilon)
        => MathF.Abs(v - value) <= precision;

    public static bool Compare(this float v, long value, float precision = float.Epsilon)
        => MathF.Abs(v - (float)value) <= precision;

    public static bool Compare(this float v, double value, float precision = float.Epsilon)
        => Math.Abs((double)v - value) <= precision;

    public static bool Compare(this double v, double value, double precision = double.Epsilon)
        => Math.Abs(v - value) <= precision;

    /// <summary>v x num in single precision, plus a half when rounding upwards, truncated toward zero.</summary>
    public static int MultiplySinge(this int v, float num, bool roundedUpwards = false)
    {
        float product = (float)(v * num);
        if (roundedUpwards) product = (float)(product + 0.5f);
        return (int)product;
    }

    /// <summary>v + value, no lower than rangeMin (a NaN sum gives rangeMin).</summary>
    public static float Overly_Min(this float v, float rangeMin, float value)
    {
        float sum = v + value;
        return float.IsNaN(sum) || sum < rangeMin ? rangeMin : sum;
    }

    /// <summary>v + value, no higher than rangeMax (a NaN sum gives rangeMax).</summary>
    public static float Overly_Max(this float v, float rangeMax, float value)
    {
        float sum = v + value;
        return float.IsNaN(sum) || sum > rangeMax ? rangeMax : sum;
    }

    /// <summary>v + value limited to rangeMax, then raised to rangeMin (rangeMin wins when the two cross).</summary>
    public static float Overly(this float v, float rangeMin, float rangeMax, float value)
        => Overly_Max(v, rangeMax, value).Overly_Min(rangeMin, 0f);
}
