namespace Common.Save;

/// <summary>Plain JSON text, UTF-8 without a byte-order mark, nothing before or after it.</summary>
public sealed class SaveSerializerJson : ISaveSerializer
{
    public byte[]? Serialize(object? obj) => SaveJsonText.ToBytes(obj);

    public T? Deserialize<T>(byte[]? value) => value == null ? default : SaveJsonText.ToObject<T>(value);
}
