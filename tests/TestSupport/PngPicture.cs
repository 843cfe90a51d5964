/*
 * Decodes a PNG from disk into a flat array of four bytes per pixel and answers questions about
 * its pixels. Load is the way to get an instance, since the constructor is private. The indexer,
 * DistinctColours and CountDifferentPixels all find a pixel at (row * Width + column) * 4 in that
 * array.
 */
using StbImageSharp;

namespace TestSupport;

/// <summary>A decoded PNG file (RGBA, rows from the top) for checking what a screenshot shows.</summary>
public sealed class PngPicture
{
    private readonly byte[] _rgba;

    private PngPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static PngPicture Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Rejects other formats before decoding, because the decoder also accepts files such as
        // JPEG.
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P' || bytes[2] != (byte)'N' || bytes[3] != (byte)'G')
            throw new InvalidDataException(path + " is not a PNG file");
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return new PngPicture(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            if (x < 0 || y < 0 || x >= Width || y >= Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the picture");
            // With Width 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    /// <summary>How many different colours appear in a region (the whole picture by default).</summary>
    public int DistinctColours(int x = 0, int y = 0, int width = -1, int height = -1)
    {
        // A negative size means up to the edge: with Width 100 and x 30 it becomes 70. Zero stays
        // zero and gives a count of 0.
        if (width < 0) width = Width - x;
        if (height < 0) height = Height - y;
        // The four bytes of a pixel form one int, so two pixels that differ only in alpha count as
        // two colours.
        var seen = new HashSet<int>();
        for (int row = y; row < y + height; row++)
            for (int col = x; col < x + width; col++)
                seen.Add(BitConverter.ToInt32(_rgba, (row * Width + col) * 4));
        return seen.Count;
    }

    /// <summary>How many pixels of a region differ between two pictures of one size.</summary>
    public static int CountDifferentPixels(PngPicture a, PngPicture b, int x, int y, int width, int height)
    {
        // Equal sizes let one offset address the same pixel in both arrays.
        if (a.Width != b.Width || a.Height != b.Height) throw new ArgumentException("the pictures differ in size");
        int count = 0;
        for (int row = y; row < y + height; row++)
            for (int col = x; col < x + width; col++)
            {
                int i = (row * a.Width + col) * 4;
                if (BitConverter.ToInt32(a._rgba, i) != BitConverter.ToInt32(b._rgba, i)) count++;
            }
        return count;
    }
}
