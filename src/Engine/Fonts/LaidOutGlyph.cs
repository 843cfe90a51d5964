using Engine.Rendering;

namespace Engine.Fonts;

/// <summary>
/// A drawable character placed in the layout box: the pen position on its baseline, measured from
/// the box's top-left corner with y down. An inline icon carries its sprite and its drawn size.
/// </summary>
public readonly record struct LaidOutGlyph(int Codepoint, int CharIndex, int Line, float X, float Baseline, TextStyle Style, Font Font, bool FauxBold,
    Sprite? Icon = null, float IconWidth = 0f, float IconHeight = 0f);
