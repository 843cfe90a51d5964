namespace Common.Save;

/// <summary>Turns an object into the bytes of a save file and back.</summary>
public interface ISaveSerializer
{
    byte[]? Serialize(object? obj);

    /// <summary>
    /// The object held in <paramref name="value"/>. A serializer may rewrite <paramref name="value"/> in place;
    /// callers that must keep their bytes pass a copy.
    /// </summary>
    T? Deserialize<T>(byte[]? value);
}
