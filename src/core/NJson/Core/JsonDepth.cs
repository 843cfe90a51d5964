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

    /// <summary>
    /// For the mapper and the tree's writer, which count from 0 at the root: a container at depth d stands at level
    /// d + 1 of the text, so nothing deeper than the reader accepts is ever written, and an object or tree that
    /// reaches itself fails instead of overflowing the stack.
    /// </summary>
    public static void CheckNesting(int depth, Type? type)
    {
        if (depth >= Max)
            throw new InvalidOperationException("JSON nesting deeper than " + Max + " levels in " + (type?.Name ?? "a tree") +
                                                "; an object that reaches itself cannot be mapped");
    }
}
