/*
 * Leaves requests unchanged; AppendServer substitutes it for a null header hook, so
 * CreateHttpRequest needs no null check.
 */
using Engine.Net;

namespace Common.NetWork.BriskHttp;

public sealed class NoneRequestHeader : IRequestHeader
{
    public void OnBeforeRequest(WebRequest request, HttpRequestData data) { }
}
