namespace Engine.Assets;

/// <summary>The kinds of payload a bundle entry holds; the kind picks the decoder.</summary>
public static class AssetKind
{
    public const string Texture = "texture";
    public const string Audio = "audio";
    public const string Text = "text";
    public const string Bytes = "bytes";
    public const string Config = "asset";
    public const string Manifest = "manifest";
    public const string Font = "font";

    /// <summary>The kind of a content file by its extension; null for files that are not packed.</summary>
    public static string? FromExtension(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" or ".jpg" or ".jpeg" => Texture,
        ".wav" or ".ogg" or ".mp3" => Audio,
        ".txt" or ".json" or ".md" => Text,
        ".bytes" => Bytes,
        ".asset" => Config,
        ".ttf" or ".otf" => Font,
        _ => null,
    };
}
