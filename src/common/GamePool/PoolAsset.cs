using Common.Asset;

namespace Common.GamePool;

/// <summary>One registered template of the named pool and the request that keeps it loaded.</summary>
public sealed class PoolAsset
{
    private readonly AssetRequest _assetRequest;
    private readonly string? _group;
    private readonly GamePoolAbstract _poolAbstract;

    public PoolAsset(AssetRequest assetRequest, string? group, GamePoolAbstract poolAbstract)
    {
        _assetRequest = assetRequest;
        _group = group;
        _poolAbstract = poolAbstract;
    }

    /// <summary>The template's name.</summary>
    public string Table => _poolAbstract.Name;

    public string? Group => _group;

    public GamePoolAbstract PoolAbstract => _poolAbstract;

    public void KillAsset() => _assetRequest.Release();
}
