using Core.NJson.Core;
using Engine.Net;

namespace Common.NetWork.BriskHttp;

/// <summary>
/// A finished reply: its body as the channel decoded it, and the reply envelope {"code", "message",
/// "data"}. A network failure reads as code -100, a body that is not a JSON envelope as code -1; reading
/// never throws. The web request is valid only during the callback; everything else stays readable.
/// </summary>
public sealed class HttpResponse
{
    public const int NetErrorCode = -100;
    public const int ParseErrorCode = -1;
    public const int SuccessCode = 200;
    public const string NetErrorMessage = "网络错误!";
    public const string ParseErrorMessage = "网络数据解析失败!";

    private JsonObject? _jsonObject;

    public HttpResponse(object? content, WebRequest webRequest)
    {
        Content = content;
        WebRequest = webRequest ?? throw new ArgumentNullException(nameof(webRequest));
        IsNetError = webRequest.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError;
        StatusCode = webRequest.ResponseCode;
    }

    /// <summary>The body: text or bytes, by the channel.</summary>
    public object? Content { get; }

    public WebRequest WebRequest { get; }

    /// <summary>No reply arrived, or the server answered with an HTTP error status.</summary>
    public bool IsNetError { get; }

    /// <summary>The HTTP status of the reply; 0 when none arrived.</summary>
    public long StatusCode { get; }

    /// <summary>The envelope: the parsed body, or one of the client's own envelopes.</summary>
    public JsonObject JsonObject
    {
        get
        {
            if (IsNetError) return _jsonObject = Envelope(NetErrorCode, NetErrorMessage);
            return _jsonObject ??= ParseBody() ?? Envelope(ParseErrorCode, ParseErrorMessage);
        }
    }

    /// <summary>-100 on a network failure; -1 when the body is not an object or lacks a "code" that is a whole number.</summary>
    public int Code => IsNetError ? NetErrorCode : TryReadCode(out int code) ? code : ParseErrorCode;

    public string? Message
    {
        get
        {
            if (IsNetError) return NetErrorMessage;
            if (!TryReadCode(out _)) return ParseErrorMessage;
            // A reply may leave its message out; it is still a reply.
            if (!JsonObject.ContainsKey("message")) return null;
            try { return JsonObject.GetObject<string>("message"); }
            catch (Exception e) when (e is InvalidCastException or FormatException) { return ParseErrorMessage; }
        }
    }

    /// <summary>"data" when it is a JSON object, else null.</summary>
    public JsonObject? ObjectData => Data as JsonObject;

    /// <summary>"data" when it is a JSON array, else null.</summary>
    public JsonArray? ArrayData => Data as JsonArray;

    public bool IsSuccess => !IsNetError && Code == SuccessCode;

    private object? Data
    {
        get
        {
            var envelope = JsonObject;
            return envelope.ContainsKey("data") ? envelope.GetObject("data") : null;
        }
    }

    /// <summary>False when the body is no envelope: "code" missing or not a whole number.</summary>
    private bool TryReadCode(out int code)
    {
        code = ParseErrorCode;
        var envelope = JsonObject;
        if (!envelope.ContainsKey("code")) return false;
        var raw = envelope.GetObject("code");
        if (raw == null || raw is decimal d && d != decimal.Truncate(d) || raw is double x && x != Math.Truncate(x)) return false;
        try
        {
            code = envelope.GetObject<int>("code");
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return false;
        }
    }

    private JsonObject? ParseBody()
    {
        // A bytes channel keeps pictures and files: such a body is never read as an envelope.
        if (Content is not string text) return null;
        try
        {
            // Servers commonly end their JSON with a line break, which the JSON dialect does not allow.
            return JsonParser.ParseJson(text.Trim()) as JsonObject;
        }
        catch (Exception)
        {
            // Whatever the parser rejects is an unreadable reply, never an error of the caller's.
            return null;
        }
    }

    private static JsonObject Envelope(int code, string message)
    {
        var envelope = new JsonObject();
        envelope.Put("code", code);
        envelope.Put("message", message);
        envelope.Put("data", null);
        return envelope;
    }
}
