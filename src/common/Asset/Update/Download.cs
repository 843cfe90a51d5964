using System.Globalization;
using Engine;
using Engine.Net;

namespace Common.Asset;

/// <summary>
/// One content file fetched into a partial file beside its place, resumed with a "Range" request after
/// an interruption, and moved into place only once its length and CRC-32 match the catalog.
/// </summary>
public sealed class Download
{
    /// <summary>Seconds without a received byte after which a transfer counts as failed.</summary>
    public const float DefaultStallTimeout = 10f;

    public const string StalledError = "下载超时";

    public int id;
    public string? error;
    public long len;
    public string hash = "";
    public string url = "";
    public long position;
    public string name = "";
    public string savePath = "";
    public float stallTimeout = DefaultStallTimeout;

    /// <summary>Called once after the file is in place.</summary>
    public Action<Download>? completed;

    /// <summary>Called when the download ended without placing its file (see <see cref="error"/>).</summary>
    public Action<Download>? failed;

    private WebRequest? _request;
    // A transfer that was stopped may still be closing its file on another thread; a copy resuming the
    // same partial file waits for it, so the two never write at once.
    private WebRequest? _closing;
    private bool _running;
    private bool _finished;
    private bool _done;
    private bool _stalled;
    private long _startPosition;
    private long _lastBytes;
    private double _lastProgressTime;
    // A check still reading the partial file; a copy waits for it as for a closing transfer.
    private Task? _inspection;
    // Bumped when the download is stopped, so a check that ends afterwards changes nothing.
    private int _generation;

    /// <summary>The partial file, named by the entry and its hash so entries of equal content never share one.</summary>
    public string tempPath => savePath + "." + hash + ".part";

    /// <summary>The file was verified and placed.</summary>
    public bool isDone => _done;

    public bool isRunning => _running;

    public bool isFinished => _finished;

    /// <summary>False while a stopped transfer of the same file is still closing it.</summary>
    public bool canStart => (_closing == null || _closing.IsDone) && (_inspection == null || _inspection.IsCompleted);

    public float GetProgress() => len > 0 ? Math.Clamp((float)position / len, 0f, 1f) : 1f;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}, size:{1}, hash:{2}", url, len, hash);

    /// <summary>Bytes of the partial file on disk, capped at the expected length.</summary>
    public long PartialLength()
    {
        var info = new FileInfo(tempPath);
        return info.Exists ? Math.Min(info.Length, len) : 0;
    }

    /// <summary>Starts or resumes the transfer; nothing while it runs, once it is done, or while <see cref="canStart"/> is false.</summary>
    public void Start()
    {
        if (_running || _done || !canStart) return;
        error = null;
        _running = true;
        _finished = false;
        _stalled = false;
        var info = new FileInfo(tempPath);
        _startPosition = info.Exists ? info.Length : 0;
        position = Math.Min(_startPosition, len);
        if (_startPosition >= len)
        {
            Complete(false);
            return;
        }
        _lastBytes = 0;
        _lastProgressTime = Time.RealtimeSinceStartup;
        var request = WebRequest.GetFile(url, tempPath, append: true);
        request.SetRequestHeader("Range", "bytes=" + _startPosition.ToString(CultureInfo.InvariantCulture) + "-");
        _request = request;
        request.Send(OnTransferEnded);
    }

    /// <summary>Stops the transfer and starts again from the partial file; when the stopped transfer still holds the file, it stays stopped (see <see cref="canStart"/>).</summary>
    public void Retry()
    {
        Dispose();
        Start();
    }

    /// <summary>Follows the running transfer: bytes received so far, and a stall past the time-out.</summary>
    public void Update()
    {
        if (!_running || _request == null) return;
        long bytes = _request.DownloadedBytes;
        long status = _request.ReceivedStatus;
        // 206 continues the partial file; 200 is the whole file written from its first byte.
        position = status == 200 ? Math.Min(bytes, len) : Math.Min(_startPosition + bytes, len);
        double now = Time.RealtimeSinceStartup;
        if (bytes != _lastBytes)
        {
            _lastBytes = bytes;
            _lastProgressTime = now;
        }
        else if (!_stalled && stallTimeout > 0 && now - _lastProgressTime > stallTimeout)
        {
            _stalled = true;
            _request.Abort();
        }
    }

    private void OnTransferEnded(WebRequest request)
    {
        if (request != _request || !_running) return;
        if (request.Result == WebRequestResult.Success)
        {
            long have = File.Exists(tempPath) ? new FileInfo(tempPath).Length : 0;
            position = Math.Min(have, len);
            if (have < len) error = "unknown error: downloadedBytes < len";
        }
        else if (request.ResponseCode == 416)
        {
            // Nothing left to send from that offset: the check below decides whether the file is whole.
            error = null;
        }
        else
        {
            error = _stalled ? StalledError : request.Error ?? "unknown error";
        }
        OnDispose();
        CheckInBackground();
    }

    /// <summary>A copy that resumes the same partial file; the byte count starts at what is on disk.</summary>
    public Download Clone()
    {
        var copy = new Download
        {
            id = id, url = url, name = name, hash = hash, len = len, savePath = savePath,
            completed = completed, failed = failed, stallTimeout = stallTimeout,
            _closing = _request ?? _closing,
            _inspection = _inspection,
        };
        copy.position = copy.PartialLength();
        return copy;
    }

    public void OnDispose()
    {
        var request = _request;
        _request = null;
        if (request == null) return;
        if (!request.IsDone) _closing = request;
        request.Dispose();
    }

    /// <summary>Stops the transfer without a check; the partial file stays for a later resume.</summary>
    public void Dispose()
    {
        OnDispose();
        _generation++;
        _running = false;
        _finished = true;
    }

    public void Complete(bool abort)
    {
        OnDispose();
        _running = false;
        _finished = true;
        if (!abort) CheckError();
    }

    /// <summary>
    /// Places a whole, matching file. A wrong length or CRC deletes the partial file (it cannot be
    /// resumed); any other failure keeps it, so the next attempt continues from its last byte.
    /// </summary>
    public void CheckError() => Decide(Examiner()());

    /// <summary>
    /// The check to run for the download as it stands. A transfer that failed is not measured: its
    /// partial file stays for the next attempt.
    /// </summary>
    private Func<Inspection> Examiner()
    {
        var path = tempPath;
        long expected = len;
        if (!string.IsNullOrEmpty(error)) return () => new Inspection(File.Exists(path), -1, null, null);
        string? expectedHash = Versions.verifyBy == VerifyBy.Hash ? hash : null;
        return () => Inspect(path, expected, expectedHash);
    }

    /// <summary>What the check found: whether the partial file exists, its length, and why it was refused (then it is deleted).</summary>
    private readonly record struct Inspection(bool Exists, long Length, string? Mismatch, string? Error);

    /// <summary>Measures (and, given a hash, hashes) the partial file; a file that can never match is deleted at once.</summary>
    private static Inspection Inspect(string path, long len, string? hash)
    {
        try
        {
            if (!File.Exists(path)) return new Inspection(false, 0, null, null);
            string? mismatch = null;
            long length;
            // A large read buffer: the hash runs as fast as the disk delivers.
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 20))
            {
                length = fs.Length;
                if (length != len) mismatch = "下载文件长度异常:" + length.ToString(CultureInfo.InvariantCulture);
                else if (hash != null && !string.Equals(Utility.GetCRC32Hash(fs), hash, StringComparison.OrdinalIgnoreCase))
                    mismatch = "下载文件哈希异常:" + hash;
            }
            if (mismatch != null) TryDelete(path);
            return new Inspection(true, length, mismatch, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Inspection(true, -1, null, e.Message);
        }
    }

    /// <summary>
    /// The check of a finished transfer runs on the pool, so large files are hashed side by side and no
    /// frame waits for them; its verdict is applied on the main thread.
    /// </summary>
    private void CheckInBackground()
    {
        _running = true;
        _finished = false;
        int generation = _generation;
        var examine = Examiner();
        _inspection = Task.Run(() =>
        {
            var found = examine();
            MainThread.Post(() =>
            {
                if (generation != _generation) return;
                _running = false;
                _finished = true;
                Decide(found);
            });
        });
    }

    private void Decide(Inspection found)
    {
        if (!found.Exists)
        {
            if (string.IsNullOrEmpty(error)) error = "文件不存在";
            failed?.Invoke(this);
            return;
        }
        if (string.IsNullOrEmpty(error))
        {
            if (found.Error != null) error = found.Error;
            else if (found.Mismatch != null) error = found.Mismatch;
            else
            {
                try
                {
                    File.Move(tempPath, savePath, overwrite: true);
                    position = len;
                    _done = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    error = e.Message;
                }
            }
        }
        if (_done)
        {
            Log.Info("Complete Download：" + url);
            var callback = completed;
            completed = null;
            callback?.Invoke(this);
            return;
        }
        failed?.Invoke(this);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error(e.Message); }
    }
}
