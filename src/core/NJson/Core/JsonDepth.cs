namespace Core.NJson.Core;

/// <summary>
/// The nesting bound of the library. Texts come from files and network replies, and a stack overflow cannot
/// be caught, so nesting beyond this depth fails with an error of the library instead of ending the process.
/// </summary>
internal static class JsonDepth
{
    public const int Max = 256;

    public static NJsonFormatException TooDeepText(int index)
        => new("Invalid JSON input. nesting deeper than " + Max + " levels Index: " + index);

    public static InvalidOperationException TooDeepValue(Type? type)
        => new("JSON nesting deeper than " + Max + " levels while writing " + (type?.Name ?? "a tree") +
               "; an object that reaches itself cannot be written");
}
