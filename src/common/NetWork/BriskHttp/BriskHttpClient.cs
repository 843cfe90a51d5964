namespace Common.NetWork.BriskHttp;

/// <summary>
/// Sends requests to configured server groups or, as "quick" sends, to full addresses. Replies arrive
/// through the caller's callback on the main thread in a later frame; the client never retries and
/// keeps no list of requests in flight.
/// </summary>
public sealed class BriskHttpClient
{
    public const string InvalidServerGroupMessage = "无效ServerGroup，请检查是否配置了指定服务器接口";

    private Dictionary<string, HttpConfig> _httpConfigs = new();

    /// <summary>Replaces every server group; null is ignored.</summary>
    public void SetServerConfig(Dictionary<string, HttpConfig>? configs)
    {
        if (configs == null) return;
        _httpConfigs = new Dictionary<string, HttpConfig>(configs);
    }

    public void AppendServer(IRequestHandler requestHandler, IMsgChannel channel, IRequestHeader? requestHeader,
        IResponseHandler? responseHandler, string serverPath, int port, int timeOut, string serverGroup)
    {
        ArgumentNullException.ThrowIfNull(requestHandler);
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentNullException.ThrowIfNull(serverGroup);
        _httpConfigs[serverGroup] = new HttpConfig(HttpCheck(serverPath), port, timeOut, requestHandler, channel,
            requestHeader ?? new NoneRequestHeader(), responseHandler ?? new NoneResponseHandler());
    }

    public void AppendServer<TRequestHandler, TMsgChannel>(IRequestHeader? requestHeader, IResponseHandler? responseHandler,
        string serverPath, int port, int timeOut, string serverGroup)
        where TRequestHandler : IRequestHandler, new()
        where TMsgChannel : IMsgChannel, new()
        => AppendServer(new TRequestHandler(), new TMsgChannel(), requestHeader, responseHandler, serverPath, port, timeOut, serverGroup);

    public bool HasServer(string serverGroup) => _httpConfigs.ContainsKey(serverGroup);

    /// <summary>The address unchanged when it starts with "http://" or "https://" (any letter case), else with "http://" in front.</summary>
    public static string HttpCheck(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ||
            url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return url;
        return "http://" + url;
    }

    /// <summary>
    /// An unsent request to the group's address + ":" + port + <paramref name="method"/> (which carries its own "/").
    /// An address that does not form an absolute http(s) address is logged and the request ends as a network failure.
    /// </summary>
    public HttpRequest CreateHttpRequest(string method, HttpRequestData data, string serverGroup)
    {
        if (serverGroup == null || !_httpConfigs.TryGetValue(serverGroup, out var config))
            throw new InvalidOperationException(InvalidServerGroupMessage);
        var address = config.ServerPath + ":" + config.Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + method;
        var request = HttpRequest.ForAddress(config.ResponseHandler, config.RequestHandler, config.MsgChannel, address, data);
        request.TimeOut = config.TimeOut;
        config.RequestHeader.OnBeforeRequest(request.WebRequest, data);
        return request;
    }

    public void HttpSend(string serverGroup, string method, HttpRequestData data, Action<HttpResponse>? callback) =>
        CreateHttpRequest(method, data, serverGroup).Send(callback);

    public void QuickHttpSend(string uri, HttpRequestData data, Action<HttpResponse>? callback, int timeOut) =>
        QuickHttpSend(uri, data, callback, null, null, null, timeOut);

    public void QuickHttpSend(string uri, HttpRequestData data, Action<HttpResponse>? callback, IMsgChannel? msgChannel, int outTime) =>
        QuickHttpSend(uri, data, callback, null, null, msgChannel, outTime);

    /// <summary>A send to a full address with the given handlers (defaults for nulls) and no header hook.</summary>
    public void QuickHttpSend(string uri, HttpRequestData data, Action<HttpResponse>? callback, IResponseHandler? responseHandler,
        IRequestHandler? requestHandler, IMsgChannel? msgChannel, int outTime)
    {
        var request = HttpRequest.ForAddress(responseHandler ?? new NoneResponseHandler(), requestHandler ?? new DefaultRequestHandler(),
            msgChannel ?? new MsgChannelDefault(), HttpCheck(uri), data);
        request.TimeOut = outTime;
        request.Send(callback);
    }
}
