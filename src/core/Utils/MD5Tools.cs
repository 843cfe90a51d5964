using System.Security.Cryptography;
using System.Text;

namespace Core.Utils;

/// <summary>A text digest for fingerprints only; never use it for anything secret.</summary>
public static class MD5Tools
{
    /// <summary>The MD5 digest of the UTF-8 bytes of the text, as 32 lower-case hex digits.</summary>
    public static string Md5Func(string source)
        => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(source)));
}
