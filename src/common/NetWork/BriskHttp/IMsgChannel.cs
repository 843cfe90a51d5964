using Engine.Net;

namespace Common.NetWork.BriskHttp;

/// <summary>Turns the field set into what is sent, and the finished request into the reply body.</summary>
public interface IMsgChannel
{
    HttpRequestData Encoder(HttpRequestData msg);

    object? Decoder(WebRequest response);
}
