using Engine.Rendering;

namespace Engine.Fonts;

/// <summary>
/// The icons a text may show inline with <c>&lt;sprite name=NAME&gt;</c> (a coin, a heart, a ticket).
/// Only registered names are icons; any other sprite tag is shown as written.
/// </summary>
public static class InlineSprites
{
    private static readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public static void Register(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprite);
        _byName[name] = sprite;
    }

    public static bool TryGet(string name, out Sprite sprite) => _byName.TryGetValue(name, out sprite!);

    public static void Clear() => _byName.Clear();

    /// <summary>An icon's height at a text size: the font's full height, ascent to descent.</summary>
    public static float Height(Font font, float size) => font.Ascent(size) + font.Descent(size);

    public static float Width(Sprite sprite, float height) =>
        sprite.Rect.height <= 0 ? 0f : height * sprite.Rect.width / sprite.Rect.height;
}
