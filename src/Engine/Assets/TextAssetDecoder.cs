namespace Engine.Assets;

/// <summary>Texts, binary tables and configuration assets: their bytes, unparsed.</summary>
public sealed class TextAssetDecoder : IAssetDecoder
{
    public object? Decode(BundleEntry entry, byte[] payload)
    {
        var name = Path.GetFileNameWithoutExtension(entry.Path);
        return entry.Kind == AssetKind.Config ? new ConfigAsset(name, payload) : new TextAsset(name, payload);
    }
}
