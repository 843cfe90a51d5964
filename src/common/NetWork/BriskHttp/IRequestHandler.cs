using Engine.Net;

namespace Common.NetWork.BriskHttp;

/// <summary>Builds the web request to send for an address and a field set.</summary>
public interface IRequestHandler
{
    WebRequest RequestCreate(Uri uri, HttpRequestData data);
}
