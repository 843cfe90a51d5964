namespace Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress = 0,
    Success = 1,

    /// <summary>No reply: refused, unreachable, name not found, cut off, timed out or aborted.</summary>
    ConnectionError = 2,

    /// <summary>The server answered with an HTTP error status (400 or above).</summary>
    ProtocolError = 3,

    /// <summary>The reply arrived but could not be stored (the download file could not be written).</summary>
    DataProcessingError = 4,
}
