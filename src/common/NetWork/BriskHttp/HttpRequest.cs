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
