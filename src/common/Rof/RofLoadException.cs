namespace Common.Rof;

/// <summary>Rule tables the game cannot start without failed to load; the message names every file.</summary>
public sealed class RofLoadException : Exception
{
    public RofLoadException(IReadOnlyList<string> fileNames)
        : base("rule tables failed to load: " + string.Join(", ", fileNames) + " (see the log for each file's fault)")
        => FileNames = fileNames;

    public IReadOnlyList<string> FileNames { get; }
}
