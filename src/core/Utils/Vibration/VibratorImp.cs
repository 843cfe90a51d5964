using Engine;

namespace Core.Utils;

/// <summary>Short vibrations, waveforms and haptic primitives, with the limits the game relies on.</summary>
public sealed class VibratorImp
{
    private static VibratorImp? vibratorImp;

    static VibratorImp() => EngineHost.EngineResetting += static () => vibratorImp = null;

    public static VibratorImp Instance => vibratorImp ??= new VibratorImp();

    private VibratorImp() { }

    /// <summary>Milliseconds at the device's default strength.</summary>
    public void StartVibrator(int ms)
    {
        if (ms <= 0) return;
        Engine.Vibration.OneShot(ms, -1);
    }

    /// <summary>Whole milliseconds at a strength of 1..255.</summary>
    public void Vibrator_Normal(float duration, int scale)
    {
        if (!(duration > 0f)) return;
        Engine.Vibration.OneShot((long)duration, Math.Clamp(scale, 1, 255));
    }

    /// <summary>A primitive of 0..8 at a scale of at most 1.</summary>
    public void Vibrator_Effect(int type, float scale)
    {
        if (!(scale > 0f)) return;
        Engine.Vibration.Effect(Math.Clamp(type, 0, 8), MathF.Min(scale, 1f));
    }

    public void Vibrator_Wave(long[] timings, int[] amplitudes) => Engine.Vibration.Wave(timings, amplitudes);

    /// <summary>On at even steps, off at odd ones.</summary>
    public void LoopStartVibrator(long[] longs, int i)
    {
        var amplitudes = new int[longs.Length];
        for (int k = 0; k < amplitudes.Length; k++) amplitudes[k] = k % 2 == 0 ? 1 : 0;
        Vibrator_Wave(longs, amplitudes);
    }

    public void StopVibrator() => Engine.Vibration.Stop();

    public bool HasCustomVibration() => Engine.Vibration.HasCustomAmplitude;
}
