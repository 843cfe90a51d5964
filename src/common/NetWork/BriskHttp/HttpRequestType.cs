/*
 * Selects whether DefaultRequestHandler puts the fields in the query string (GET) or a form body.
 */
namespace Common.NetWork.BriskHttp;

public enum HttpRequestType
{
    GET = 0,
    POST = 1,
}
