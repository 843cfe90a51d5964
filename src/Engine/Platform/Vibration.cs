/*
 * Turns vibration requests into single debug log lines, formatting numbers with the invariant
 * culture so the text does not vary with the system's locale, and keeps no state between calls.
 */
using System.Globalization;

namespace Engine;

/// <summary>The desktop has no vibration motor: requests are only written to the debug log.</summary>
public static class Vibration
{
    public static bool HasCustomAmplitude => false;

    public static void OneShot(long milliseconds, int amplitude) =>
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"vibration: one shot of {milliseconds} ms at strength {amplitude}"));

    /// <summary>
    /// The arrays are joined separately, so their lengths may differ, but a null one throws; {0,
    /// 50} and {0, 255} log "vibration: wave 0,50 / 0,255".
    /// </summary>
    public static void Wave(long[] timings, int[] amplitudes) =>
        Log.Debug("vibration: wave " + string.Join(",", timings.Select(t => t.ToString(CultureInfo.InvariantCulture)))
                  + " / " + string.Join(",", amplitudes.Select(a => a.ToString(CultureInfo.InvariantCulture))));

    public static void Effect(int type, float scale) =>
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"vibration: effect {type} at scale {scale}"));

    public static void Stop() => Log.Debug("vibration: stop");
}
