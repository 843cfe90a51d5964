using Common.Asset;
using Engine.Assets;

namespace Common.Rof;

/// <summary>Table files from the game asset facade, as text assets under "Assets/GameRes/"; each open holds one reference.</summary>
public sealed class AssetRofFileSource : IRofFileSource
{
    public RofFile? Open(string localPath)
    {
        var manager = AssetManager.Instance;
        var request = manager?.LoadAssetRequest<TextAsset>(localPath);
        if (request == null) return null;
        return new RofFile((request.asset as TextAsset)?.Bytes, request.Release);
    }
}
