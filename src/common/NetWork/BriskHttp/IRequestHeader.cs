using Engine.Net;

namespace Common.NetWork.BriskHttp;

/// <summary>Adds headers to a server group's requests before they are sent.</summary>
public interface IRequestHeader
{
    void OnBeforeRequest(WebRequest request, HttpRequestData data);
}
