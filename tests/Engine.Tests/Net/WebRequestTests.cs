/*
 * Runs web requests against small local servers and checks results, status codes, bodies,
 * time-outs and file downloads. Most tests build a request and pass it to Run, which sends it,
 * pumps engine frames until the callback arrives and returns the finished request for inspection.
 * Callbacks are expected on the main thread during frames, so a test that does not pump would
 * never see one. The engine started for each test also supplies the data folder the downloads
 * write to.
 */
using System.Diagnostics;
using System.Text;
using Engine.Net;
using TestSupport;

namespace Engine.Tests.Net;

public class WebRequestTests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Besides returning the finished request, this holds every caller to the callback contract:
    /// not called inside Send, called once, and on the main thread. If none arrives, the pump is
    /// bounded by limitSeconds.
    /// </summary>
    private WebRequest Run(WebRequest request, double limitSeconds = 10)
    {
        WebRequest? done = null;
        int calls = 0;
        bool onMainThread = false;
        request.Send(r => { done = r; calls++; onMainThread = MainThread.IsMainThread; });
        Assert.Null(done);
        _engine.PumpUntil(() => done != null, TimeSpan.FromSeconds(limitSeconds));
        // Extra frames give a wrong second callback time to show up before the calls are counted.
        _engine.Frames(3);
        Assert.Equal(1, calls);
        Assert.True(onMainThread);
        return done!;
    }

    [Fact]
    public void Get_sends_headers_and_reads_the_body_by_its_charset()
    {
        // GetBytes writes no byte order mark, so the charset in the Content-Type header is what
        // tells the reader that this is UTF-16.
        var body = Encoding.GetEncoding("utf-16").GetBytes("{\"名\":1}");
        using var server = new LocalHttpServer(new LocalHttpReply { Body = body, ContentType = "application/json; charset=utf-16" });
        var request = WebRequest.Get(server.Url + "/a?b=1");
        request.SetRequestHeader("X-Test", "yes");

        var done = Run(request);

        Assert.Equal(WebRequestResult.Success, done.Result);
        Assert.Equal(200, done.ResponseCode);
        Assert.Equal("{\"名\":1}", done.Text);
        Assert.Null(done.Error);
        var seen = Assert.Single(server.Requests);
        Assert.Equal("GET", seen.Method);
        Assert.Equal("/a?b=1", seen.Target);
        Assert.Equal("yes", seen.Header("X-Test"));
    }

    [Fact]
    public void Post_sends_the_form_url_encoded()
    {
        using var server = new LocalHttpServer(LocalHttpReply.Text("ok"));
        var form = new WebForm();
        form.AddField("a", "1 & 2");
        form.AddField("名", "=x");

        var done = Run(WebRequest.Post(server.Url + "/p", form));

        Assert.Equal(WebRequestResult.Success, done.Result);
        var seen = Assert.Single(server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", seen.Header("Content-Type"));
        // A space becomes +, the ampersand %26 and the equals sign %3D, so they can't be taken for
        // separators. 名 is sent as its three UTF-8 bytes, E5 90 8D.
        Assert.Equal("a=1+%26+2&%E5%90%8D=%3Dx", seen.Body);
    }

    /// <summary>
    /// The status is 0 when no response was received. The truncated case keeps 200, because the
    /// status line had arrived before the body broke off, yet it still counts as a connection
    /// error.
    /// </summary>
    public static TheoryData<string, WebRequestResult, long> Failures()
    {
        return new()
        {
            { "error-status", WebRequestResult.ProtocolError, 500 },
            { "refused", WebRequestResult.ConnectionError, 0 },
            { "truncated", WebRequestResult.ConnectionError, 200 },
            { "not-http", WebRequestResult.ConnectionError, 0 },
        };
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_are_classified(string kind, WebRequestResult expected, long status)
    {
        // A server is started for each kind, even for "refused" and "not-http", whose addresses
        // below do not point to it.
        using var server = new LocalHttpServer(kind switch
        {
            "truncated" => LocalHttpReply.Truncated("{\"code\":2", 50),
            _ => LocalHttpReply.Text("{\"code\":200}", 500),
        });
        string url = kind switch
        {
            "refused" => "http://127.0.0.1:" + LocalHttpServer.ClosedPort() + "/",
            "not-http" => "ftp://127.0.0.1/x",
            _ => server.Url + "/",
        };

        var done = Run(WebRequest.Get(url));

        Assert.Equal(expected, done.Result);
        Assert.Equal(status, done.ResponseCode);
        Assert.False(string.IsNullOrEmpty(done.Error));
        // An error status still delivers its body, so callers can read the server's explanation.
        if (kind == "error-status") Assert.Equal("{\"code\":200}", done.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stalled_server_times_out_after_the_whole_seconds_asked(bool headersSent)
    {
        // With the headers sent and the body stalled, the time-out still covers the whole request.
        using var server = new LocalHttpServer(headersSent
            ? new LocalHttpReply { Raw = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n{"), Hang = true }
            : LocalHttpReply.Never());
        var request = WebRequest.Get(server.Url + "/");
        // Whole seconds. One second is well below Run's ten-second limit, so it is the request
        // that gives up and not the pump.
        request.Timeout = 1;
        var clock = Stopwatch.StartNew();

        var done = Run(request);

        Assert.Equal(WebRequestResult.ConnectionError, done.Result);
        Assert.Equal("Request timeout", done.Error);
        // The lower bound catches a request that fails at once for another reason; the upper one
        // leaves room for the extra frames in Run.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 2.0);
    }

    /// <summary>
    /// The file starts as "01234". A 206 reply carries "56789", which is appended; a plain reply
    /// carries all ten letters and must replace the old content. Appending there would give
    /// "01234ABCDEFGHIJ".
    /// </summary>
    [Theory]
    [InlineData(true, "0123456789", "0123456789")]
    [InlineData(false, "ABCDEFGHIJ", "ABCDEFGHIJ")]
    public void A_file_download_appends_a_partial_reply_and_replaces_on_a_full_one(bool serverHonoursRange, string resource, string expected)
    {
        using var server = new LocalHttpServer(req =>
        {
            var range = req.Header("Range");
            if (serverHonoursRange && range != null)
            {
                // Cuts "bytes=" from the front and the dash from the end, so "bytes=5-" gives 5.
                // It reads only open-ended ranges like this one.
                int from = int.Parse(range["bytes=".Length..^1]);
                return new LocalHttpReply
                {
                    Status = 206,
                    Body = Encoding.ASCII.GetBytes(resource[from..]),
                    Headers = new Dictionary<string, string> { ["Content-Range"] = $"bytes {from}-{resource.Length - 1}/{resource.Length}" },
                };
            }
            return new LocalHttpReply { Body = Encoding.ASCII.GetBytes(resource) };
        });
        var path = Path.Combine(_engine.DataFolder, "dl", "part.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "01234");
        var request = WebRequest.GetFile(server.Url + "/f", path, append: true);
        request.SetRequestHeader("Range", "bytes=5-");

        var done = Run(request);

        Assert.Equal(WebRequestResult.Success, done.Result);
        Assert.Equal("bytes=5-", server.Requests.Single().Header("Range"));
        Assert.Equal(expected, File.ReadAllText(path));
        // Counts the bytes of this reply, not the size of the file: 5 for the partial reply, 10
        // for the full one. ContentLength follows the same rule.
        Assert.Equal(serverHonoursRange ? 5 : 10, done.DownloadedBytes);
        Assert.Equal(done.DownloadedBytes, done.ContentLength);
    }

    /// <summary>
    /// The 416 reply has a body of its own. It must not be appended to the partial file, or a later
    /// resume would continue from corrupt content.
    /// </summary>
    [Fact]
    public void A_file_download_with_an_error_status_leaves_the_file_alone()
    {
        using var server = new LocalHttpServer(LocalHttpReply.Text("range not satisfiable", 416));
        var path = Path.Combine(_engine.DataFolder, "keep.bin");
        File.WriteAllText(path, "01234");
        var request = WebRequest.GetFile(server.Url + "/f", path, append: true);
        request.SetRequestHeader("Range", "bytes=5-");

        var done = Run(request);

        Assert.Equal(WebRequestResult.ProtocolError, done.Result);
        Assert.Equal(416, done.ResponseCode);
        Assert.Equal("01234", File.ReadAllText(path));
    }

    [Fact]
    public void A_request_disposed_before_it_ends_reports_nothing()
    {
        using var server = new LocalHttpServer(new LocalHttpReply { Delay = TimeSpan.FromMilliseconds(200) });
        var request = WebRequest.Get(server.Url + "/");
        bool called = false;
        request.Send(_ => called = true);
        request.Dispose();
        var clock = Stopwatch.StartNew();
        // The reply is delayed by 200 ms, so 500 ms of frames covers the moment it would have
        // arrived. PumpUntil has no use here, since there is no event to wait for.
        while (clock.Elapsed < TimeSpan.FromMilliseconds(500)) { Thread.Sleep(5); _engine.Frame(); }
        Assert.False(called);
    }
}
