using System.Diagnostics;
using System.Globalization;
using Common.Asset;
using Engine;
using Engine.Headless;
using TestSupport;

namespace Bench;

/// <summary>
/// Content download throughput from a server on 127.0.0.1: the download queue (partial files, Range,
/// length and CRC-32 check, move into place) against a bare client reading the same files from the
/// same server at the same concurrency. Paced, the server stands for a fast connection and the queue
/// should keep up with it; unpaced, loopback outruns the disk, so a bare client writing the files to
/// disk is shown beside the one that throws the bytes away.
/// </summary>
public sealed class DownloadBench : IBench
{
    private const int Files = 3;
    private const int Rounds = 5;

    public string Name => "download";

    public void Run(BenchReport report)
    {
        Compare(report, "paced server, 25 MB/s a connection", fileBytes: 24 << 20, bytesPerSecond: 25L << 20, withDiskClient: false);
        Compare(report, "unpaced loopback", fileBytes: 96 << 20, bytesPerSecond: 0, withDiskClient: true);
    }

    private static void Compare(BenchReport report, string title, int fileBytes, long bytesPerSecond, bool withDiskClient)
    {
        using var server = new ContentServer { BytesPerSecond = bytesPerSecond };
        var hashes = new string[Files];
        for (int i = 0; i < Files; i++)
        {
            var content = new byte[fileBytes];
            new Random(i).NextBytes(content);
            server.Put("f" + i + ".abpak", content);
            hashes[i] = Utility.GetCRC32Hash(content);
        }
        double total = (double)Files * fileBytes / (1 << 20);
        var scratch = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);

        using var client = new System.Net.Http.HttpClient();
        var raw = new List<double>();
        var disk = new List<double>();
        var queue = new List<double>();
        try
        {
            for (int round = 0; round <= Rounds; round++)
            {
                double r = Bare(client, server.Url, fileBytes, null);
                double d = withDiskClient ? Bare(client, server.Url, fileBytes, scratch) : 0;
                double q = RunQueue(server.Url, hashes, fileBytes);
                if (round == 0) continue; // warm-up
                raw.Add(r);
                disk.Add(d);
                queue.Add(q);
            }
        }
        finally
        {
            try { Directory.Delete(scratch, true); } catch (IOException) { }
        }
        double rawSpeed = total / Median(raw), queueSpeed = total / Median(queue);
        report.Line(string.Create(CultureInfo.InvariantCulture, $"{title}: {Files} files of {fileBytes >> 20} MB at once, median of {Rounds}"));
        report.Line(string.Create(CultureInfo.InvariantCulture, $"  bare client, bytes thrown away      {rawSpeed,9:0.0} MB/s"));
        if (withDiskClient)
            report.Line(string.Create(CultureInfo.InvariantCulture, $"  bare client, bytes written to disk  {total / Median(disk),9:0.0} MB/s"));
        report.Line(string.Create(CultureInfo.InvariantCulture, $"  download queue, checked and placed  {queueSpeed,9:0.0} MB/s"));
        double ratio = queueSpeed / rawSpeed;
        report.Line(string.Create(CultureInfo.InvariantCulture, $"  queue / bare client                 {ratio,9:0.00}  target >= 0.8  {(ratio >= 0.8 ? "OK" : "MISSED")}"));
        if (withDiskClient)
            report.Line(string.Create(CultureInfo.InvariantCulture, $"  queue / bare client to disk         {queueSpeed / (total / Median(disk)),9:0.00}"));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Seconds for a bare client to fetch every file at once, into a folder or into nothing.</summary>
    private static double Bare(System.Net.Http.HttpClient client, string baseUrl, int fileBytes, string? folder)
    {
        var sw = Stopwatch.StartNew();
        // On the pool: the engine leaves its main-thread context installed on this thread between rounds.
        Task.Run(() => Task.WhenAll(Enumerable.Range(0, Files).Select(async i =>
        {
            using var reply = await client.GetAsync(baseUrl + "/f" + i + ".abpak", System.Net.Http.HttpCompletionOption.ResponseHeadersRead);
            await using var body = await reply.Content.ReadAsStreamAsync();
            await using var file = folder == null ? Stream.Null : new FileStream(Path.Combine(folder, "bare" + i), FileMode.Create, FileAccess.Write);
            var buffer = new byte[64 * 1024];
            long got = 0;
            int n;
            while ((n = await body.ReadAsync(buffer)) > 0)
            {
                await file.WriteAsync(buffer.AsMemory(0, n));
                got += n;
            }
            if (got != fileBytes) throw new InvalidOperationException("short read");
        }))).Wait();
        return sw.Elapsed.TotalSeconds;
    }

    /// <summary>Seconds from the start of the queue to the moment every file is checked and in place.</summary>
    private static double RunQueue(string baseUrl, string[] hashes, int fileBytes)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        EngineHost.Start(new HeadlessBackend());
        Log.MinimumConsoleLevel = LogType.Warning;
        try
        {
            var queue = new SceneObject("Downloads").AddComponent<Downloader>();
            bool finished = false, failed = false;
            queue.onFinished = () => finished = true;
            queue.onError = _ => failed = true;
            for (int i = 0; i < hashes.Length; i++)
                queue.AddDownload(baseUrl + "/f" + i + ".abpak", "f" + i + ".abpak", Path.Combine(folder, "f" + i + ".abpak"), hashes[i], fileBytes);
            var clock = Stopwatch.StartNew();
            queue.StartDownload();
            // The game's frame pace: one frame about every 11 ms.
            var frame = Stopwatch.StartNew();
            while (!finished && !failed)
            {
                EngineHost.RunFrame(1f / 90f);
                var wait = TimeSpan.FromSeconds(1.0 / 90) - frame.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
                frame.Restart();
            }
            if (failed) throw new InvalidOperationException("a benchmark download failed");
            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            EngineHost.Shutdown();
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, null);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
