using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>One request as the local server read it.</summary>
public sealed record LocalHttpRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, string Body)
{
    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}

/// <summary>What the local server does with a request.</summary>
public sealed record LocalHttpReply
{
    public int Status { get; init; } = 200;
    public byte[] Body { get; init; } = Array.Empty<byte>();
    public string ContentType { get; init; } = "application/json; charset=utf-8";
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>Wait before answering.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Bytes written as they stand (headers included), after which the connection closes.</summary>
    public byte[]? Raw { get; init; }

    /// <summary>When set, a body of this many zero bytes written in pieces as the client reads them, instead of <see cref="Body"/>.</summary>
    public long StreamedLength { get; init; }

    /// <summary>With <see cref="StreamedLength"/>: announce the length in a Content-Length header (else the body ends when the connection closes).</summary>
    public bool AnnounceLength { get; init; } = true;

    /// <summary>Never finish: accept the request and send nothing (or only <see cref="Raw"/>), keeping the connection open.</summary>
    public bool Hang { get; init; }

    /// <summary>Send only this many body bytes (the headers still announce the whole body), then close or, with <see cref="Hang"/>, stall.</summary>
    public long? BodyLimit { get; init; }

    /// <summary>Pace the body at about this many bytes a second; 0 sends at full speed.</summary>
    public long BytesPerSecond { get; init; }

    public override string ToString() => Raw != null ? "raw reply" : Hang ? "no reply" : "status " + Status + ", " + Body.Length + " bytes";

    public static LocalHttpReply Text(string body, int status = 200) => new() { Status = status, Body = Encoding.UTF8.GetBytes(body) };

    public static LocalHttpReply Never() => new() { Hang = true };

    /// <summary>A long body streamed in pieces; see <see cref="StreamedLength"/>.</summary>
    public static LocalHttpReply Streamed(long length, bool announce) => new() { StreamedLength = length, AnnounceLength = announce };

    /// <summary>A reply that announces <paramref name="announced"/> body bytes, sends fewer and closes.</summary>
    public static LocalHttpReply Truncated(string body, int announced) => new()
    {
        Raw = Encoding.UTF8.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: " +
                                     announced.ToString(CultureInfo.InvariantCulture) + "\r\nConnection: close\r\n\r\n" + body),
    };
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a free port, answering each request through a handler;
/// one request per connection. Tests use it to play the parts of real servers, slow and broken ones too.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly Func<LocalHttpRequest, LocalHttpReply> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<LocalHttpRequest> _requests = new();

    public LocalHttpServer(Func<LocalHttpRequest, LocalHttpReply> handler)
    {
        _handler = handler;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // On the pool, not on the caller's context: a test's main-thread queue only runs when frames run.
        _ = Task.Run(AcceptLoop);
    }

    public LocalHttpServer(LocalHttpReply always) : this(_ => always) { }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string Url => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public IReadOnlyList<LocalHttpRequest> Requests => _requests.ToArray();

    /// <summary>Body bytes of streamed replies that the client accepted before it closed the connection.</summary>
    public long StreamedBytesSent => Interlocked.Read(ref _streamedSent);

    private long _streamedSent;

    /// <summary>A port on which nothing listens (connections are refused).</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request == null) return;
                _requests.Enqueue(request);
                var reply = _handler(request);
                if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, _stop.Token);
                if (reply.StreamedLength > 0)
                {
                    await Stream(stream, reply);
                }
                else if (reply.Raw != null)
                {
                    await stream.WriteAsync(reply.Raw, _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                }
                else if (!reply.Hang || reply.BodyLimit != null)
                {
                    await stream.WriteAsync(ComposeHead(reply), _stop.Token);
                    await WriteBody(stream, reply);
                }
                if (reply.Hang) await Task.Delay(Timeout.Infinite, _stop.Token);
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception) { }
        }
    }

    private async Task Stream(NetworkStream stream, LocalHttpReply reply)
    {
        var head = "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\n" +
                   (reply.AnnounceLength ? "Content-Length: " + reply.StreamedLength.ToString(CultureInfo.InvariantCulture) + "\r\n" : "") +
                   "Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
        var piece = new byte[64 * 1024];
        for (long left = reply.StreamedLength; left > 0;)
        {
            int n = (int)Math.Min(left, piece.Length);
            // Fails once the client has closed its end.
            await stream.WriteAsync(piece.AsMemory(0, n), _stop.Token);
            Interlocked.Add(ref _streamedSent, n);
            left -= n;
        }
    }

    private async Task WriteBody(NetworkStream stream, LocalHttpReply reply)
    {
        long limit = Math.Min(reply.BodyLimit ?? reply.Body.Length, reply.Body.Length);
        int chunk = reply.BytesPerSecond > 0 ? (int)Math.Clamp(reply.BytesPerSecond / 50, 1, 64 * 1024) : 256 * 1024;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (long sent = 0; sent < limit;)
        {
            int n = (int)Math.Min(chunk, limit - sent);
            await stream.WriteAsync(reply.Body.AsMemory((int)sent, n), _stop.Token);
            sent += n;
            if (reply.BytesPerSecond > 0)
            {
                var due = TimeSpan.FromSeconds((double)sent / reply.BytesPerSecond) - clock.Elapsed;
                if (due > TimeSpan.Zero) await Task.Delay(due, _stop.Token);
            }
        }
        await stream.FlushAsync(_stop.Token);
    }

    private static byte[] ComposeHead(LocalHttpReply reply)
    {
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(reply.Status.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(Reason(reply.Status)).Append("\r\n");
        head.Append("Content-Type: ").Append(reply.ContentType).Append("\r\n");
        head.Append("Content-Length: ").Append(reply.Body.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        foreach (var (k, v) in reply.Headers) head.Append(k).Append(": ").Append(v).Append("\r\n");
        head.Append("Connection: close\r\n\r\n");
        return Encoding.ASCII.GetBytes(head.ToString());
    }

    private static string Reason(int status) => status switch
    {
        206 => "Partial Content",
        416 => "Range Not Satisfiable",
        < 400 => "OK",
        _ => "Error",
    };

    private static async Task<LocalHttpRequest?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[4096];
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            int n = await stream.ReadAsync(one);
            if (n == 0) return null;
            buffer.AddRange(one.AsSpan(0, n).ToArray());
            headerEnd = IndexOfBlankLine(buffer);
        }
        var headText = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray());
        var lines = headText.Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        int length = headers.TryGetValue("Content-Length", out var cl) ? int.Parse(cl, CultureInfo.InvariantCulture) : 0;
        var body = buffer.Skip(headerEnd + 4).ToList();
        while (body.Count < length)
        {
            int n = await stream.ReadAsync(one);
            if (n == 0) break;
            body.AddRange(one.AsSpan(0, n).ToArray());
        }
        return new LocalHttpRequest(first[0], first.Length > 1 ? first[1] : "/", headers, Encoding.UTF8.GetString(body.ToArray()));
    }

    private static int IndexOfBlankLine(List<byte> b)
    {
        for (int i = 0; i + 3 < b.Count; i++)
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
        return -1;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
