/*
 * Checks the generated pictures by rendering them in memory and decoding the PNG bytes with
 * SkiaSharp. The theory takes its cases from the catalog, so a new catalog entry is tested without
 * editing this class, while the facts walk the catalog themselves.
 */
using SkiaSharp;

namespace ArtGen.Tests;

public class ArtCatalogTests
{
    public static TheoryData<string> ArtworkPaths()
    {
        var data = new TheoryData<string>();
        foreach (Artwork artwork in ArtCatalog.All())
            data.Add(artwork.RelativePath);
        return data;
    }

    /// <summary>
    /// Single throws when a path is missing or listed twice, so a duplicate entry breaks the lookup
    /// as well as the path test below.
    /// </summary>
    private static Artwork Find(string path) => ArtCatalog.All().Single(a => a.RelativePath == path);

    // The pictures are committed, so a re-run must not churn them: no clock, no unseeded randomness.
    [Theory]
    [MemberData(nameof(ArtworkPaths))]
    public void Renders_the_same_png_every_time_at_its_declared_size(string path)
    {
        byte[] first = ArtWriter.Render(Find(path));
        byte[] second = ArtWriter.Render(Find(path));

        Assert.Equal(first, second);
        using SKBitmap decoded = SKBitmap.Decode(first);
        Assert.Equal((Find(path).Width, Find(path).Height), (decoded.Width, decoded.Height));
    }

    [Fact]
    public void Cubes_are_opaque_in_the_middle_and_clear_in_the_corners()
    {
        foreach (Artwork cube in ArtCatalog.All().Where(a => a.RelativePath.StartsWith("Cube/Cube_", StringComparison.Ordinal)))
        {
            using SKBitmap bitmap = SKBitmap.Decode(ArtWriter.Render(cube));
            // Samples one pixel halfway across and a third of the way down. Only the two top
            // corners are read below.
            Assert.Equal(255, bitmap.GetPixel(cube.Width / 2, cube.Height / 3).Alpha);
            Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
            Assert.Equal(0, bitmap.GetPixel(cube.Width - 1, 0).Alpha);
        }
    }

    [Fact]
    public void Every_board_colour_has_a_cube_and_no_two_pictures_share_a_path()
    {
        var paths = ArtCatalog.All().Select(a => a.RelativePath).ToList();
        // Case is ignored because two paths differing only in case would overwrite each other on a
        // case-insensitive file system.
        Assert.Equal(paths.Count, paths.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        foreach (string colour in new[] { "Red", "Green", "Yellow", "Blue", "Violet" })
            Assert.Contains($"Cube/Cube_{colour}.png", paths);
    }
}
