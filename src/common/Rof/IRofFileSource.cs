namespace Common.Rof;

/// <summary>Where the table loader gets the bytes of a table file, by its path under the game's content root.</summary>
public interface IRofFileSource
{
    /// <summary>The opened file, or null when there is none; the caller disposes it.</summary>
    RofFile? Open(string localPath);
}

/// <summary>The bytes of one opened table file and the hold on it, given back by <see cref="Dispose"/>.</summary>
public sealed class RofFile : IDisposable
{
    private Action? _release;

    public RofFile(byte[]? bytes, Action? release)
    {
        Bytes = bytes;
        _release = release;
    }

    /// <summary>The file's bytes; null when the file was found but could not be read.</summary>
    public byte[]? Bytes { get; }

    public void Dispose()
    {
        var release = _release;
        _release = null;
        release?.Invoke();
    }
}
