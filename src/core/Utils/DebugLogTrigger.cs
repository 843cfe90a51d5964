using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Engine;

namespace Core.Utils;

/// <summary>
/// Records the log to a file of its own under the data folder, flushed once every <see cref="MaxUnit"/>
/// seconds. Off until <see cref="StartLog"/>: the log may carry ids and tokens, so nothing turns it on
/// in a normal run. Messages may arrive on any thread; the main thread writes them out.
/// </summary>
public sealed class DebugLogTrigger : MgrMonoBase<DebugLogTrigger>
{
    private const string LineFormat = "[ {0} {1}] : {2} \n    -【{3}】\n";

    private ConcurrentQueue<string> tempLog = new();
    private float _curTime;
    private volatile bool _isLog;
    private bool _subscribed;

    /// <summary>This run's file name: the epoch milliseconds at creation.</summary>
    public string LogName { get; private set; } = "";

    /// <summary>Seconds between two flushes.</summary>
    public float MaxUnit { get; set; } = 1f;

    public string FullPath => FileHelper.PersistentRootPath + "/log/" + LogName;

    protected override void InitMgr()
    {
        tempLog = new ConcurrentQueue<string>();
        Log.MessageReceived += OnLogMessage;
        _subscribed = true;
        double millis = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        LogName = Math.Round(millis).ToString("0", CultureInfo.InvariantCulture);
    }

    public void StartLog() => _isLog = true;

    public void ClearLog() { }

    public void OnQuit() => SaveLog();

    protected override void Update()
    {
        _curTime += Time.DeltaTime;
        if (_curTime < MaxUnit) return;
        _curTime = 0f;
        SaveLog();
    }

    protected override void OnApplicationQuit() => OnQuit();

    protected override void OnDestroy()
    {
        if (_subscribed) Log.MessageReceived -= OnLogMessage;
        _subscribed = false;
        SaveLog();
    }

    private void OnLogMessage(string text, string stackTrace, LogType type)
    {
        if (!_isLog) return;
        tempLog.Enqueue(string.Format(CultureInfo.InvariantCulture, LineFormat, type, DateTime.Now, text, stackTrace));
    }

    /// <summary>
    /// Appends the queued texts in order. A text leaves the queue only once written, so a failed flush
    /// keeps it for the next one; the failure goes to the console, never to the log this records.
    /// </summary>
    private void SaveLog()
    {
        try
        {
            string path = FullPath;
            if (!FileHelper.CheckPath(path)) FileHelper.WriteFile(FileHelper.PersistentRootPath + "/log", LogName, Array.Empty<byte>());
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            while (tempLog.TryPeek(out var line))
            {
                stream.Seek(0, SeekOrigin.End);
                stream.Write(Encoding.UTF8.GetBytes(line));
                tempLog.TryDequeue(out _);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("[DebugLogTrigger] writing the log file failed: " + e.Message);
        }
    }
}
