using Engine.Net;

namespace Common.NetWork.BriskHttp;

/// <summary>Sends the fields unchanged and keeps the reply body as raw bytes (pictures, files).</summary>
public sealed class MsgChannelBytes : IMsgChannel
{
    public HttpRequestData Encoder(HttpRequestData msg) => msg;

    public object? Decoder(WebRequest response) => response.Bytes;
}
