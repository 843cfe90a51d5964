using Engine.Backend;
using Engine.Rendering;

namespace Engine.Fonts;

/// <summary>
/// Glyph bitmaps of one font at one pixel size, packed in rows into texture pages; a full page is
/// followed by a new one, so the pages already uploaded never move. Pages are white with the glyph
/// coverage in alpha, so a tint colours them. The first page holds a few lines of text and each
/// following one is twice the size of the one before, up to the largest page: a size that only shows a
/// title costs a small page, not a large one kept in memory twice (here and on the renderer).
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private const int Padding = 1;

    private readonly List<Texture> _pages = new();
    private readonly int _pageSize;
    private readonly bool _fixedPageSize;
    private readonly string _name;
    private int _cursorX, _cursorY, _rowHeight;

    public GlyphAtlas(string name, int pixelSize, int pageSizeOverride)
    {
        _name = name;
        PixelSize = pixelSize;
        _fixedPageSize = pageSizeOverride > 0;
        _pageSize = _fixedPageSize ? pageSizeOverride : DefaultPageSize(pixelSize);
    }

    public int PixelSize { get; }
    public IReadOnlyList<Texture> Pages => _pages;

    /// <summary>The largest page: room for about sixteen rows of sixteen glyphs, as a power of two between 256 and 2048.</summary>
    private static int DefaultPageSize(int pixelSize) => PageSizeFor(pixelSize, 16);

    /// <summary>Room for about <paramref name="glyphsPerRow"/> glyphs a row, as a power of two between 256 and 2048.</summary>
    private static int PageSizeFor(int pixelSize, int glyphsPerRow)
    {
        int wanted = pixelSize * 3 / 2 * glyphsPerRow;
        int size = 256;
        while (size < wanted && size < 2048) size *= 2;
        return size;
    }

    /// <summary>The side of the next page: the first holds about four glyphs a row, each later one doubles.</summary>
    private int NextPageSize()
    {
        if (_fixedPageSize) return _pageSize;
        if (_pages.Count == 0) return Math.Min(_pageSize, PageSizeFor(PixelSize, 4));
        return Math.Min(_pageSize, CurrentPage.Width * 2);
    }

    /// <summary>Copies a coverage bitmap into the atlas and says where it went.</summary>
    public (Texture Page, Rect Source) Add(byte[] coverage, int width, int height)
    {
        int w = width + Padding, h = height + Padding;
        if (_pages.Count == 0 || _cursorX + w > CurrentPage.Width)
        {
            _cursorY += _rowHeight;
            _cursorX = 0;
            _rowHeight = 0;
        }
        if (_pages.Count == 0 || _cursorY + h > CurrentPage.Height) NewPage(w, h);
        var page = CurrentPage;
        int x = _cursorX, y = _cursorY;
        page.WriteCoverageTopDown(x, y, width, height, coverage);
        _cursorX += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return (page, new Rect(x, y, width, height));
    }

    private Texture CurrentPage => _pages[^1];

    private void NewPage(int minWidth, int minHeight)
    {
        int size = Math.Max(NextPageSize(), Math.Max(minWidth, minHeight));
        // White under the transparent gaps too, so filtering at glyph edges does not pull in black; only the alpha is
        // kept in memory.
        var page = Texture.WhiteCoverage(size, size, _name + " " + PixelSize + "px page " + (_pages.Count + 1));
        _pages.Add(page);
        _cursorX = _cursorY = _rowHeight = 0;
    }

    public void Dispose()
    {
        foreach (var p in _pages) p.Release();
        _pages.Clear();
    }
}
