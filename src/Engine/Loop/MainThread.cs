using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work that completes on other threads (web replies, file writes, loads) is posted here and runs on
/// the main thread at the start of the next frame. Installed as the main thread's synchronization
/// context, so an awaited task resumes on the main thread too.
/// </summary>
public sealed class MainThread : SynchronizationContext
{
    private static readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private static int _mainThreadId = -1;

    public static MainThread Context { get; } = new();

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public static void Post(Action action) => _queue.Enqueue((static s => ((Action)s!)(), action));

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        _queue.Enqueue((s => { try { d(s); } catch (Exception e) { failure = e; } finally { done.Set(); } }, state));
        done.Wait();
        if (failure != null) throw new AggregateException(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Makes the calling thread the main thread.</summary>
    internal static void Bind()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(Context);
    }

    public static int PendingCount => _queue.Count;

    /// <summary>Runs what is queued now; work queued while pumping waits for the next pump.</summary>
    internal static void Pump()
    {
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var item))
        {
            try { item.Callback(item.State); }
            catch (Exception e) { Log.Exception(e, "main-thread work"); }
        }
    }

    internal static void Reset() => _queue.Clear();
}
