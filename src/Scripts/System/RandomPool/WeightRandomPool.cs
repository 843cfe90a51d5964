using Scripts.Game.Data;

namespace Scripts.System.RandomPool;

/// <summary>An item of a <see cref="WeightRandomPool"/>.</summary>
public sealed class WeightNode
{
    public int Id;
    public int Weight;
}

/// <summary>The pool engine behind <see cref="WeightRandomPool"/>.</summary>
public sealed class WeightCommonRandomPool : CommonRandomPool<WeightNode>
{
    public WeightCommonRandomPool(CommonPoolConfig<WeightNode> config, int poolId) : base(config, poolId, 0) { }
}

/// <summary>
/// A plain id/weight pool with one quality. It keeps its own key in the draw log: sharing the sticker pool's
/// would count its draws against the stickers' lifetime limits.
/// </summary>
public sealed class WeightRandomPool
{
    public const int DefaultPoolId = 1;

    private readonly WeightCommonRandomPool _pool;

    /// <exception cref="ArgumentException">the sticker pool's id.</exception>
    public WeightRandomPool(int poolId = DefaultPoolId)
    {
        if (poolId == StickerRandomPool.StickerPoolId)
            throw new ArgumentException("pool id " + poolId + " is the sticker pool's draw log", nameof(poolId));
        var config = new CommonPoolConfig<WeightNode>();
        config.poolLevelWeight[CardQuality.N] = 100;
        config.poolContents[CardQuality.N] = new List<RandomNode<WeightNode>>();
        _pool = new WeightCommonRandomPool(config, poolId);
    }

    public int PoolId => _pool.PoolId;

    public void PutNode(int id, int weight) =>
        _pool.PutNode(new RandomNode<WeightNode>(id, new WeightNode { Id = id, Weight = weight }, -1, weight, -1, -1), CardQuality.N);

    /// <summary>A drawn id; -1 when nothing could be drawn.</summary>
    public int RandomNode(IReadOnlyCollection<int>? disableKeys) =>
        _pool.RandomItem(-1, CardQuality.N, disableKeys, null)?.Id ?? -1;

    /// <summary>Up to <paramref name="count"/> ids; repeats allowed.</summary>
    public List<int> RandomNodes(int count, IReadOnlyCollection<int>? disableKeys) =>
        _pool.RandomItems(-1, count, false, null, disableKeys, null).Select(n => n.Id).ToList();
}
