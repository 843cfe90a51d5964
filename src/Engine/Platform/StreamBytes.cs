namespace Engine;

/// <summary>Reading a stream to its end: a single read may return less than asked, which is not the end.</summary>
public static class StreamBytes
{
    public static byte[] ReadToEnd(Stream stream)
    {
        long length = stream.Length - stream.Position;
        if (length > Array.MaxLength) throw new IOException("the file is too large to read at once");
        var buffer = new byte[length];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        if (read < buffer.Length) Array.Resize(ref buffer, read);
        return buffer;
    }
}
