namespace Core.Utils;

/// <summary>
/// The system's fixed 32-bit text hash. Saved files and cache entries are named by it, so the algorithm
/// must never change: two multiply-by-33 XOR chains seeded with 5381 take the even and the odd UTF-16
/// units (stopping at the end or at a NUL unit) and are combined as h1 + h2 x 1566083941, all modulo 2^32.
/// </summary>
public static class TextHash
{
    private const uint Seed = 5381;
    private const uint Mix = 1566083941; // 0x5D588B65

    public static int Compute(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Compute(text.AsSpan());
    }

    public static int Compute(ReadOnlySpan<char> text)
    {
        uint h1 = Seed;
        uint h2 = Seed;
        for (int i = 0; i < text.Length; i++)
        {
            uint unit = text[i];
            if (unit == 0) break;
            if ((i & 1) == 0) h1 = unchecked(h1 * 33) ^ unit;
            else h2 = unchecked(h2 * 33) ^ unit;
        }
        return unchecked((int)(h1 + h2 * Mix));
    }
}
