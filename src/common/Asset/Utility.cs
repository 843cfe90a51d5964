using System.Security.Cryptography;
using System.Text;

namespace Common.Asset;

/// <summary>Hash texts of content files: CRC-32 as eight hex digits (what catalogs store) and MD5.</summary>
public static class Utility
{
    private static readonly CRC32 _crc32 = new();
    private static readonly MD5 _md5 = MD5.Create();
    private static readonly object _lock = new();

    /// <summary>CRC-32 of the bytes from the stream's current position to its end.</summary>
    public static string GetCRC32Hash(Stream input)
    {
        lock (_lock) return ToHash(_crc32.ComputeHash(input));
    }

    public static string GetCRC32Hash(byte[] bytes)
    {
        lock (_lock) return ToHash(_crc32.ComputeHash(bytes));
    }

    public static string GetCRC32Hash(string input) => GetCRC32Hash(Encoding.UTF8.GetBytes(input));

    public static uint GetCrc(byte[] bytes) => CRC32.Compute(bytes);

    public static bool VerifyCrc32Hash(string input, string hash)
        => string.Equals(GetCRC32Hash(input), hash, StringComparison.OrdinalIgnoreCase);

    public static string GetMD5Hash(string input)
    {
        lock (_lock) return ToHash(_md5.ComputeHash(Encoding.UTF8.GetBytes(input)));
    }

    public static string GetMD5Hash(Stream input)
    {
        lock (_lock) return ToHash(_md5.ComputeHash(input));
    }

    public static bool VerifyMd5Hash(string input, string hash)
        => string.Equals(GetMD5Hash(input), hash, StringComparison.OrdinalIgnoreCase);

    /// <summary>Each byte as two lower-case hex digits, in order.</summary>
    public static string ToHash(byte[] data) => Convert.ToHexStringLower(data);
}
