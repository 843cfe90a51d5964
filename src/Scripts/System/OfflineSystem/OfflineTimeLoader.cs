using System.Globalization;
using Common.NetWork.BriskHttp;
using Engine;
using BriskHttp = Common.NetWork.BriskHttp.HttpClient;

namespace Scripts.System.OfflineSystem;

/// <summary>
/// Fetches the current time once: the timestamp service (1 s), then the date-time service (2 s), then
/// the device clock (or 0). Exactly one answer reaches the callback per <see cref="LoadTime"/>; a service
/// that is not configured is skipped without waiting.
/// </summary>
public sealed class OfflineTimeLoader
{
    public const string TimestampServicePath = "/rest/api3.do?api=mtop.common.getTimestamp";
    public const string SysTimeServicePath = "/getSysTime.do";
    public const int TimestampServiceTimeOut = 1;
    public const int SysTimeServiceTimeOut = 2;

    private readonly TimeServiceSettings _settings;
    private Action<long>? _timeCallback;
    private bool _useLocalTime;

    public OfflineTimeLoader() : this(TimeServiceSettings.Current) { }

    public OfflineTimeLoader(TimeServiceSettings settings) => _settings = settings ?? TimeServiceSettings.Desktop;

    /// <summary>The device clock as epoch milliseconds, the last fallback.</summary>
    internal Func<long> DeviceClock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public void LoadTime(Action<long> callback, bool useLocalTime)
    {
        _timeCallback = callback;
        _useLocalTime = useLocalTime;
        AskTimestampService();
    }

    /// <summary>Milliseconds from 1970-01-01 00:00 to the date-time, both read without a time zone.</summary>
    public static long ToTimestamp(DateTime dateTime) =>
        (dateTime.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>The service's address, or null when its host is not configured or not an address.</summary>
    internal static string? ServiceUrl(string? host, string path)
    {
        if (string.IsNullOrWhiteSpace(host)) return null;
        var url = BriskHttpClient.HttpCheck(host.Trim().TrimEnd('/')) + path;
        if (Uri.TryCreate(url, UriKind.Absolute, out _)) return url;
        Log.Warning("time service address is not usable: " + host);
        return null;
    }

    private void AskTimestampService() =>
        Ask(_settings.TimestampServiceHost, TimestampServicePath, TimestampServiceTimeOut, OnTimestampReply, AskSysTimeService);

    /// <summary>An empty GET to the service, or straight on to <paramref name="otherwise"/> when it is not configured.</summary>
    private static void Ask(string host, string path, int timeOut, Action<HttpResponse> onReply, Action otherwise)
    {
        var url = ServiceUrl(host, path);
        if (url == null) otherwise();
        else BriskHttp.Instance.QuickHttpSend(url, new HttpRequestData(HttpRequestType.GET), onReply, timeOut);
    }

    private void OnTimestampReply(HttpResponse response)
    {
        if (!response.IsNetError && response.ObjectData is { } data && data.ContainsKey("t") &&
            long.TryParse(TextOf(data.GetObject("t")), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ms))
        {
            Answer(ms);
            return;
        }
        AskSysTimeService();
    }

    private void AskSysTimeService() =>
        Ask(_settings.SysTimeServiceHost, SysTimeServicePath, SysTimeServiceTimeOut, OnSysTimeReply, AnswerFromDevice);

    private void OnSysTimeReply(HttpResponse response)
    {
        // The service writes UTC; a text that names its own offset is converted by it.
        if (!response.IsNetError && response.JsonObject is { } reply && reply.ContainsKey("sysTime2") &&
            DateTime.TryParse(TextOf(reply.GetObject("sysTime2")), CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc))
        {
            Answer(ToTimestamp(utc));
            return;
        }
        AnswerFromDevice();
    }

    private void AnswerFromDevice() => Answer(_useLocalTime ? DeviceClock() : 0);

    private void Answer(long ms)
    {
        var callback = _timeCallback;
        _timeCallback = null;
        callback?.Invoke(ms);
    }

    private static string? TextOf(object? value) => value switch
    {
        null => null,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
