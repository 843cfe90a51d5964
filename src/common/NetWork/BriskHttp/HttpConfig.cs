namespace Common.NetWork.BriskHttp;

/// <summary>One server group: where its requests go, their time-out and the handlers they pass through.</summary>
public readonly record struct HttpConfig(
    string ServerPath,
    int Port,
    int TimeOut,
    IRequestHandler RequestHandler,
    IMsgChannel MsgChannel,
    IRequestHeader RequestHeader,
    IResponseHandler ResponseHandler);
