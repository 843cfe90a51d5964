/*
 * Runs the download queue inside a headless engine against a local content server whose speed and
 * faults the tests set. The constructor makes an engine, server, folder and queue component and
 * records the queue's callbacks in a counter and two lists. A typical test calls Add to serve
 * bytes and queue them, starts the queue, and calls RunUntilSettled to pump frames until a finish
 * or a failure is recorded. It then compares the files on disk, the requests the server saw and
 * the progress reports with what the case should give.
 */
using System.Globalization;
using Common.Asset;
using Engine;
using TestSupport;

namespace Common.Tests.Asset.Update;

public sealed class DownloaderTests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();
    private readonly ContentServer _server = new();
    private readonly Downloader _queue;
    private readonly string _folder;
    private readonly List<Download> _failures = new();
    private readonly List<(long Position, long Size, float Speed)> _reports = new();
    private int _finished;

    public DownloaderTests()
    {
        _folder = Path.Combine(_engine.DataFolder, "Game");
        Directory.CreateDirectory(_folder);
        _queue = new SceneObject("Updater").AddComponent<Downloader>();
        _queue.sampleTime = 0.05f;
        _queue.onFinished = () => _finished++;
        _queue.onError = d => _failures.Add(d);
        _queue.onUpdate = (p, s, v) => _reports.Add((p, s, v));
    }

    public void Dispose()
    {
        _server.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// The seed fixes the bytes, so a failing run can be repeated with the same content, and
    /// different seeds keep one test's files from matching each other.
    /// </summary>
    private static byte[] Content(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static string Crc(byte[] data) => Utility.GetCRC32Hash(new MemoryStream(data));

    /// <summary>Serves the file and queues its download into the content folder.</summary>
    private Download Add(string name, byte[] data, byte[]? partial = null, string? hash = null, long? len = null)
    {
        _server.Put(name, data);
        var save = Path.Combine(_folder, name);
        // This Download is not queued. It serves to work out the partial file's path from the same
        // save path and hash the queue is given, so the bytes written here are the ones the queue
        // finds and resumes.
        var download = new Download { savePath = save, hash = hash ?? Crc(data) };
        if (partial != null) File.WriteAllBytes(download.tempPath, partial);
        _queue.AddDownload(_server.Url + "/" + name, name, save, hash ?? Crc(data), len ?? data.Length);
        // Returns the queue's own entry, which is the last in the list because it was just added.
        return _queue.downloads[^1];
    }

    /// <summary>
    /// Returns as soon as either condition holds, including one left over from an earlier run. A
    /// test that runs the queue twice has to clear the recorded failures in between, or the second
    /// wait ends before anything happens.
    /// </summary>
    private void RunUntilSettled() => _engine.PumpUntil(() => _finished > 0 || _failures.Count > 0, TimeSpan.FromSeconds(20));

    [Fact]
    public void A_partial_file_resumes_from_its_last_byte_and_the_finished_file_replaces_it()
    {
        var data = Content(1000, 1);
        var download = Add("a.abpak", data, partial: data[..400]);
        // The size counts what is still missing: 1000 - 400 = 600.
        Assert.Equal(600, _queue.size);

        _queue.StartDownload();
        RunUntilSettled();

        Assert.Empty(_failures);
        Assert.Equal(1, _finished);
        // The 400 kept bytes fill offsets 0 to 399, so the first missing offset is 400.
        Assert.Equal("bytes=400-", Assert.Single(_server.Requests).Header("Range"));
        Assert.Equal(data, File.ReadAllBytes(Path.Combine(_folder, "a.abpak")));
        Assert.False(File.Exists(download.tempPath));
        Assert.All(_reports, r => Assert.InRange(r.Position, 0, r.Size));
        Assert.All(_reports, r => Assert.True(r.Speed >= 0));
        // Position is measured against the missing bytes too, so the last report reads 600 and not
        // 1000.
        Assert.Equal(600, _reports[^1].Position);
    }

    [Fact]
    public void A_partial_file_that_is_already_whole_is_checked_and_placed_without_a_request()
    {
        var data = Content(300, 2);
        Add("whole.abpak", data, partial: data);
        // With nothing left to fetch the size is zero, yet the start must still check the file,
        // move it into place and report the finish.
        Assert.Equal(0, _queue.size);

        _queue.StartDownload();
        RunUntilSettled();

        Assert.Equal(1, _finished);
        Assert.Empty(_server.Requests);
        Assert.Equal(data, File.ReadAllBytes(Path.Combine(_folder, "whole.abpak")));
    }

    [Fact]
    public void Entries_with_the_same_content_each_get_their_own_partial_file()
    {
        var data = Content(5000, 3);
        // At this rate 5000 bytes take about a quarter of a second, so the two downloads overlap.
        // Both have the same hash and length, so a partial file named by content alone would be
        // written by both at once.
        _server.BytesPerSecond = 20_000;
        Add("one.abpak", data);
        Add("two.abpak", data);

        _queue.StartDownload();
        RunUntilSettled();

        Assert.Empty(_failures);
        Assert.Equal(data, File.ReadAllBytes(Path.Combine(_folder, "one.abpak")));
        Assert.Equal(data, File.ReadAllBytes(Path.Combine(_folder, "two.abpak")));
    }

    /// <summary>
    /// The first three faults cut the transfer short, so the bytes that arrived are still a good
    /// start. A mismatch condemns the whole file, because resuming from wrong bytes would fail the
    /// check again.
    /// </summary>
    public static TheoryData<ServerFault, string, bool> Faults => new()
    {
        // fault, start of the error, whether the partial file stays for a resume
        { ServerFault.Truncates, "", true },
        { ServerFault.Fails, "HTTP/1.1 500", true },
        { ServerFault.Stalls, Download.StalledError, true },
        { ServerFault.WrongBytes, "下载文件哈希异常:", false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_download_is_reported_and_only_a_mismatch_throws_the_bytes_away(ServerFault fault, string error, bool keepsPartial)
    {
        var data = Content(40_000, 4);
        _server.Fault = fault;
        // The stalled case ends through this timeout, which has to pass well within the limit of
        // RunUntilSettled.
        _queue.stallTimeout = 1f;
        var download = Add("f.abpak", data, partial: data[..1000]);

        _queue.StartDownload();
        RunUntilSettled();

        var failed = Assert.Single(_failures);
        Assert.Equal(0, _finished);
        Assert.StartsWith(error, failed.error);
        Assert.False(File.Exists(Path.Combine(_folder, "f.abpak")));
        Assert.Equal(keepsPartial, File.Exists(download.tempPath));
        // How much arrives before the fault is not fixed, so the kept length is read from the
        // disk. It is zero where the partial file was dropped.
        long kept = keepsPartial ? new FileInfo(download.tempPath).Length : 0;
        // What is kept must be an exact prefix of the content, since the resume appends to it.
        if (keepsPartial) Assert.Equal(data[..(int)kept], File.ReadAllBytes(download.tempPath));

        // Once the server behaves, a restart finishes the file from what was kept.
        _server.ClearFaults();
        // Without this the next wait would end at once on the old failure.
        _failures.Clear();
        _queue.Restart();
        RunUntilSettled();

        Assert.Empty(_failures);
        Assert.Equal(1, _finished);
        Assert.Equal(data, File.ReadAllBytes(Path.Combine(_folder, "f.abpak")));
        // The last request is the restart's. After a mismatch it reads "bytes=0-", so a download
        // from the beginning carries a Range header as well.
        Assert.Equal("bytes=" + kept.ToString(CultureInfo.InvariantCulture) + "-", _server.RequestsFor("f.abpak").Last().Header("Range"));
    }

    [Fact]
    public void A_server_that_ignores_range_rewrites_the_file_from_its_first_byte()
    {
        var data = Content(20_000, 5);
        _server.Fault = ServerFault.IgnoresRange;
        // The server sends all 20,000 bytes despite the 5000 on disk. Appending them would give a
        // file of 25,000.
        Add("r.abpak", data, partial: data[..5000]);

        _queue.StartDownload();
        RunUntilSettled();

        Assert.Empty(_failures);
        Assert.Equal(data, File.ReadAllBytes(Path.Combine(_folder, "r.abpak")));
        // 15,000 bytes were missing at the start but 20,000 arrive, and the reported position must
        // still stay within the reported size.
        Assert.All(_reports, r => Assert.InRange(r.Position, 0, r.Size));
    }

    [Fact]
    public void A_server_file_shorter_than_the_catalog_says_ends_with_a_length_error()
    {
        // The partial file already holds all the server has: the server answers 416 and the check decides.
        var data = Content(400, 6);
        var download = Add("short.abpak", data, partial: data, hash: "00000000", len: 1000);

        _queue.StartDownload();
        RunUntilSettled();

        // The message gives the length found, 400, not the 1000 the catalog expects. The partial
        // file goes too, so a later attempt does not resume from it.
        Assert.StartsWith("下载文件长度异常:400", Assert.Single(_failures).error);
        Assert.False(File.Exists(download.tempPath));
    }

    [Fact]
    public void Three_run_at_once_and_a_restart_queues_exactly_the_unfinished_ones()
    {
        _server.BytesPerSecond = 200_000;
        var files = Enumerable.Range(0, 10).Select(i => Content(8_000 + i * 500, 10 + i)).ToArray();
        for (int i = 0; i < files.Length; i++) Add("f" + i + ".abpak", files[i]);

        _queue.StartDownload();
        // Waits for three requests, then runs a few more frames in which a fourth would show up.
        // The smallest file, 8000 bytes, needs about 40 ms at this rate, while the frames advance
        // 30 ms.
        _engine.PumpUntil(() => _server.Requests.Count >= 3, TimeSpan.FromSeconds(5));
        _engine.Frames(3, 0.01f);
        Assert.Equal(3, _server.Requests.Count);

        _engine.PumpUntil(() => _queue.downloads.Count(d => d.isDone) >= 4, TimeSpan.FromSeconds(20));
        _queue.Stop();
        // Taken between the stop and the restart, so it lists what the first run completed. The
        // slash makes the names match the request targets.
        var doneAtStop = _queue.downloads.Where(d => d.isDone).Select(d => "/" + d.name).ToList();
        _queue.Restart();
        RunUntilSettled();

        Assert.Equal(1, _finished);
        Assert.Empty(_failures);
        for (int i = 0; i < files.Length; i++)
            Assert.Equal(files[i], File.ReadAllBytes(Path.Combine(_folder, "f" + i + ".abpak")));
        // Each file finished before the stop was fetched once; only the ones cut by the stop were asked for again.
        var perFile = _server.Requests.GroupBy(r => r.Target).ToDictionary(g => g.Key, g => g.Count());
        Assert.All(doneAtStop, target => Assert.Equal(1, perFile[target]));
        // A file cut by the stop is asked for twice, and one that was still waiting is asked for
        // once.
        Assert.All(perFile.Values, n => Assert.InRange(n, 1, 2));
        Assert.All(_reports, r => Assert.InRange(r.Position, 0, r.Size));
    }

    [Fact]
    public void With_size_checks_only_a_file_of_the_right_length_is_accepted_without_its_crc()
    {
        Versions.verifyBy = VerifyBy.Size;
        var data = Content(700, 7);
        // The hash does not belong to these bytes, so a CRC check would reject the file. The
        // matching length of 700 is what lets it through.
        Add("s.abpak", data, hash: "deadbeef");

        _queue.StartDownload();
        RunUntilSettled();

        Assert.Empty(_failures);
        Assert.Equal(data, File.ReadAllBytes(Path.Combine(_folder, "s.abpak")));
    }

    /// <summary>
    /// Size and speed round differently. 1536 bytes is 1.5 KB: the speed keeps the half, the size
    /// drops it. 1048575 bytes is 1023.999 KB: the speed rounds up to 1024.00, the size stays at
    /// 1023.00. In the MB range the size has a fraction as well, as 5.5 * 1048576 = 5767168 shows.
    /// </summary>
    [Theory]
    [InlineData(1023, "1023.00B", "1023.00B/s")]
    [InlineData(1024, "1.00KB", "1.00KB/s")]
    [InlineData(1536, "1.00KB", "1.50KB/s")]
    [InlineData(1048575, "1023.00KB", "1024.00KB/s")]
    [InlineData(1048576, "1.00MB", "1.00MB/s")]
    [InlineData(5767168, "5.50MB", "5.50MB/s")]
    public void Sizes_and_speeds_read_the_same_in_every_culture(long value, string size, string speed)
    {
        var before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting by the current culture would give "1,00KB".
        // The old culture is put back afterwards because other tests may run on the same thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(size, Downloader.GetDisplaySize(value));
            Assert.Equal(speed, Downloader.GetDisplaySpeed(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
