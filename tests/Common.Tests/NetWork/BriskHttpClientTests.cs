/*
 * Sends requests through the HTTP client to a small local server and checks both what goes over
 * the wire and how each reply or failure is reported. A request starts from HttpRequestData, is
 * sent by a quick send or through a named server group, and passes its reply to a callback while
 * engine frames are pumped. Failures on the way appear as codes in the response, whereas an
 * unknown group throws at once. The headless engine must be running throughout, since the replies
 * depend on its frames.
 */
using System.Text;
using Common.NetWork.BriskHttp;
using Engine.Net;
using TestSupport;
using BriskHttp = Common.NetWork.BriskHttp.HttpClient;

namespace Common.Tests.NetWork;

public class BriskHttpClientTests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    private static HttpRequestData Get(params (string Key, string Value)[] fields)
    {
        var data = new HttpRequestData(HttpRequestType.GET);
        foreach (var (k, v) in fields) data.AddField(k, v);
        return data;
    }

    /// <summary>Quick-sends and pumps frames until the reply arrives; the reply is read inside the callback.</summary>
    private T Send<T>(string url, HttpRequestData data, Func<HttpResponse, T> read, IMsgChannel? channel = null, int timeOut = 5)
    {
        // The reply is reduced to plain values inside the callback because the request is disposed
        // once the callback has run, so nothing may be read from it later.
        T? result = default;
        bool done = false;
        BriskHttp.Instance.QuickHttpSend(url, data, r => { result = read(r); done = true; }, channel, timeOut);
        // The callback must not run inside the send call itself; callers may rely on the code
        // after the send running first.
        Assert.False(done);
        _engine.PumpUntil(() => done, TimeSpan.FromSeconds(10));
        return result!;
    }

    [Theory]
    [InlineData("HTTPS://a.b/c", "HTTPS://a.b/c")]
    [InlineData("Http://a.b", "Http://a.b")]
    [InlineData("https://a.b", "https://a.b")]
    [InlineData("a.b/c", "http://a.b/c")]
    [InlineData("a.b/p?next=http://x", "http://a.b/p?next=http://x")]
    public void HttpCheck_puts_http_in_front_of_an_address_without_a_scheme(string url, string expected) =>
        Assert.Equal(expected, BriskHttpClient.HttpCheck(url));

    [Theory]
    [InlineData(new string[0], "/p")]
    [InlineData(new[] { "a", "1", "b", "x" }, "/p?a=1&b=x")]
    [InlineData(new[] { "a", "1", "b", "x", "a", "2" }, "/p?a=2&b=x")]
    [InlineData(new[] { "q", "a&b=c #?", "名", "猫 咪" }, "/p?q=a%26b%3Dc%20%23%3F&%E5%90%8D=%E7%8C%AB%20%E5%92%AA")]
    public void A_get_carries_its_fields_in_order_url_encoded(string[] pairs, string target)
    {
        using var server = new LocalHttpServer(LocalHttpReply.Text("{}"));
        var data = new HttpRequestData(HttpRequestType.GET);
        // Keys and values alternate in one flat array, since attribute arguments cannot hold
        // tuples.
        for (int i = 0; i < pairs.Length; i += 2) data.AddField(pairs[i], pairs[i + 1]);

        Send(server.Url + "/p", data, r => r.Code);

        Assert.Equal(target, server.Requests.Single().Target);
    }

    [Fact]
    public void A_post_sends_its_fields_as_an_encoded_form()
    {
        using var server = new LocalHttpServer(LocalHttpReply.Text("{}"));
        var data = new HttpRequestData(HttpRequestType.POST);
        data.AddField("n", 5);
        data.AddField("text", "a&b=c");

        Send(server.Url + "/p", data, r => r.Code);

        var seen = server.Requests.Single();
        // The target has no query: with POST the fields travel only in the body, in the same
        // encoding as for GET.
        Assert.Equal(("POST", "/p"), (seen.Method, seen.Target));
        Assert.Equal("n=5&text=a%26b%3Dc", seen.Body);
    }

    [Fact]
    public void The_signature_is_the_digest_of_the_raw_values_and_the_extra_text()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Get().GetMD5(""));
        // Raw values, not the encoded query: "a&" + "c" + "d".
        Assert.Equal("a&c", Get(("x", "a&"), ("y", "c")).ValueStringData());
        // Only the values count, joined in the order they were added and without a separator; the
        // keys x and y leave no trace in the signature.
        Assert.Equal(Core.Utils.MD5Tools.Md5Func("a&cd"), Get(("x", "a&"), ("y", "c")).GetMD5("d"));
    }

    /// <summary>
    /// Each row gives a name, the reply, then the expected code, message, success and kind of data;
    /// a null reply stands for a refused connection. A transfer that fails or ends in an error
    /// status gives -100, even if its body is a good envelope. A body without a whole-number code
    /// gives -1. Otherwise the body's own code is passed on, and 200 alone is a success. Data can
    /// be present despite a -1, as the "no code" row shows.
    /// </summary>
    public static TheoryData<string, LocalHttpReply?, int, string?, bool, string> Envelopes() => new()
    {
        { "success with an object", LocalHttpReply.Text("{\"code\":200,\"message\":\"ok\",\"data\":{\"x\":1}}"), 200, "ok", true, "object" },
        { "success with an array", LocalHttpReply.Text("{\"code\":200,\"message\":\"ok\",\"data\":[1,2]}"), 200, "ok", true, "array" },
        { "success without data", LocalHttpReply.Text("{\"code\":200,\"message\":\"ok\"}"), 200, "ok", true, "none" },
        { "code 0", LocalHttpReply.Text("{\"code\":0,\"message\":\"no\",\"data\":null}"), 0, "no", false, "none" },
        { "code 201", LocalHttpReply.Text("{\"code\":201,\"message\":\"later\"}"), 201, "later", false, "none" },
        { "trailing line break", LocalHttpReply.Text("{\"code\":200,\"message\":\"ok\"}\r\n"), 200, "ok", true, "none" },
        { "error status with an envelope body", LocalHttpReply.Text("{\"code\":200,\"message\":\"ok\"}", 500), -100, "网络错误!", false, "none" },
        { "not found", LocalHttpReply.Text("nope", 404), -100, "网络错误!", false, "none" },
        { "refused", null, -100, "网络错误!", false, "none" },
        { "truncated", LocalHttpReply.Truncated("{\"code\":200,", 40), -100, "网络错误!", false, "none" },
        { "not JSON", LocalHttpReply.Text("<html>busy</html>"), -1, "网络数据解析失败!", false, "none" },
        { "empty body", LocalHttpReply.Text(""), -1, "网络数据解析失败!", false, "none" },
        { "an array", LocalHttpReply.Text("[1,2]"), -1, "网络数据解析失败!", false, "none" },
        { "no code", LocalHttpReply.Text("{\"message\":\"ok\",\"data\":{\"t\":\"1\"}}"), -1, "网络数据解析失败!", false, "object" },
        { "no message", LocalHttpReply.Text("{\"code\":200,\"data\":{\"t\":1}}"), 200, null, true, "object" },
        { "no message, code 500", LocalHttpReply.Text("{\"code\":500}"), 500, null, false, "none" },
        { "code not a number", LocalHttpReply.Text("{\"code\":\"abc\",\"message\":\"ok\"}"), -1, "网络数据解析失败!", false, "none" },
        { "code with a fraction", LocalHttpReply.Text("{\"code\":200.5,\"message\":\"ok\"}"), -1, "网络数据解析失败!", false, "none" },
        { "code null", LocalHttpReply.Text("{\"code\":null,\"message\":\"ok\"}"), -1, "网络数据解析失败!", false, "none" },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void The_reply_envelope(string name, LocalHttpReply? reply, int code, string? message, bool success, string data)
    {
        // The server needs some reply even in the refused case, where the address below points at
        // a closed port and this server is never asked.
        using var server = new LocalHttpServer(reply ?? LocalHttpReply.Text(""));
        var url = reply == null ? "http://127.0.0.1:" + LocalHttpServer.ClosedPort() : server.Url + "/e";

        var seen = Send(url, Get(), r => (r.Code, r.Message, r.IsSuccess, r.ObjectData != null, r.ArrayData != null));

        // The row's name is passed as the assertion message, so a failure says which envelope
        // broke.
        Assert.True((code, message, success) == (seen.Code, seen.Message, seen.IsSuccess), name);
        Assert.Equal(data == "object", seen.Item4);
        Assert.Equal(data == "array", seen.Item5);
    }

    [Theory]
    [InlineData("http://[::1")]
    [InlineData("/only/a/path")]
    [InlineData("http://127.0.0.1:99999/x")]
    [InlineData("http://a b/c")]
    public void An_unusable_address_throws_nothing_and_ends_as_a_network_failure(string address)
    {
        using var log = new LogCapture();

        var (code, success) = Send(address, Get(), r => (r.Code, r.IsSuccess));

        Assert.Equal((-100, false), (code, success));
        Assert.Contains(log.Errors, e => e.Contains("unusable address"));
    }

    [Fact]
    public void A_server_group_whose_address_does_not_form_one_ends_as_a_network_failure()
    {
        var client = BriskHttp.Instance;
        client.AppendServer<DefaultRequestHandler, MsgChannelString>(null, null, "127.0.0.1", 80, 5, "bad");
        using var log = new LogCapture();
        int code = 0;

        client.HttpSend("bad", "no-slash", Get(), r => code = r.Code);
        // The code is still 0 right after the call: even an address that cannot be used is
        // reported through the callback on a later frame, like any other network failure.
        Assert.Equal(0, code);
        _engine.PumpUntil(() => code != 0, TimeSpan.FromSeconds(10));

        Assert.Equal(-100, code);
        Assert.Contains(log.Errors, e => e.Contains("http://127.0.0.1:80no-slash"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reply_body_over_the_limit_is_cut_off_and_reported_as_a_network_failure(bool announced)
    {
        // 64 MiB, or 67,108,864 bytes, which has to stay well above WebRequest.MaxBodyBytes for
        // the cut to show.
        const long length = 64L * 1024 * 1024;
        using var server = new LocalHttpServer(LocalHttpReply.Streamed(length, announced));

        var (code, received) = Send(server.Url + "/big", Get(), r => (r.Code, r.WebRequest.DownloadedBytes), timeOut: 30);

        Assert.Equal(-100, code);
        Assert.True(received <= WebRequest.MaxBodyBytes, received + " bytes kept");
        // The client stopped reading: far less than the whole body left the server.
        Assert.True(server.StreamedBytesSent < length / 2, server.StreamedBytesSent + " bytes sent");
    }

    [Fact]
    public void A_bytes_channel_keeps_the_body_and_never_reads_it_as_an_envelope()
    {
        using var server = new LocalHttpServer(LocalHttpReply.Text("{\"code\":200,\"message\":\"ok\"}"));

        var (content, code, message) = Send(server.Url + "/img", Get(), r => (r.Content, r.Code, r.Message), new MsgChannelBytes());

        // The body is a valid envelope with code 200, yet the code stays at -1 with the parse
        // message. Users of this channel must go by Content and not by the code.
        Assert.Equal(Encoding.UTF8.GetBytes("{\"code\":200,\"message\":\"ok\"}"), Assert.IsType<byte[]>(content));
        Assert.Equal((-1, "网络数据解析失败!"), (code, message));
    }

    [Fact]
    public void A_server_group_request_goes_to_its_address_port_and_method_with_its_time_out_and_headers()
    {
        using var server = new LocalHttpServer(LocalHttpReply.Text("{\"code\":200,\"message\":\"ok\"}"));
        var header = new CountingHeader();
        var client = BriskHttp.Instance;
        client.AppendServer<DefaultRequestHandler, MsgChannelString>(header, null, "127.0.0.1", server.Port, 5, "g");
        Assert.True(client.HasServer("g"));

        // Creating the request already fills in the group's time-out and full address and runs the
        // header hook once; nothing goes out before Send.
        var request = client.CreateHttpRequest("/api", Get(("k", "v")), "g");
        Assert.Equal(5, request.TimeOut);
        Assert.Equal("http://127.0.0.1:" + server.Port + "/api?k=v", request.WebRequest.Url);
        Assert.Equal(1, header.Calls);

        bool success = false, done = false;
        request.Send(r => { success = r.IsSuccess; done = true; });
        _engine.PumpUntil(() => done, TimeSpan.FromSeconds(10));
        Assert.True(success);
        // Read from what the server received, so the header is shown to have been sent and not
        // merely set.
        Assert.Equal("yes", server.Requests.Single().Header("X-Group"));
    }

    [Fact]
    public void An_unknown_server_group_is_refused_before_anything_is_sent()
    {
        var client = BriskHttp.Instance;
        // Neither a null nor an empty configuration throws, and neither leaves a group behind.
        client.SetServerConfig(null);
        client.SetServerConfig(new Dictionary<string, HttpConfig>());

        // The exception comes straight out of the call, because without a group there is no
        // address to try and no request that could report back.
        var error = Assert.Throws<InvalidOperationException>(() => client.HttpSend("none", "/x", Get(), _ => { }));

        Assert.Equal("无效ServerGroup，请检查是否配置了指定服务器接口", error.Message);
        Assert.False(client.HasServer("none"));
    }

    [Fact]
    public void A_response_handler_can_swallow_a_reply_and_the_request_is_disposed_either_way()
    {
        using var server = new LocalHttpServer(LocalHttpReply.Text("{}"));
        var handler = new SwallowingHandler();

        BriskHttp.Instance.QuickHttpSend(server.Url + "/", Get(), _ => Assert.Fail("swallowed replies reach no callback"), handler, null, null, 5);
        // No callback will come, so the wait ends when the handler has seen the reply.
        _engine.PumpUntil(() => handler.Seen != null, TimeSpan.FromSeconds(10));

        Assert.True(handler.Seen!.WebRequest.IsDisposed);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_its_request_still_disposed()
    {
        using var server = new LocalHttpServer(LocalHttpReply.Text("{}"));
        using var log = new LogCapture();
        WebRequest? web = null;

        // The request is stored before the throw, as it is both the signal that ends the wait and
        // the object whose disposal is checked.
        BriskHttp.Instance.QuickHttpSend(server.Url + "/", Get(), r => { web = r.WebRequest; throw new InvalidOperationException("boom"); }, 5);
        _engine.PumpUntil(() => web != null, TimeSpan.FromSeconds(10));

        Assert.True(web!.IsDisposed);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }

    private sealed class CountingHeader : IRequestHeader
    {
        /// <summary>
        /// Counts the hook's runs, so that a test can see it ran once for a request that has not
        /// been sent yet.
        /// </summary>
        public int Calls;

        public void OnBeforeRequest(WebRequest request, HttpRequestData data)
        {
            Calls++;
            request.SetRequestHeader("X-Group", "yes");
        }
    }

    private sealed class SwallowingHandler : IResponseHandler
    {
        public HttpResponse? Seen;

        public bool OnBeforeResponse(HttpResponse httpResponse)
        {
            Seen = httpResponse;
            // False keeps the reply from the caller's callback; the client still disposes the
            // request.
            return false;
        }
    }
}
