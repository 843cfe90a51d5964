namespace Engine;

/// <summary>Frame time, real time and frame count, as the frame loop last set them.</summary>
public static class Time
{
    /// <summary>A stalled window must not complete every timer at once.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    /// <summary>Seconds of the last frame, scaled by <see cref="TimeScale"/>.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds of the last frame, not scaled.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up, from the backend's clock (the driven clock when headless).</summary>
    public static double RealtimeSinceStartup => _realClock?.Invoke() ?? UnscaledTime;

    public static int FrameCount { get; private set; }

    public static float TimeScale { get; set; } = 1f;

    /// <summary>Length of one physics step.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frames per second the loop aims at; -1 for as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>0: vertical sync off.</summary>
    public static int VSyncCount { get; set; }

    private static Func<double>? _realClock;

    internal static void UseRealClock(Func<double>? clock) => _realClock = clock;

    internal static void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        TimeSinceStart += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }

    /// <summary>While physics steps run, the frame time is the step length.</summary>
    internal static void SetStepDelta(float dt) => DeltaTime = dt;

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = TimeSinceStart = UnscaledTime = 0;
        FrameCount = 0;
        TimeScale = 1f;
        FixedDeltaTime = 0.02f;
        TargetFrameRate = -1;
        VSyncCount = 0;
        _realClock = null;
    }
}
