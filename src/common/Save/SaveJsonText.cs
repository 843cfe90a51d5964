using System.Text;
using Core.NJson;

namespace Common.Save;

/// <summary>The save files' JSON: the program's own mapper, as UTF-8 without a byte-order mark.</summary>
internal static class SaveJsonText
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The UTF-8 bytes of the JSON text of <paramref name="obj"/> ("{}" for null).</summary>
    public static byte[] ToBytes(object? obj) => Utf8.GetBytes(NJsonUtility.ToJson(obj));

    /// <summary>The object mapped from UTF-8 JSON bytes; an empty array gives null.</summary>
    public static T? ToObject<T>(byte[] bytes) =>
        bytes.Length == 0 ? default : NJsonUtility.ToObject<T>(Utf8.GetString(bytes));
}
