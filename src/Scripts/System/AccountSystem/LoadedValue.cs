/*
 * Forces numbers loaded from a save back into range. The plain overloads return the result, which
 * the caller must assign, while the guarded ones write 0 into the object passed.
 */
using System.Globalization;
using Core.Utils;
using Engine;

namespace Scripts.System.AccountSystem;

/// <summary>Range checks on values read from a save; every value changed is logged with what it became.</summary>
internal static class LoadedValue
{
    /// <summary>
    /// The cast back cannot overflow, because the result lies between two int bounds; min above max
    /// makes Math.Clamp throw.
    /// </summary>
    public static int Clamp(string name, int value, int min, int max) => (int)Clamp(name, (long)value, min, max);

    public static long Clamp(string name, long value, long min, long max)
    {
        long clamped = Math.Clamp(value, min, max);
        if (clamped != value) Report(name, value.ToString(CultureInfo.InvariantCulture), clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    /// <summary>A volume or strength share of 0..1; a value that is no number takes <paramref name="fallback"/>.</summary>
    public static float Share(string name, float value, float fallback)
    {
        // NaN is tested first because Math.Clamp would return it unchanged; 1.7 becomes 1 and -0.2
        // becomes 0.
        float clamped = float.IsNaN(value) ? fallback : Math.Clamp(value, 0f, 1f);
        if (!clamped.Equals(value)) Report(name, value.ToString("R", CultureInfo.InvariantCulture), clamped.ToString("R", CultureInfo.InvariantCulture));
        return clamped;
    }

    public static void ClampGuarded(string name, ENumber? number)
    {
        // Null is let through: the game record clamps before it creates a missing CatFeedNumber.
        if (number == null || number.Read >= 0) return;
        Report(name, number.Read.ToString(CultureInfo.InvariantCulture), "0");
        number.Write(0);
    }

    public static void ClampGuarded(string name, ENumber64? number)
    {
        if (number == null || number.Read >= 0) return;
        // Logged before the write, while Read still gives the loaded value.
        Report(name, number.Read.ToString(CultureInfo.InvariantCulture), "0");
        number.Write(0);
    }

    private static void Report(string name, string loaded, string now) =>
        Log.Warning("the saved " + name + " " + loaded + " is out of range; it is now " + now);
}
