/*
 * Looks up the colour names that RichTextParser meets in colour tags whose value does not start
 * with '#'.
 */
namespace Engine.Fonts;

/// <summary>The colour names a colour tag accepts, with their usual web values.</summary>
public static class NamedColors
{
    /// <summary>
    /// Values are packed 0xRRGGBB; keys ignore case, so "Red" finds "red".
    /// </summary>
    private static readonly Dictionary<string, uint> _byName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFF, ["black"] = 0x000000, ["blue"] = 0x0000FF, ["brown"] = 0xA52A2A,
        ["cyan"] = 0x00FFFF, ["darkblue"] = 0x0000A0, ["fuchsia"] = 0xFF00FF, ["green"] = 0x008000,
        ["grey"] = 0x808080, ["gray"] = 0x808080, ["lightblue"] = 0xADD8E6, ["lime"] = 0x00FF00,
        ["magenta"] = 0xFF00FF, ["maroon"] = 0x800000, ["navy"] = 0x000080, ["olive"] = 0x808000,
        ["orange"] = 0xFFA500, ["purple"] = 0x800080, ["red"] = 0xFF0000, ["silver"] = 0xC0C0C0,
        ["teal"] = 0x008080, ["white"] = 0xFFFFFF, ["yellow"] = 0xFFFF00,
    };

    public static bool TryGet(string name, out Color color)
    {
        if (_byName.TryGetValue(name, out var rgb))
        {
            // Each cast keeps the low eight bits: orange, 0xFFA500, splits into 0xFF, 0xA5 and
            // 0x00.
            color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
            return true;
        }
        // Only fills the out parameter; on false the parser shows the tag as written.
        color = Color.White;
        return false;
    }
}
