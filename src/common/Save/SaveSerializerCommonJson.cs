namespace Common.Save;

/// <summary>Writes scrambled JSON and reads either form, so files written as plain JSON still load.</summary>
public sealed class SaveSerializerCommonJson : SaveSerializerJsonEncrypt
{
    /// <summary>
    /// Plain JSON first; when that fails or gives null, the scrambled form (descrambled in place, so
    /// <paramref name="value"/> then holds the plain text). A failure of the scrambled form reaches the caller.
    /// </summary>
    public override T? Deserialize<T>(byte[]? value) where T : default
    {
        if (value != null)
        {
            try
            {
                T? plain = SaveJsonText.ToObject<T>(value);
                if (plain != null) return plain;
            }
            catch (Exception)
            {
                // Not plain JSON: the usual case for a file this serializer wrote.
            }
        }
        return base.Deserialize<T>(value);
    }
}
