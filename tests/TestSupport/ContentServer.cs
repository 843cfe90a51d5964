using System.Collections.Concurrent;
using System.Globalization;

namespace TestSupport;

/// <summary>What the content server does wrong on purpose.</summary>
public enum ServerFault
{
    None,
    /// <summary>Answers every request with the whole file and 200, "Range" or not.</summary>
    IgnoresRange,
    /// <summary>Announces the whole reply but closes after half of it.</summary>
    Truncates,
    /// <summary>Serves each file with one byte changed, so its CRC-32 does not match.</summary>
    WrongBytes,
    /// <summary>Answers 500 to everything.</summary>
    Fails,
    /// <summary>Sends the headers and half of the body, then nothing more, keeping the connection open.</summary>
    Stalls,
}

/// <summary>
/// A static file server on 127.0.0.1 over <see cref="LocalHttpServer"/>: files by URL path, "Range:
/// bytes=N-" answered with 206 (or 416 past the end), and faults switched on per file or for all.
/// </summary>
public sealed class ContentServer : IDisposable
{
    private readonly ConcurrentDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, ServerFault> _faultByFile = new(StringComparer.Ordinal);
    private readonly LocalHttpServer _server;

    public ContentServer() => _server = new LocalHttpServer(Answer);

    public string Url => _server.Url;

    /// <summary>The fault for files without one of their own.</summary>
    public ServerFault Fault { get; set; }

    /// <summary>Pace of every body, in bytes a second (0: full speed).</summary>
    public long BytesPerSecond { get; set; }

    public IReadOnlyList<LocalHttpRequest> Requests => _server.Requests;

    /// <summary>Serves the file under "/" + path.</summary>
    public void Put(string path, byte[] content) => _files["/" + path.TrimStart('/')] = content;

    /// <summary>Serves every file of a folder under "/" + prefix + "/" + its name.</summary>
    public void PutFolder(string prefix, string folder)
    {
        foreach (var file in Directory.GetFiles(folder))
            Put(prefix.TrimEnd('/') + "/" + Path.GetFileName(file), File.ReadAllBytes(file));
    }

    public void SetFault(string path, ServerFault fault) => _faultByFile["/" + path.TrimStart('/')] = fault;

    public void ClearFaults()
    {
        _faultByFile.Clear();
        Fault = ServerFault.None;
    }

    /// <summary>Requests for a path (file name suffix match), in arrival order.</summary>
    public IEnumerable<LocalHttpRequest> RequestsFor(string name) => Requests.Where(r => r.Target.EndsWith("/" + name, StringComparison.Ordinal));

    private LocalHttpReply Answer(LocalHttpRequest request)
    {
        var path = Uri.UnescapeDataString(request.Target.Split('?')[0]);
        var fault = _faultByFile.TryGetValue(path, out var own) ? own : Fault;
        if (fault == ServerFault.Fails) return LocalHttpReply.Text("{\"error\":\"server error\"}", 500);
        if (!_files.TryGetValue(path, out var content)) return LocalHttpReply.Text("not found", 404);
        if (fault == ServerFault.WrongBytes && content.Length > 0)
        {
            content = (byte[])content.Clone();
            content[content.Length / 2] ^= 0x5A;
        }

        int status = 200;
        long from = 0;
        var headers = new Dictionary<string, string> { ["Accept-Ranges"] = "bytes" };
        var range = request.Header("Range");
        if (fault != ServerFault.IgnoresRange && range != null && range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-')
            && long.TryParse(range.AsSpan(6, range.Length - 7), NumberStyles.None, CultureInfo.InvariantCulture, out from))
        {
            if (from >= content.Length)
            {
                headers["Content-Range"] = "bytes */" + content.Length.ToString(CultureInfo.InvariantCulture);
                return new LocalHttpReply { Status = 416, Headers = headers, ContentType = "text/plain" };
            }
            status = 206;
            headers["Content-Range"] = string.Create(CultureInfo.InvariantCulture, $"bytes {from}-{content.Length - 1}/{content.Length}");
        }
        else from = 0;
        var body = content.AsSpan((int)from).ToArray();
        return new LocalHttpReply
        {
            Status = status,
            Body = body,
            Headers = headers,
            ContentType = "application/octet-stream",
            BytesPerSecond = BytesPerSecond,
            BodyLimit = fault is ServerFault.Truncates or ServerFault.Stalls ? body.Length / 2 : null,
            Hang = fault == ServerFault.Stalls,
        };
    }

    public void Dispose() => _server.Dispose();
}
