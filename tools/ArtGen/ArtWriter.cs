using SkiaSharp;

namespace ArtGen;

/// <summary>Renders an artwork on the CPU and encodes it as PNG.</summary>
public static class ArtWriter
{
    public static byte[] Render(Artwork artwork)
    {
        var info = new SKImageInfo(artwork.Width, artwork.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("Cannot create a raster surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        artwork.Draw(surface.Canvas);
        surface.Canvas.Flush();
        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>Writes the PNG and returns its size in bytes.</summary>
    public static long Write(Artwork artwork, string path)
    {
        byte[] png = Render(artwork);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, png);
        return png.Length;
    }
}
