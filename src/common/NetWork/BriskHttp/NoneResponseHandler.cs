/*
 * Lets every reply through to the caller's callback; AppendServer and QuickHttpSend use it when
 * given no response handler.
 */
namespace Common.NetWork.BriskHttp;

public sealed class NoneResponseHandler : IResponseHandler
{
    public bool OnBeforeResponse(HttpResponse httpResponse) => true;
}
