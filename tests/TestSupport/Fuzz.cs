using System.Buffers.Binary;

namespace TestSupport;

/// <summary>
/// Mutation fuzzing of a reader: a file the game itself writes is damaged in many small ways from a fixed
/// seed (bit flips, odd values, cut, dropped, doubled and inserted runs, and mixes of these), and every
/// damaged copy is handed to the reader on a worker thread under a watchdog. A case fails when the reader
/// hangs, allocates without bound, or throws anything but the failures it is allowed to raise. A failing
/// case is written to a file so it can be replayed.
/// </summary>
public static class Fuzz
{
    public static readonly TimeSpan DefaultWatchdog = TimeSpan.FromSeconds(10);

    /// <summary>Allocations one case may make on its thread before it counts as exhausting memory.</summary>
    public const long DefaultAllocationLimit = 256L * 1024 * 1024;

    private static readonly int[] Interesting32 = [0, 1, -1, 0x7F, 0x80, 0xFF, 0x7FFF, 0xFFFF, int.MaxValue, int.MinValue, 0x7FFFFFF0, 0x10000];
    private static readonly string[] TextTokens = ["null", "[", "]", "{", "}", ",", ":", "\"", "true", "-", "0.5", "1e999", "[[1]]", "{}", "\\u"];
    private static readonly byte[] Interesting8 = [0, 1, 0x7F, 0x80, 0xFE, 0xFF, (byte)'"', (byte)'\\', (byte)'{', (byte)'['];

    /// <param name="read">the reader under test; it gets a fresh damaged copy each time.</param>
    /// <param name="allowed">the failures the reader may raise for damaged input; null allows none.</param>
    public static void Run(string label, byte[] original, Action<byte[]> read, Func<Exception, bool>? allowed = null,
        int cases = 3000, int seed = 20261227, TimeSpan? watchdog = null, long allocationLimit = DefaultAllocationLimit)
    {
        ArgumentNullException.ThrowIfNull(original);
        var random = new Random(seed);
        var limit = watchdog ?? DefaultWatchdog;
        using var worker = new Worker();
        for (int i = 0; i < cases; i++)
        {
            var input = Mutate(original, random);
            var outcome = worker.Run(() => read(input), limit);
            string? fault = outcome switch
            {
                { TimedOut: true } => "did not finish within " + limit.TotalSeconds + " s",
                { Allocated: var a } when a > allocationLimit => "allocated " + (a >> 20) + " MB",
                { Error: { } e } when allowed == null || !allowed(e) => "threw " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace,
                _ => null,
            };
            if (fault == null) continue;
            var saved = Path.Combine(Path.GetTempPath(), "catcubes-fuzz-" + label + "-" + i + ".bin");
            File.WriteAllBytes(saved, input);
            throw new Xunit.Sdk.XunitException(label + " case " + i + " (seed " + seed + ") " + fault + "; the input is in " + saved);
        }
    }

    /// <summary>One to three mutations of a copy of the original.</summary>
    public static byte[] Mutate(byte[] original, Random random)
    {
        var data = new List<byte>(original);
        int steps = 1 + random.Next(3);
        for (int s = 0; s < steps; s++) MutateOnce(data, random);
        return data.ToArray();
    }

    private static void MutateOnce(List<byte> data, Random random)
    {
        if (data.Count == 0) { data.Add((byte)random.Next(256)); return; }
        int at = random.Next(data.Count);
        switch (random.Next(9))
        {
            case 8: // a token of a text format: texts are damaged in their own terms too
                data.InsertRange(at, System.Text.Encoding.ASCII.GetBytes(TextTokens[random.Next(TextTokens.Length)]));
                break;
            case 0: // a few bit flips
                for (int k = 1 + random.Next(8); k > 0; k--)
                {
                    int p = random.Next(data.Count);
                    data[p] ^= (byte)(1 << random.Next(8));
                }
                break;
            case 1: // an odd byte
                data[at] = random.Next(2) == 0 ? Interesting8[random.Next(Interesting8.Length)] : (byte)random.Next(256);
                break;
            case 2: // an odd 32-bit value, either byte order
                if (data.Count - at < 4) goto case 1;
                Span<byte> four = stackalloc byte[4];
                int value = Interesting32[random.Next(Interesting32.Length)];
                if (random.Next(2) == 0) BinaryPrimitives.WriteInt32LittleEndian(four, value);
                else BinaryPrimitives.WriteInt32BigEndian(four, value);
                for (int k = 0; k < 4; k++) data[at + k] = four[k];
                break;
            case 3: // cut off
                data.RemoveRange(at, data.Count - at);
                break;
            case 4: // a run dropped
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(64)));
                break;
            case 5: // a run doubled
            {
                int length = Math.Min(data.Count - at, 1 + random.Next(64));
                data.InsertRange(random.Next(data.Count + 1), data.GetRange(at, length));
                break;
            }
            case 6: // random bytes inserted
            {
                var run = new byte[1 + random.Next(16)];
                random.NextBytes(run);
                data.InsertRange(at, run);
                break;
            }
            default: // a run overwritten with random bytes
                for (int k = at; k < Math.Min(data.Count, at + 1 + random.Next(16)); k++) data[k] = (byte)random.Next(256);
                break;
        }
    }

    private readonly record struct Outcome(bool TimedOut, Exception? Error, long Allocated);

    /// <summary>One background thread running cases in turn, so a case that hangs cannot hold the test process.</summary>
    private sealed class Worker : IDisposable
    {
        private readonly Thread _thread;
        private readonly SemaphoreSlim _start = new(0);
        private readonly SemaphoreSlim _done = new(0);
        private Action? _case;
        private Outcome _outcome;
        private volatile bool _stop;

        public Worker()
        {
            _thread = new Thread(Loop, 16 * 1024 * 1024) { IsBackground = true, Name = "fuzz case" };
            _thread.Start();
        }

        public Outcome Run(Action action, TimeSpan limit)
        {
            _case = action;
            _start.Release();
            if (!_done.Wait(limit)) { _stop = true; return new Outcome(true, null, 0); }
            return _outcome;
        }

        private void Loop()
        {
            while (true)
            {
                _start.Wait();
                if (_stop) return;
                long before = GC.GetAllocatedBytesForCurrentThread();
                Exception? error = null;
                try { _case!(); }
                catch (Exception e) { error = e; }
                _outcome = new Outcome(false, error, GC.GetAllocatedBytesForCurrentThread() - before);
                _done.Release();
            }
        }

        public void Dispose()
        {
            // A hung case keeps its thread; it is a background thread and ends with the process.
            if (_stop) return;
            _stop = true;
            _start.Release();
        }
    }
}
