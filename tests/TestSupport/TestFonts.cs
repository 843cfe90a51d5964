// Kept in the namespace the engine tests have always used, so their files need no change.
using Engine.Fonts;

namespace Engine.Tests.Support;

/// <summary>
/// Fonts for text tests, opened once per run: the game's committed CJK font when it is in the
/// repository, else the system's Noto Sans CJK collection; and a small Latin font for atlas tests.
/// </summary>
public static class TestFonts
{
    private const string CommittedFont = "content/Resources/Font/NotoSansCJKsc-Regular.otf";
    private const string SystemCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    private const string SystemLatin = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private const int SystemCjkSimplifiedChineseFace = 2;

    private static readonly Lazy<Font> _cjk = new(() =>
        FindCommitted() is { } committed ? Open(committed, 0) : Open(SystemCjk, SystemCjkSimplifiedChineseFace));

    public static Font Cjk => _cjk.Value;

    /// <summary>A fresh Latin font (its own atlases), for tests that count pages.</summary>
    public static Font FreshLatin() => Open(SystemLatin, 0);

    private static Font Open(string path, int face)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("text tests need a font at " + path, path);
        return Font.FromFile(path, face);
    }

    private static string? FindCommitted()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, CommittedFont);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
