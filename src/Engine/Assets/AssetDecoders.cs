namespace Engine.Assets;

/// <summary>The decoder of each asset kind; layers above add kinds of their own (the bundle manifest).</summary>
public static class AssetDecoders
{
    private static readonly Dictionary<string, IAssetDecoder> _decoders = new(StringComparer.Ordinal)
    {
        [AssetKind.Texture] = new TextureDecoder(),
        [AssetKind.Audio] = new AudioClipDecoder(),
        [AssetKind.Text] = new TextAssetDecoder(),
        [AssetKind.Bytes] = new TextAssetDecoder(),
        [AssetKind.Config] = new TextAssetDecoder(),
        [AssetKind.Font] = new TextAssetDecoder(),
    };

    public static void Register(string kind, IAssetDecoder decoder)
    {
        lock (_decoders) _decoders[kind] = decoder;
    }

    public static IAssetDecoder? Find(string kind)
    {
        lock (_decoders) return _decoders.TryGetValue(kind, out var d) ? d : null;
    }
}
