namespace Common.NetWork.BriskHttp;

/// <summary>Sees every reply first; false swallows it (the caller's callback is not called).</summary>
public interface IResponseHandler
{
    bool OnBeforeResponse(HttpResponse httpResponse);
}
