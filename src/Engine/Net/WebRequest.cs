using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Engine.Net;

/// <summary>
/// One web request: a GET, a form POST or a GET streamed into a file. It runs in the background and
/// reports once, through <see cref="MainThread"/>, so the completion callback always runs on the main
/// thread in a later frame (also when the request fails at once). Everything about the reply is read
/// on the main thread after completion; only <see cref="DownloadedBytes"/> may be polled while it runs.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>
    /// The largest reply body kept in memory (8 MB). A longer body is cut off where it passes the limit and
    /// the request ends as a connection error, so a broken or hostile server cannot fill the memory.
    /// Downloads into a file are not bounded by it.
    /// </summary>
    public const int MaxBodyBytes = 8 * 1024 * 1024;

    private static readonly System.Net.Http.HttpClient _client = CreateClient();

    private readonly HttpMethod _method;
    private readonly WebForm? _form;
    private readonly string? _filePath;
    private readonly bool _appendToFile;
    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly CancellationTokenSource _cancel = new();
    private Action<WebRequest>? _onComplete;
    private volatile bool _aborted;
    private volatile bool _disposed;
    private bool _sent;
    private long _downloaded;
    private long _contentLength = -1;
    private long _receivedStatus;
    private Dictionary<string, string>? _responseHeaders;
    private Encoding? _textEncoding;
    private byte[]? _bytes;
    private string? _text;

    private WebRequest(string url, HttpMethod method, WebForm? form, string? filePath, bool appendToFile)
    {
        Url = url ?? throw new ArgumentNullException(nameof(url));
        _method = method;
        _form = form;
        _filePath = filePath;
        _appendToFile = appendToFile;
    }

    /// <summary>A GET whose body is kept in memory.</summary>
    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null, null, false);

    /// <summary>A POST of the form's fields, URL-encoded in the body.</summary>
    public static WebRequest Post(string url, WebForm form) =>
        new(url, HttpMethod.Post, form ?? throw new ArgumentNullException(nameof(form)), null, false);

    /// <summary>
    /// A GET streamed into <paramref name="filePath"/>. With <paramref name="append"/> the body is added
    /// to the end of the file when the server answers with a partial reply (206, to a "Range" header);
    /// a full reply (200) always replaces the file, since the server sent the whole resource. An error
    /// status leaves the file as it was.
    /// </summary>
    public static WebRequest GetFile(string url, string filePath, bool append = false) =>
        new(url, HttpMethod.Get, null, filePath ?? throw new ArgumentNullException(nameof(filePath)), append);

    public string Url { get; }

    public string Method => _method.Method;

    /// <summary>Time-out of the whole request, reply body included, in whole seconds; 0 means none.</summary>
    public int Timeout { get; set; }

    public bool IsDone { get; private set; }

    public bool IsDisposed => _disposed;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status of the reply; 0 when none arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Why the request failed, for logs; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The reply body (of a memory request, or the error body of a file request).</summary>
    public byte[]? Bytes => _bytes;

    /// <summary>The reply body decoded by the charset it declares (UTF-8 when none), without a byte-order mark.</summary>
    public string? Text => _text ??= _bytes == null ? null : Decode(_bytes, _textEncoding);

    /// <summary>Body bytes received so far; safe to read from the main thread while the request runs.</summary>
    public long DownloadedBytes => Interlocked.Read(ref _downloaded);

    /// <summary>The HTTP status once the reply's headers arrived (0 before); safe to poll while the request runs.</summary>
    public long ReceivedStatus => Interlocked.Read(ref _receivedStatus);

    /// <summary>The length of the reply body the server announced; -1 when it announced none.</summary>
    public long ContentLength => Interlocked.Read(ref _contentLength);

    /// <summary>Adds a request header ("Range", "Content-Type", ...); only before sending.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_sent) throw new InvalidOperationException("headers must be set before the request is sent");
        _headers.Add(new KeyValuePair<string, string>(name, value ?? ""));
    }

    /// <summary>A header of the reply (case ignored); null when absent or before completion.</summary>
    public string? GetResponseHeader(string name) =>
        _responseHeaders != null && _responseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Starts the request; <paramref name="onComplete"/> runs once on the main thread when it ends.</summary>
    public void Send(Action<WebRequest>? onComplete)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_sent) throw new InvalidOperationException("a web request is sent only once");
        _sent = true;
        _onComplete = onComplete;
        if (Timeout > 0) _cancel.CancelAfter(TimeSpan.FromSeconds(Timeout));
        _ = Task.Run(RunAsync);
    }

    /// <summary>Stops a running request; it completes as a connection error.</summary>
    public void Abort()
    {
        if (IsDone || _disposed) return;
        _aborted = true;
        TryCancel();
    }

    /// <summary>Stops the request if it still runs; a request disposed before completion reports nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _onComplete = null;
        TryCancel();
        if (IsDone || !_sent) _cancel.Dispose();
    }

    private void TryCancel()
    {
        try { _cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    private async Task RunAsync()
    {
        var outcome = new Outcome();
        try
        {
            await ExecuteAsync(outcome).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or HttpRequestException or IOException or NotSupportedException or InvalidOperationException)
        {
            outcome.Result = WebRequestResult.ConnectionError;
            outcome.Error = _cancel.IsCancellationRequested && !_aborted && !_disposed ? "Request timeout"
                : _aborted || _disposed ? "Request aborted"
                : "Cannot connect to destination host: " + e.Message;
        }
        catch (Exception e)
        {
            outcome.Result = WebRequestResult.ConnectionError;
            outcome.Error = e.GetType().Name + ": " + e.Message;
        }
        MainThread.Post(() => Complete(outcome));
    }

    private async Task ExecuteAsync(Outcome outcome)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            outcome.Result = WebRequestResult.ConnectionError;
            outcome.Error = "Cannot resolve destination host: not an http(s) address: " + Url;
            return;
        }
        using var message = BuildMessage(uri);
        var token = _cancel.Token;
        using var reply = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        outcome.Status = (long)reply.StatusCode;
        Interlocked.Exchange(ref _receivedStatus, outcome.Status);
        outcome.Headers = CollectHeaders(reply);
        outcome.Encoding = EncodingOf(reply.Content.Headers.ContentType);
        long? announced = reply.Content.Headers.ContentLength;
        Interlocked.Exchange(ref _contentLength, announced ?? -1);

        bool isError = (int)reply.StatusCode >= 400;
        await using var body = await reply.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        if (_filePath != null && !isError)
        {
            bool append = _appendToFile && reply.StatusCode == HttpStatusCode.PartialContent;
            if (!await CopyToFileAsync(body, append, outcome, token).ConfigureAwait(false)) return;
        }
        else
        {
            outcome.Bytes = await ReadAllAsync(body, announced, token).ConfigureAwait(false);
            if (outcome.Bytes == null)
            {
                outcome.Result = WebRequestResult.ConnectionError;
                outcome.Error = "Reply body too large: more than " + MaxBodyBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";
                return;
            }
        }
        if (isError)
        {
            outcome.Result = WebRequestResult.ProtocolError;
            outcome.Error = "HTTP/1.1 " + outcome.Status.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reply.ReasonPhrase;
        }
        else
        {
            outcome.Result = WebRequestResult.Success;
        }
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(_method, uri);
        if (_form != null) message.Content = new FormUrlEncodedContent(_form.Fields);
        foreach (var (name, value) in _headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers (Content-Type and the like) belong to the body.
            message.Content ??= new ByteArrayContent(Array.Empty<byte>());
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    /// <summary>The whole body; null, without reading further, once it would pass <see cref="MaxBodyBytes"/>.</summary>
    private async Task<byte[]?> ReadAllAsync(Stream body, long? announced, CancellationToken token)
    {
        if (announced > MaxBodyBytes) return null;
        var buffer = new MemoryStream(announced is > 0 ? (int)announced.Value : 0);
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxBodyBytes) return null;
            buffer.Write(chunk, 0, n);
            Interlocked.Add(ref _downloaded, n);
        }
        return buffer.ToArray();
    }

    /// <summary>False when the file could not be written (the outcome then says so).</summary>
    private async Task<bool> CopyToFileAsync(Stream body, bool append, Outcome outcome, CancellationToken token)
    {
        FileStream file;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(_filePath!));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new FileStream(_filePath!, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome.Result = WebRequestResult.DataProcessingError;
            outcome.Error = "the download file could not be opened: " + e.Message;
            return false;
        }
        await using (file)
        {
            var chunk = new byte[64 * 1024];
            while (true)
            {
                // Network failures escape to the caller as connection errors; file failures are told apart.
                int n = await body.ReadAsync(chunk, token).ConfigureAwait(false);
                if (n == 0) break;
                try
                {
                    await file.WriteAsync(chunk.AsMemory(0, n), token).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    outcome.Result = WebRequestResult.DataProcessingError;
                    outcome.Error = "the download file could not be written: " + e.Message;
                    return false;
                }
                Interlocked.Add(ref _downloaded, n);
            }
        }
        return true;
    }

    private void Complete(Outcome outcome)
    {
        ResponseCode = outcome.Status;
        _responseHeaders = outcome.Headers;
        _textEncoding = outcome.Encoding;
        _bytes = outcome.Bytes;
        Error = outcome.Result == WebRequestResult.Success ? null : outcome.Error;
        Result = outcome.Result;
        IsDone = true;
        var callback = _onComplete;
        _onComplete = null;
        if (_disposed)
        {
            _cancel.Dispose();
            return;
        }
        callback?.Invoke(this);
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage reply)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in reply.Headers) headers[h.Key] = string.Join(", ", h.Value);
        foreach (var h in reply.Content.Headers) headers[h.Key] = string.Join(", ", h.Value);
        return headers;
    }

    private static Encoding? EncodingOf(MediaTypeHeaderValue? type)
    {
        var charset = type?.CharSet?.Trim('"', ' ');
        if (string.IsNullOrEmpty(charset)) return null;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return null; }
    }

    private static string Decode(byte[] bytes, Encoding? declared)
    {
        var encoding = declared ?? Encoding.UTF8;
        var preamble = encoding.Preamble;
        int skip = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }

    private static System.Net.Http.HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // Each request has its own time-out; the shared client's would apply to all of them at once.
        return new System.Net.Http.HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>What the background part found, handed to the main thread in one piece.</summary>
    private sealed class Outcome
    {
        public WebRequestResult Result = WebRequestResult.ConnectionError;
        public long Status;
        public string? Error;
        public byte[]? Bytes;
        public Encoding? Encoding;
        public Dictionary<string, string>? Headers;
    }
}
