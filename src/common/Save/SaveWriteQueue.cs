using Engine;

namespace Common.Save;

/// <summary>
/// Writes save files on one background thread, so a save costs the main thread only its serialization.
/// Operations run strictly in the order they were queued (across all files); consecutive writes of the same
/// file that have not started yet are merged into the newest. Until an operation has finished, reads of its
/// file are answered from the queue, so the main thread always sees its own latest write.
/// </summary>
public sealed class SaveWriteQueue
{
    /// <summary>The queue every save handler of the process writes through.</summary>
    public static SaveWriteQueue Shared { get; } = new();

    private sealed class Operation
    {
        public required string FullPath;
        public string? StagingPath;
        /// <summary>The bytes to store; null deletes the file.</summary>
        public byte[]? Bytes;
        public readonly List<TaskCompletionSource> Waiters = new();
    }

    private readonly object _lock = new();
    private readonly Queue<Operation> _queue = new();
    private readonly Dictionary<string, Operation> _latestByPath = new(StringComparer.Ordinal);
    private Operation? _tail;
    private Operation? _running;
    private Thread? _worker;

    /// <summary>Queues an atomic replace of <paramref name="fullPath"/>; the queue keeps <paramref name="bytes"/>,
    /// so the caller hands over an array it no longer changes.</summary>
    public Task Replace(string fullPath, string stagingPath, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        lock (_lock)
        {
            if (_tail != null && _tail != _running && _tail.Bytes != null && _tail.FullPath == fullPath &&
                _tail.StagingPath == stagingPath)
            {
                _tail.Bytes = bytes;
                return AddWaiter(_tail);
            }
            return Enqueue(new Operation { FullPath = fullPath, StagingPath = stagingPath, Bytes = bytes });
        }
    }

    /// <summary>Queues the deletion of a file (nothing happens when there is none).</summary>
    public Task Delete(string fullPath)
    {
        lock (_lock) return Enqueue(new Operation { FullPath = fullPath });
    }

    /// <summary>
    /// True when an operation on the file is queued or running; <paramref name="bytes"/> is then a copy of the
    /// bytes it writes, or null when it deletes the file.
    /// </summary>
    public bool TryGetPending(string fullPath, out byte[]? bytes)
    {
        lock (_lock)
        {
            if (_latestByPath.TryGetValue(fullPath, out var operation))
            {
                bytes = operation.Bytes == null ? null : (byte[])operation.Bytes.Clone();
                return true;
            }
        }
        bytes = null;
        return false;
    }

    /// <summary>How long the end of the process waits for the writes still queued.</summary>
    public static readonly TimeSpan ExitDrainLimit = TimeSpan.FromSeconds(10);

    /// <summary>Blocks until every queued operation has finished (successfully or not).</summary>
    public void WaitForIdle() => WaitForIdle(Timeout.InfiniteTimeSpan);

    /// <summary>Blocks until every queued operation has finished or the time is up; false when it is up.</summary>
    public bool WaitForIdle(TimeSpan limit)
    {
        long deadline = limit == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (_lock)
        {
            while (_queue.Count > 0 || _running != null)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_lock, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    /// <summary>
    /// Finishes the queued writes before the process ends (each failure is logged by the writer as it happens);
    /// gives up after <paramref name="limit"/>, logging the files whose writes were lost.
    /// </summary>
    public void Drain(TimeSpan limit)
    {
        if (WaitForIdle(limit)) return;
        string[] pending;
        lock (_lock) pending = _queue.Select(o => o.FullPath).Prepend(_running?.FullPath).OfType<string>().Distinct().ToArray();
        if (pending.Length > 0)
            Log.Error("The game ended before these saves were written: " + string.Join(", ", pending));
    }

    public int PendingCount
    {
        get { lock (_lock) return _queue.Count + (_running != null ? 1 : 0); }
    }

    private Task Enqueue(Operation operation)
    {
        _queue.Enqueue(operation);
        _tail = operation;
        _latestByPath[operation.FullPath] = operation;
        Task done = AddWaiter(operation);
        if (_worker == null)
        {
            // A background thread, so it never holds the process open; the end of the process waits for
            // the queue instead, however the process ends.
            _worker = new Thread(Work) { IsBackground = true, Name = "save-writer" };
            _worker.Start();
            ShutdownHooks.Add(DrainForExit);
        }
        Monitor.PulseAll(_lock);
        return done;
    }

    private void DrainForExit() => Drain(ExitDrainLimit);

    private static Task AddWaiter(Operation operation)
    {
        var waiter = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        operation.Waiters.Add(waiter);
        return waiter.Task;
    }

    private void Work()
    {
        while (true)
        {
            Operation operation;
            lock (_lock)
            {
                while (_queue.Count == 0) Monitor.Wait(_lock);
                operation = _queue.Dequeue();
                _running = operation;
            }

            Exception? failure = null;
            try
            {
                byte[]? bytes;
                lock (_lock) bytes = operation.Bytes;
                if (bytes == null) SaveFileIO.DeleteIfExists(operation.FullPath);
                else SaveFileIO.Replace(operation.FullPath, operation.StagingPath!, bytes);
            }
            catch (Exception e)
            {
                failure = e;
                Log.Error("Saving " + operation.FullPath + " failed: " + e.Message);
            }

            lock (_lock)
            {
                _running = null;
                if (_tail == operation) _tail = null;
                if (_latestByPath.TryGetValue(operation.FullPath, out var latest) && latest == operation)
                    _latestByPath.Remove(operation.FullPath);
                // Continuations run asynchronously, so completing the waiters under the lock runs no caller code here.
                foreach (var waiter in operation.Waiters)
                {
                    if (failure == null) waiter.SetResult();
                    else waiter.SetException(failure);
                }
                Monitor.PulseAll(_lock);
            }
        }
    }
}
