namespace Engine;

/// <summary>
/// Short on-screen notices, one at a time: each shows for its time and then the next one follows.
/// Time runs on the real (unscaled) clock, so a paused game still clears its toasts.
/// </summary>
public static class Toast
{
    /// <summary>How long a short toast stays.</summary>
    public const float ShortSeconds = 2f;

    private sealed class Entry
    {
        public required string Text;
        public required float Seconds;
        public float Remaining;
    }

    private static readonly Queue<Entry> _queue = new();
    private static float _lastClock = float.NaN;

    static Toast() => EngineHost.EngineResetting += static () => { _queue.Clear(); _lastClock = float.NaN; };

    public static void Show(string text, float seconds = ShortSeconds)
    {
        if (string.IsNullOrEmpty(text)) return;
        Settle();
        _queue.Enqueue(new Entry { Text = text, Seconds = seconds, Remaining = seconds });
        if (EngineHost.IsRunning) EngineHost.AddDrawer(ToastDrawer.Instance);
    }

    /// <summary>The toast on screen now, or null.</summary>
    public static string? Current
    {
        get
        {
            Settle();
            return _queue.TryPeek(out var e) ? e.Text : null;
        }
    }

    /// <summary>Seconds left for the toast on screen now (0 when none).</summary>
    public static float CurrentRemaining
    {
        get
        {
            Settle();
            return _queue.TryPeek(out var e) ? e.Remaining : 0f;
        }
    }

    /// <summary>Seconds the toast on screen now has shown (0 when none).</summary>
    public static float CurrentElapsed
    {
        get
        {
            Settle();
            return _queue.TryPeek(out var e) ? e.Seconds - e.Remaining : 0f;
        }
    }

    /// <summary>Texts waiting, the one on screen first.</summary>
    public static IReadOnlyList<string> Pending
    {
        get
        {
            Settle();
            return _queue.Select(static e => e.Text).ToList();
        }
    }

    // Spends the time gone since the last look on the toasts at the front of the queue.
    private static void Settle()
    {
        float now = Time.UnscaledTime;
        float elapsed = float.IsNaN(_lastClock) ? 0f : MathF.Max(0f, now - _lastClock);
        _lastClock = now;
        while (elapsed > 0f && _queue.TryPeek(out var front))
        {
            float spent = MathF.Min(elapsed, front.Remaining);
            front.Remaining -= spent;
            elapsed -= spent;
            if (front.Remaining <= 0f) _queue.Dequeue();
        }
    }
}
