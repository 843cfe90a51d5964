/*
 * Walks from the current folder up through its parents and loads the first regular face it meets,
 * with the bold one attached if it lies beside it; null means that no folder on the way holds the
 * font.
 */
using Engine.Fonts;

namespace Bench;

/// <summary>The game's committed CJK font (with its bold face), found above the working folder.</summary>
public static class FontFinder
{
    public static Font? GameFont()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var committed = Path.Combine(dir.FullName, "content", "Resources", "Font", "NotoSansCJKsc-Regular.otf");
            if (!File.Exists(committed)) continue;
            var font = Font.FromFile(committed);
            var bold = Path.Combine(dir.FullName, "content", "Resources", "Font", "NotoSansCJKsc-Bold.otf");
            if (File.Exists(bold)) font.Bold = Font.FromFile(bold);
            return font;
        }
        return null;
    }
}
