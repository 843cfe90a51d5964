using System.Diagnostics;

namespace TestSupport;

/// <summary>Runs engine frames in real time until something that completes elsewhere has arrived.</summary>
public static class FramePump
{
    /// <summary>
    /// Runs short frames until <paramref name="done"/> holds or <paramref name="limit"/> of wall time has
    /// passed; returns the wall time it took. Fails the test when the limit is reached.
    /// </summary>
    public static TimeSpan PumpUntil(this HeadlessEngine engine, Func<bool> done, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > limit)
                throw new TimeoutException("nothing arrived within " + limit.TotalSeconds + " s");
            Thread.Sleep(2);
            engine.Frame(1f / 90f);
        }
        return clock.Elapsed;
    }
}
