using Engine.Net;

namespace Common.NetWork.BriskHttp;

/// <summary>Sends the fields unchanged and reads the reply body as text.</summary>
public class MsgChannelString : IMsgChannel
{
    public HttpRequestData Encoder(HttpRequestData msg) => msg;

    public object? Decoder(WebRequest response) => response.Text;
}
