/*
 * Runs the file transfers of one content update and reports bytes, speed, completion and failure
 * through callbacks. The owner calls Clear, then AddDownload for each file, then StartDownload;
 * after a Stop or an error, Restart goes on with the same list. Entries go from _downloads through
 * _tostart to _progressing: QueueNext picks them, and Update starts them and steps them frame by
 * frame. The hooks set on each Download lead back to OnFinished and OnFailed, and the run ends in
 * Finish once _finishedIndex reaches the length of the list.
 */
using System.Globalization;
using Engine;

namespace Common.Asset;

/// <summary>
/// The download queue of one update: at most <see cref="maxDownloads"/> transfers at once, fed one per
/// completion, with the bytes and speed sampled every <see cref="sampleTime"/> seconds. Each download
/// keeps its own done mark, so a restart queues exactly the ones that have not completed.
/// </summary>
public sealed class Downloader : Behaviour
{
    /// <summary>
    /// 1 / 1048576, so multiplying by it turns bytes into binary megabytes.
    /// </summary>
    public const double BYTES_2_MB = 9.5367431640625e-07;

    public int maxDownloads = 3;
    public float sampleTime = 0.5f;
    /// <summary>
    /// Copied into each download by AddDownload, so a later change reaches only downloads added
    /// after it.
    /// </summary>
    public float stallTimeout = Download.DefaultStallTimeout;

    /// <summary>Progress report: bytes received since the list was built, bytes missing then, bytes per second.</summary>
    public Action<long, long, float>? onUpdate;

    /// <summary>Every download is in place.</summary>
    public Action? onFinished;

    /// <summary>A download ended without its file; the queue has stopped (the partial files stay) until <see cref="Restart"/>.</summary>
    public Action<Download>? onError;

    private readonly List<Download> _downloads = new();
    private readonly List<Download> _tostart = new();
    private readonly List<Download> _progressing = new();
    private readonly List<Download> _failures = new();
    /// <summary>
    /// Completions since the last Clear. Stop and Restart leave it alone, because finished entries
    /// stay in the list and still count towards its length.
    /// </summary>
    private int _finishedIndex;
    private double _startTime;
    /// <summary>
    /// Seconds after _startTime, not an absolute time; Restart sets both together.
    /// </summary>
    private double _lastTime;
    private long _lastSize;
    private long _size;
    private long _position;
    private float _speed;
    private bool _started;

    public IReadOnlyList<Download> downloads => _downloads;
    public long size => _size;
    public long position => _position;
    public float speed => _speed;
    public AssetVersion? newVersion { get; set; }
    public bool isStarted => _started;

    public void UpdateDownVersion(AssetVersion version) => newVersion = version;

    /// <summary>
    /// The id must equal the index in _downloads, because Stop uses it to put a clone back in the
    /// same place.
    /// </summary>
    public void AddDownload(string url, string filename, string savePath, string hash, long len)
    {
        var download = new Download
        {
            id = _downloads.Count,
            url = url,
            name = filename,
            savePath = savePath,
            hash = hash,
            len = len,
            stallTimeout = stallTimeout,
            completed = OnFinished,
            failed = OnFailed,
        };
        // Bytes already on disk count as received, so resumed progress starts where it left off.
        download.position = download.PartialLength();
        _downloads.Add(download);
        // Only the missing bytes count: a file of 100 bytes with 40 on disk adds 60.
        _size += len - download.position;
    }

    public void StartDownload()
    {
        _tostart.Clear();
        _lastSize = 0;
        Restart();
    }

    public void Restart()
    {
        _startTime = Time.RealtimeSinceStartup;
        // Has to be set before the check below, since Finish does nothing while the queue is not
        // started.
        _lastTime = 0;
        _started = true;
        _failures.Clear();
        // Queued and running entries share the limit; the loop also ends when QueueNext finds
        // nothing left.
        while (_tostart.Count + _progressing.Count < maxDownloads && QueueNext()) { }
        // An empty or fully completed list gets no further completion callback, so it is finished
        // here.
        if (_finishedIndex >= _downloads.Count) Finish();
    }

    /// <summary>
    /// Disposes the running transfers and puts a clone of each in its list place, so a later
    /// Restart can queue them again. Completed entries and their count are kept.
    /// </summary>
    public void Stop()
    {
        _tostart.Clear();
        foreach (var running in _progressing)
        {
            running.Dispose();
            _downloads[running.id] = running.Clone();
        }
        _progressing.Clear();
        _started = false;
    }

    /// <summary>
    /// Drops the list and the counters without calling anyone back. The callbacks and newVersion
    /// stay; Updater relies on that, as it sets newVersion just before a Clear and reads it
    /// afterwards.
    /// </summary>
    public void Clear()
    {
        _started = false;
        _finishedIndex = 0;
        _startTime = _lastTime = 0;
        _lastSize = _size = _position = 0;
        _speed = 0;
        foreach (var running in _progressing) running.Dispose();
        _downloads.Clear();
        _tostart.Clear();
        _progressing.Clear();
        _failures.Clear();
    }

    /// <summary>Bytes received since the list was built; never below 0 nor above <see cref="size"/>.</summary>
    public long GetDownloadSize()
    {
        long sum = 0, len = 0;
        foreach (var d in _downloads)
        {
            sum += d.position;
            len += d.len;
        }
        // Takes off what was on disk at the start: with len 100, 40 bytes at first and 70 now, 70
        // + 60 - 100 gives 30 received.
        return Math.Clamp(sum + _size - len, 0, Math.Max(_size, 0));
    }

    protected override void Update()
    {
        if (!_started) return;
        if (_tostart.Count > 0)
        {
            // Works on a copy because entries leave _tostart inside the loop, and a callback may
            // add to it.
            foreach (var download in _tostart.ToArray())
            {
                if (!download.canStart) continue;
                _tostart.Remove(download);
                _progressing.Add(download);
                download.Start();
                if (!_started) return;
            }
        }
        // An index loop, because OnFinished and OnFailed may remove entries from _progressing
        // while it runs, which would make a foreach throw.
        for (int i = 0; i < _progressing.Count; i++) _progressing[i].Update();
        _progressing.RemoveAll(static d => d.isFinished);
        if (_failures.Count > 0)
        {
            var failure = _failures[0];
            // Stops before reporting, so that a handler may call Restart at once without having it
            // undone. Only the first failure is reported; Restart empties the list.
            Stop();
            onError?.Invoke(failure);
            return;
        }
        // The last completion may have run Finish during the loop, which already sent the final
        // progress.
        if (!_started) return;

        _position = GetDownloadSize();
        double now = Time.RealtimeSinceStartup - _startTime;
        double elapsed = now - _lastTime;
        if (elapsed >= sampleTime)
        {
            // Average over the sample only: 600000 new bytes in 0.5 s give 1200000 per second.
            _speed = (float)Math.Max(0, (_position - _lastSize) / elapsed);
            onUpdate?.Invoke(_position, _size, _speed);
            _lastTime = now;
            _lastSize = _position;
        }
    }

    /// <summary>
    /// Queues the first entry in list order that is neither done, running nor already queued, and
    /// returns false when there is none.
    /// </summary>
    private bool QueueNext()
    {
        foreach (var d in _downloads)
        {
            if (d.isDone || d.isRunning || _tostart.Contains(d) || _progressing.Contains(d)) continue;
            _tostart.Add(d);
            return true;
        }
        return false;
    }

    private void OnFinished(Download download)
    {
        _finishedIndex++;
        _progressing.Remove(download);
        if (_started) QueueNext();
        if (_finishedIndex >= _downloads.Count) Finish();
    }

    private void OnFailed(Download download)
    {
        _progressing.Remove(download);
        if (!_failures.Contains(download)) _failures.Add(download);
    }

    /// <summary>
    /// The _started check lets this run once per start. The last progress goes out regardless of
    /// sampleTime, so listeners see the end value before onFinished.
    /// </summary>
    private void Finish()
    {
        if (!_started) return;
        _started = false;
        _position = GetDownloadSize();
        onUpdate?.Invoke(_position, _size, _speed);
        onFinished?.Invoke();
    }

    protected override void OnDestroy() => Clear();

    /// <summary>
    /// Units are binary with two decimals: 2621440 gives "2.50MB" and 512 gives "512.00B".
    /// </summary>
    public static string GetDisplaySize(long downloadSize)
    {
        if (downloadSize > 1048575) return string.Format(CultureInfo.InvariantCulture, "{0:f2}MB", downloadSize * BYTES_2_MB);
        if (downloadSize >= 1024) return string.Format(CultureInfo.InvariantCulture, "{0:f2}KB", (double)(downloadSize / 1024));
        return string.Format(CultureInfo.InvariantCulture, "{0:f2}B", (double)downloadSize);
    }

    /// <summary>
    /// For example, 1536 gives "1.50KB/s".
    /// </summary>
    public static string GetDisplaySpeed(float downloadSpeed)
    {
        if (downloadSpeed >= 1048576) return string.Format(CultureInfo.InvariantCulture, "{0:f2}MB/s", downloadSpeed * BYTES_2_MB);
        if (downloadSpeed >= 1024) return string.Format(CultureInfo.InvariantCulture, "{0:f2}KB/s", downloadSpeed / 1024);
        return string.Format(CultureInfo.InvariantCulture, "{0:f2}B/s", downloadSpeed);
    }
}
