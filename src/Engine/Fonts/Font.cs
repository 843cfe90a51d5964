using System.Globalization;
using System.Text;

namespace Engine.Fonts;

/// <summary>
/// A font face with its glyph atlases. Layout uses only the face's metrics (font units scaled to
/// the size), so measured sizes are the same with or without a window; glyph bitmaps are made the
/// first time a code point is drawn at a pixel size and kept. A code point the face lacks draws as
/// nothing and is logged once.
/// </summary>
public sealed class Font : IDisposable
{
    /// <summary>Glyph bitmaps are made at whole pixel sizes up to this; bigger text scales them.</summary>
    public const int MaxAtlasPixelSize = 256;

    private readonly FontFace _face;
    private readonly Dictionary<(int Size, bool FauxBold), GlyphAtlas> _atlases = new();
    private readonly Dictionary<(int Glyph, int Size, bool FauxBold), Glyph> _glyphs = new();
    private readonly HashSet<int> _reportedMissing = new();

    private Font(FontFace face, string name)
    {
        _face = face;
        Name = name;
    }

    /// <summary>The font texts use when they name none (the game sets it at start-up).</summary>
    public static Font? Default { get; set; }

    /// <summary>Opens a .ttf, .otf or a face of a .ttc collection.</summary>
    /// <exception cref="InvalidDataException">The file is not a font the rasteriser can read.</exception>
    public static Font FromFile(string path, int faceIndex = 0) =>
        FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path), faceIndex);

    public static Font FromBytes(byte[] data, string name, int faceIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Font(FontFace.Open(data, faceIndex, name), name);
    }

    public string Name { get; }

    /// <summary>A separate bold face; without one, bold text is thickened from this face.</summary>
    public Font? Bold { get; set; }

    /// <summary>Side of new atlas pages in pixels; 0 picks one from the pixel size.</summary>
    public int AtlasPageSize { get; set; }

    /// <summary>How many glyph bitmaps have been made so far.</summary>
    public int RasterizedGlyphCount { get; private set; }

    public int AtlasPageCount
    {
        get
        {
            int n = 0;
            foreach (var a in _atlases.Values) n += a.Pages.Count;
            return n;
        }
    }

    /// <summary>The code points found missing so far.</summary>
    public IReadOnlyCollection<int> MissingCodepoints => _reportedMissing;

    private float Scale(float size) => _face.UnitsToPixelsPerEm * size;

    /// <summary>Height above the baseline for a size in pixels per em.</summary>
    public float Ascent(float size) => _face.Ascent * Scale(size);

    /// <summary>Depth below the baseline (positive).</summary>
    public float Descent(float size) => _face.Descent * Scale(size);

    /// <summary>Distance between baselines of single-spaced lines.</summary>
    public float LineHeight(float size) => (_face.Ascent + _face.Descent + _face.LineGap) * Scale(size);

    public bool HasGlyph(int codepoint) => _face.GlyphIndex(codepoint) != 0;

    /// <summary>How far the pen moves after the code point; 0 for one the face lacks.</summary>
    public float Advance(int codepoint, float size)
    {
        int glyph = _face.GlyphIndex(codepoint);
        return glyph == 0 ? 0f : _face.Advance(glyph) * Scale(size);
    }

    /// <summary>How much closer (negative) or further apart two code points stand at a size, by the face's kerning.</summary>
    public float Kerning(int left, int right, float size)
    {
        int a = _face.GlyphIndex(left), b = _face.GlyphIndex(right);
        return a == 0 || b == 0 ? 0f : _face.Kern(a, b) * Scale(size);
    }

    /// <summary>Extra width of thickened bold, in pixels at a size.</summary>
    public static float FauxBoldExtra(float size) => MathF.Max(1f, MathF.Round(size / 24f));

    /// <summary>The whole pixel size whose atlas serves text of a size.</summary>
    public static int AtlasPixelSize(float size) => Math.Clamp((int)MathF.Round(size), 1, MaxAtlasPixelSize);

    /// <summary>The glyph at an atlas pixel size, made on first use; null when the face lacks it.</summary>
    public Glyph? GetGlyph(int codepoint, int pixelSize, bool fauxBold)
    {
        int index = _face.GlyphIndex(codepoint);
        if (index == 0) return null;
        var key = (index, pixelSize, fauxBold);
        if (_glyphs.TryGetValue(key, out var cached)) return cached;
        var coverage = _face.Rasterize(index, Scale(pixelSize), out int w, out int h, out int ox, out int oy);
        Glyph glyph;
        if (w == 0 || h == 0) glyph = new Glyph(null, default, ox, oy, pixelSize);
        else
        {
            if (fauxBold) coverage = Thicken(coverage, ref w, h, (int)FauxBoldExtra(pixelSize));
            var atlas = AtlasFor(pixelSize, fauxBold);
            var (page, source) = atlas.Add(coverage, w, h);
            glyph = new Glyph(page, source, ox, oy, pixelSize);
        }
        RasterizedGlyphCount++;
        _glyphs[key] = glyph;
        return glyph;
    }

    /// <summary>Logs a missing code point the first time it is met; later meetings are silent.</summary>
    internal void ReportMissing(int codepoint)
    {
        if (!_reportedMissing.Add(codepoint)) return;
        var shown = codepoint >= 0x20 && Rune.IsValid(codepoint) ? " '" + char.ConvertFromUtf32(codepoint) + "'" : "";
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"font '{Name}' has no glyph for U+{codepoint:X4}{shown}; it is left out"));
    }

    private GlyphAtlas AtlasFor(int pixelSize, bool fauxBold)
    {
        if (_atlases.TryGetValue((pixelSize, fauxBold), out var atlas)) return atlas;
        atlas = new GlyphAtlas(Name + (fauxBold ? " bold" : ""), pixelSize, AtlasPageSize);
        _atlases[(pixelSize, fauxBold)] = atlas;
        return atlas;
    }

    /// <summary>Widens strokes to the right by <paramref name="extra"/> pixels (each pixel takes the strongest of its left neighbours).</summary>
    private static byte[] Thicken(byte[] coverage, ref int width, int height, int extra)
    {
        int w = width + extra;
        var result = new byte[w * height];
        for (int y = 0; y < height; y++)
        {
            int src = y * width, dst = y * w;
            for (int x = 0; x < w; x++)
            {
                byte best = 0;
                for (int j = 0; j <= extra; j++)
                {
                    int sx = x - j;
                    if (sx >= 0 && sx < width && coverage[src + sx] > best) best = coverage[src + sx];
                }
                result[dst + x] = best;
            }
        }
        width = w;
        return result;
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values) a.Dispose();
        _atlases.Clear();
        _glyphs.Clear();
        _face.Dispose();
    }

    public override string ToString() => "Font(" + Name + ")";
}
