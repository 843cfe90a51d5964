using System.Globalization;

namespace ArtGen;

/// <summary>
/// Draws the game's pictures and writes them as PNG files under content/GameRes/Texture.
/// Usage: dotnet run --project tools/ArtGen [-- output-folder]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        string outputRoot = args.Length > 0 ? args[0] : DefaultOutputRoot();
        foreach (Artwork artwork in ArtCatalog.All())
        {
            string path = Path.Combine(outputRoot, artwork.RelativePath);
            long bytes = ArtWriter.Write(artwork, path);
            Console.WriteLine($"{artwork.RelativePath}  {artwork.Width}x{artwork.Height}  {bytes} bytes");
        }
        return 0;
    }

    /// <summary>content/GameRes/Texture of the repository this tool sits in.</summary>
    private static string DefaultOutputRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CatCubes.sln")))
            dir = dir.Parent;
        if (dir == null)
            throw new InvalidOperationException("Repository root (CatCubes.sln) not found; pass the output folder.");
        return Path.Combine(dir.FullName, "content", "GameRes", "Texture");
    }
}
