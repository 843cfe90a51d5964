using StbTrueTypeSharp;

namespace Engine.Fonts;

/// <summary>
/// One face of a TrueType or OpenType file (or of a collection) through the managed rasteriser:
/// metrics in font units and glyph bitmaps. Not thread-safe; fonts are used on the main thread.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private StbTrueType.stbtt_fontinfo? _info;
    private readonly Dictionary<int, int> _glyphByCodepoint = new();
    private readonly Dictionary<int, int> _advanceByGlyph = new();
    private readonly Dictionary<(int, int), int> _kernByPair = new();

    private FontFace(StbTrueType.stbtt_fontinfo info)
    {
        _info = info;
        UnitsToPixelsPerEm = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = -descent;
        LineGap = lineGap;
    }

    /// <summary>Opens face <paramref name="faceIndex"/> of the file's bytes (0 for a single-face file).</summary>
    /// <exception cref="InvalidDataException">Not a font the rasteriser can read, or no such face.</exception>
    public static FontFace Open(byte[] data, int faceIndex, string name)
    {
        if (data.Length < 12) throw new InvalidDataException("'" + name + "' is too short to be a font");
        int offset;
        fixed (byte* p = data)
        {
            int faces = StbTrueType.stbtt_GetNumberOfFonts(p);
            if (faces <= 0) throw new InvalidDataException("'" + name + "' is not a TrueType or OpenType font");
            if (faceIndex < 0 || faceIndex >= faces) throw new InvalidDataException("'" + name + "' has " + faces + " face(s); there is no face " + faceIndex);
            offset = StbTrueType.stbtt_GetFontOffsetForIndex(p, faceIndex);
        }
        if (offset < 0) throw new InvalidDataException("'" + name + "' has no face " + faceIndex);
        StbTrueType.stbtt_fontinfo? info;
        try { info = StbTrueType.CreateFont(data, offset); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException("'" + name + "' could not be read as a font: " + e.Message, e); }
        if (info == null) throw new InvalidDataException("'" + name + "' could not be read as a font");
        return new FontFace(info);
    }

    /// <summary>Multiply font units by this and by the pixel size of an em.</summary>
    public float UnitsToPixelsPerEm { get; }

    /// <summary>Above the baseline, in font units.</summary>
    public int Ascent { get; }

    /// <summary>Below the baseline (positive), in font units.</summary>
    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>The glyph for a code point; 0 when the face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphByCodepoint.TryGetValue(codepoint, out var g)) return g;
        g = StbTrueType.stbtt_FindGlyphIndex(Info, codepoint);
        _glyphByCodepoint[codepoint] = g;
        return g;
    }

    /// <summary>Advance width in font units.</summary>
    public int Advance(int glyph)
    {
        if (_advanceByGlyph.TryGetValue(glyph, out var a)) return a;
        int advance, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(Info, glyph, &advance, &bearing);
        _advanceByGlyph[glyph] = advance;
        return advance;
    }

    /// <summary>The kerning between two glyphs in font units (negative: closer), from the kern or GPOS table.</summary>
    public int Kern(int left, int right)
    {
        if (_kernByPair.TryGetValue((left, right), out var k)) return k;
        k = StbTrueType.stbtt_GetGlyphKernAdvance(Info, left, right);
        _kernByPair[(left, right)] = k;
        return k;
    }

    /// <summary>
    /// The coverage bitmap (one byte per pixel, top row first) of a glyph at a scale, and the offset
    /// of its top-left corner from the pen position on the baseline (y down).
    /// </summary>
    public byte[] Rasterize(int glyph, float scale, out int width, out int height, out int offsetX, out int offsetY)
    {
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(Info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        width = Math.Max(0, x1 - x0);
        height = Math.Max(0, y1 - y0);
        offsetX = x0;
        offsetY = y0;
        var bitmap = new byte[width * height];
        if (width == 0 || height == 0) return bitmap;
        fixed (byte* p = bitmap) StbTrueType.stbtt_MakeGlyphBitmap(Info, p, width, height, width, scale, scale, glyph);
        return bitmap;
    }

    private StbTrueType.stbtt_fontinfo Info => _info ?? throw new ObjectDisposedException(nameof(FontFace));

    public void Dispose()
    {
        _info?.Dispose();
        _info = null;
    }
}
