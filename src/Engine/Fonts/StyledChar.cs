using Engine.Rendering;

namespace Engine.Fonts;

/// <summary>
/// A code point of the shown text with its style (tags already taken out); an inline icon is the
/// object replacement character with its sprite.
/// </summary>
public readonly record struct StyledChar(int Codepoint, TextStyle Style, Sprite? Icon = null)
{
    public const int IconCodepoint = 0xFFFC;
}
