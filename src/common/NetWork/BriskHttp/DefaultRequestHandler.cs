using Engine.Net;

namespace Common.NetWork.BriskHttp;

/// <summary>A GET with the fields as query string, or a form POST for any other request type.</summary>
public sealed class DefaultRequestHandler : IRequestHandler
{
    public WebRequest RequestCreate(Uri uri, HttpRequestData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.RequestType != HttpRequestType.GET) return WebRequest.Post(uri.OriginalString, data.FormData());
        var query = data.StringData();
        if (query.Length > 0 && !query.StartsWith('?')) query = "?" + query;
        return WebRequest.Get(uri.OriginalString + query);
    }
}
