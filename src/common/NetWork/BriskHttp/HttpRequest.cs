using Engine;
using Engine.Net;

namespace Common.NetWork.BriskHttp;

/// <summary>One request in flight: sent once, completes once, and its web request is disposed right after.</summary>
public sealed class HttpRequest
{
    private Action<HttpResponse>? _onComplete;
    private readonly IMsgChannel _msgChannel;
    private readonly IResponseHandler _responseHandler;
    private readonly WebRequest webRequest;

    public HttpRequest(IResponseHandler responseHandler, IRequestHandler handler, IMsgChannel channel, Uri uri, HttpRequestData data)
    {
        _responseHandler = responseHandler ?? throw new ArgumentNullException(nameof(responseHandler));
        _msgChannel = channel ?? throw new ArgumentNullException(nameof(channel));
        ArgumentNullException.ThrowIfNull(handler);
        webRequest = handler.RequestCreate(uri, channel.Encoder(data ?? throw new ArgumentNullException(nameof(data))));
    }

    private HttpRequest(IResponseHandler responseHandler, IMsgChannel channel, WebRequest request)
    {
        _responseHandler = responseHandler;
        _msgChannel = channel;
        webRequest = request;
    }

    /// <summary>
    /// A request to an address given as text. An address that is not an absolute http(s) address (a
    /// malformed one, a relative path) throws nothing: the failure is logged and the request, once sent,
    /// completes in a later frame as a network failure (-100), as an unreachable server would.
    /// </summary>
    internal static HttpRequest ForAddress(IResponseHandler responseHandler, IRequestHandler handler, IMsgChannel channel, string address, HttpRequestData data)
    {
        ArgumentNullException.ThrowIfNull(responseHandler);
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentNullException.ThrowIfNull(data);
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return new HttpRequest(responseHandler, handler, channel, uri, data);
        Log.Error("HTTP request to an unusable address '" + address + "': not an absolute http(s) address");
        // The web request refuses the address itself and reports a connection error, through the main-thread queue.
        return new HttpRequest(responseHandler, channel, WebRequest.Get(address));
    }

    /// <summary>The platform request, for header hooks before sending.</summary>
    public WebRequest WebRequest => webRequest;

    /// <summary>Time-out in whole seconds; 0 means none.</summary>
    public int TimeOut
    {
        get => webRequest.Timeout;
        set => webRequest.Timeout = value;
    }

    public void Send(Action<HttpResponse>? onComplete)
    {
        _onComplete = onComplete;
        webRequest.Send(OnFinished);
    }

    private void OnFinished(WebRequest finished)
    {
        try
        {
            var response = new HttpResponse(_msgChannel.Decoder(finished), finished);
            var callback = _onComplete;
            _onComplete = null;
            if (_responseHandler.OnBeforeResponse(response) && callback != null) callback(response);
        }
        catch (Exception e)
        {
            Log.Exception(e, "HTTP reply of " + finished.Url);
        }
        finally
        {
            finished.Dispose();
        }
    }
}
