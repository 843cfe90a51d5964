namespace Common.Save;

/// <summary>
/// JSON text with its bytes scrambled: reversed, each mirrored pair XOR-ed with a fixed key byte. The file has the
/// length of the plain text and no header. This only keeps the text from being read at a glance; it is no
/// protection, since the key is part of the program and the files carry no check.
/// </summary>
public class SaveSerializerJsonEncrypt : ISaveSerializer
{
    /// <summary>
    /// The key table. Saved files depend on it, so it never changes. Its first byte turns the closing brace that
    /// ends every record into a byte that cannot start a JSON text, so a scrambled file never reads as plain JSON.
    /// </summary>
    public static readonly byte[] EncryptMaps;

    static SaveSerializerJsonEncrypt()
    {
        EncryptMaps = [0xA7, 0x3C, 0x91, 0x5E, 0xD2, 0x18, 0x6B, 0xF4, 0x29, 0x83, 0x4D, 0xB6, 0x70];
    }

    public byte[]? Serialize(object? obj)
    {
        byte[] bytes = SaveJsonText.ToBytes(obj);
        reverseBytes(0, bytes);
        return bytes;
    }

    /// <summary>Descrambles <paramref name="value"/> in place (the caller's array then holds the plain text) and maps it.</summary>
    public virtual T? Deserialize<T>(byte[]? value)
    {
        if (value == null) return default;
        reverseBytes(0, value);
        return SaveJsonText.ToObject<T>(value);
    }

    /// <summary>
    /// The scramble, in place: the bytes from <paramref name="index"/> on are reversed and each mirrored pair is
    /// XOR-ed with the key byte of its front position. Running it twice restores the bytes.
    /// </summary>
    public static void reverseBytes(int index, byte[] arr)
    {
        int j = index;
        int k = arr.Length - 1;
        while (j < k)
        {
            byte mask = EncryptMaps[j % EncryptMaps.Length];
            byte front = arr[j];
            arr[j] = (byte)(arr[k] ^ mask);
            arr[k] = (byte)(front ^ mask);
            j++;
            k--;
        }
    }
}
