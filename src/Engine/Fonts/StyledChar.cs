namespace Engine.Fonts;

/// <summary>A code point of the shown text with its style (tags already taken out).</summary>
public readonly record struct StyledChar(int Codepoint, TextStyle Style);
