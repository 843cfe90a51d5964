using Engine.Rendering;

namespace Engine.Fonts;

/// <summary>
/// A rasterised glyph in an atlas page: where its pixels are (counted from the page's top row) and
/// where its top-left corner sits relative to the pen on the baseline, in pixels at the atlas size
/// (y down). A blank glyph (a space) has no page.
/// </summary>
public sealed record Glyph(Texture? Page, Rect Source, float OffsetX, float OffsetY, int PixelSize)
{
    public bool IsBlank => Page == null;
}
