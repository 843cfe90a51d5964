namespace Common.Save;

/// <summary>Stores a byte array as it is (the image cache).</summary>
public sealed class SaveSerializerBytes : ISaveSerializer
{
    /// <summary>The array itself; anything else gives null, which the handlers treat as nothing to write.</summary>
    public byte[]? Serialize(object? obj) => obj as byte[];

    /// <summary>The array itself as <typeparamref name="T"/>; a T other than a byte array is an invalid cast.</summary>
    public T? Deserialize<T>(byte[]? value) => value == null ? default : (T)(object)value;
}
