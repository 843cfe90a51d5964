using System.Buffers.Binary;
using StbImageSharp;

namespace Engine.Rendering;

/// <summary>
/// Looks at a picture's structure before the decoder allocates anything for it. A damaged PNG can list
/// a chunk far longer than the file, or a size that asks for gigabytes of pixels; such pictures are
/// refused here, with the picture's name.
/// </summary>
public static class PictureCheck
{
    /// <summary>The longest side of a picture the game accepts.</summary>
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <exception cref="InvalidDataException">the bytes are no picture of an acceptable size and structure.</exception>
    public static void Check(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.StartsWith(PngSignature)) CheckPng(bytes, name);
        else CheckOther(bytes, name);
    }

    private static void CheckPng(ReadOnlySpan<byte> bytes, string name)
    {
        int pos = PngSignature.Length;
        bool first = true;
        while (pos < bytes.Length)
        {
            if (bytes.Length - pos < 8) throw Refused(name, "a chunk is cut off at byte " + pos);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes[pos..]);
            var type = bytes.Slice(pos + 4, 4);
            int present = Math.Max(0, bytes.Length - pos - 12);
            if (length > (uint)present || bytes.Length - pos < 12)
                throw Refused(name, "a chunk lists " + length + " bytes, " + present + " are present");
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) throw Refused(name, "the first chunk is not a header");
                int width = BinaryPrimitives.ReadInt32BigEndian(bytes[(pos + 8)..]);
                int height = BinaryPrimitives.ReadInt32BigEndian(bytes[(pos + 12)..]);
                CheckSize(width, height, name);
                first = false;
            }
            pos += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) return;
        }
        throw Refused(name, first ? "no header chunk" : "no end chunk");
    }

    private static void CheckOther(ReadOnlySpan<byte> bytes, string name)
    {
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw Refused(name, e.Message);
        }
        if (info == null) throw Refused(name, "not a picture format the game reads");
        CheckSize(info.Value.Width, info.Value.Height, name);
    }

    private static void CheckSize(int width, int height, string name)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw Refused(name, "its size " + width + " x " + height + " is outside 1 to " + MaxSide + " on a side");
    }

    private static InvalidDataException Refused(string name, string why) => new("'" + name + "' is not a readable picture: " + why);
}
