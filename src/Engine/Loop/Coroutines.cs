using System.Collections;

namespace Engine;

/// <summary>A running routine started on a behaviour.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Frames = new();
    internal object? Waiting;
    internal bool Finished;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    public bool IsRunning => !Finished;
}

/// <summary>Pauses a routine for a number of scaled seconds.</summary>
public sealed class WaitForSeconds
{
    internal readonly float Seconds;
    internal float Until = float.NaN;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Pauses a routine for a number of real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime
{
    internal readonly float Seconds;
    internal double Until = double.NaN;
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Pauses a routine until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    internal readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) => Condition = condition;
}

/// <summary>
/// Steps the routines once per frame in the phase after all per-frame updates, in the order they were
/// started. A routine's first step runs when it is started; a routine started during a frame's phase
/// takes its next step in the following frame.
/// </summary>
internal static class Coroutines
{
    private static readonly List<Coroutine> _running = new();

    public static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            co.Finished = true;
            Log.Warning("a routine cannot start on the inactive object '" + owner.Name + "'");
            return co;
        }
        Step(co);
        if (!co.Finished) _running.Add(co);
        return co;
    }

    public static void Stop(Coroutine? co)
    {
        if (co != null) co.Finished = true;
    }

    public static void StopAll(Behaviour owner)
    {
        foreach (var co in _running) if (co.Owner == owner) co.Finished = true;
    }

    public static void StopAllOn(SceneObject obj)
    {
        foreach (var co in _running) if (co.Owner.SceneObject == obj) co.Finished = true;
    }

    /// <summary>One step of every routine that was running when the phase began.</summary>
    public static void RunPhase()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.Finished || !Ready(co)) continue;
            Step(co);
        }
        _running.RemoveAll(static c => c.Finished);
    }

    private static bool Ready(Coroutine co)
    {
        switch (co.Waiting)
        {
            case null: return true;
            case WaitForSeconds w:
                if (float.IsNaN(w.Until)) w.Until = Time.TimeSinceStart + w.Seconds;
                return Time.TimeSinceStart >= w.Until;
            case WaitForSecondsRealtime w:
                if (double.IsNaN(w.Until)) w.Until = Time.RealtimeSinceStartup + w.Seconds;
                return Time.RealtimeSinceStartup >= w.Until;
            case WaitUntil w:
                try { return w.Condition(); }
                catch (Exception e) { Log.Exception(e, "a routine's wait condition"); co.Finished = true; return false; }
            case Coroutine other: return other.Finished;
            default: return true;
        }
    }

    private static void Step(Coroutine co)
    {
        co.Waiting = null;
        while (co.Frames.Count > 0)
        {
            var top = co.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, "routine on " + co.Owner);
                co.Finished = true;
                return;
            }
            if (!more) { co.Frames.Pop(); continue; }
            var yielded = top.Current;
            if (yielded is IEnumerator nested) { co.Frames.Push(nested); continue; }
            if (yielded is WaitForSeconds ws) ws.Until = Time.TimeSinceStart + ws.Seconds;
            if (yielded is WaitForSecondsRealtime wr) wr.Until = Time.RealtimeSinceStartup + wr.Seconds;
            co.Waiting = yielded;
            return;
        }
        co.Finished = true;
    }

    internal static void Reset() => _running.Clear();
}
