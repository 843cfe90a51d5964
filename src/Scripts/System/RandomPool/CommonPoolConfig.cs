using Core.NJson;
using Scripts.Game.Data;

namespace Scripts.System.RandomPool;

/// <summary>What a pool holds: the items of each quality and the weight of each quality, both in insertion order.</summary>
public class CommonPoolConfig<T> where T : class
{
    public LiteDictionary<CardQuality, List<RandomNode<T>>> poolContents;
    public LiteDictionary<CardQuality, int> poolLevelWeight;

    public CommonPoolConfig()
    {
        poolContents = new LiteDictionary<CardQuality, List<RandomNode<T>>>();
        poolLevelWeight = new LiteDictionary<CardQuality, int>();
    }

    public CommonPoolConfig(LiteDictionary<CardQuality, List<RandomNode<T>>> poolContents, LiteDictionary<CardQuality, int> poolLevelWeight)
    {
        this.poolContents = poolContents;
        this.poolLevelWeight = poolLevelWeight;
    }

    /// <summary>The group of one quality; a derived configuration may give a group with rules of its own.</summary>
    public virtual CommonRandomGroup<T> CreateGroup(int poolId) => new(poolId);
}
