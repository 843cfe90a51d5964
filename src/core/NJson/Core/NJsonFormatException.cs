namespace Core.NJson.Core;

/// <summary>A text that is not valid in the system's JSON dialect. Every scanning and parsing failure raises it.</summary>
public sealed class NJsonFormatException : FormatException
{
    public NJsonFormatException(string message) : base(message) { }
}
