using Core.NJson;
using Engine;
using Scripts.Game.Data;

namespace Scripts.System.RandomPool;

/// <summary>
/// A two-stage weighted pool: a quality is picked by the qualities' weights, then an item inside that quality's
/// group by the items' weights. Every draw masks the groups afresh, so lifetime limits, mask ranges and excluded
/// keys hold at each draw; a successful draw is counted in the player's draw log.
/// </summary>
public class CommonRandomPool<T> where T : class
{
    /// <summary>Group draws one pool draw may spend before it gives up.</summary>
    public const int DrawBudget = 10;

    public const string NoDrawMessage = "随机条件不满足 ，poolId:{0} maskID: {1}";

    protected readonly LiteDictionary<CardQuality, CommonRandomGroup<T>> _randomGroups = new();
    protected readonly LevelRandom _levelRandom;
    protected readonly int _poolId;
    protected readonly int _seedId;

    public CommonRandomPool(CommonPoolConfig<T> config, int poolId, int seedId)
    {
        _poolId = poolId;
        _seedId = seedId;
        for (int i = 0; i < config.poolContents.Count; i++)
        {
            var group = config.CreateGroup(poolId);
            foreach (var node in config.poolContents.Values[i]) group.PutItem(node);
            _randomGroups[config.poolContents.Keys[i]] = group;
        }
        foreach (var group in _randomGroups.Values) group.SetMask(-1, null, null);
        _levelRandom = new LevelRandom(config.poolLevelWeight, _randomGroups.Keys);
    }

    public LevelRandom LevelRandom => _levelRandom;

    public int PoolId => _poolId;

    public CommonRandomGroup<T>? GetGroup(CardQuality quality) => _randomGroups.TryGetValue(quality, out var group) ? group : null;

    public void PutNode(RandomNode<T> node, CardQuality quality)
    {
        var group = GetGroup(quality);
        if (group == null) return;
        group.PutItem(node);
        group.SetMask(-1, null, null);
    }

    public void PutNodes(IEnumerable<RandomNode<T>> nodes, CardQuality quality)
    {
        var group = GetGroup(quality);
        if (group == null) return;
        foreach (var node in nodes) group.PutItem(node);
        group.SetMask(-1, null, null);
    }

    public void RemoveNode(int key, CardQuality quality)
    {
        var group = GetGroup(quality);
        if (group == null) return;
        group.PullItem(key);
        group.SetMask(-1, null, null);
    }

    public void RemoveNode(int key)
    {
        foreach (var quality in Enum.GetValues<CardQuality>()) RemoveNode(key, quality);
    }

    /// <summary>
    /// A draw at <paramref name="quality"/> or, when that group has nothing to give, at the next lower quality
    /// that has; all qualities together spend at most <see cref="DrawBudget"/> group draws.
    /// </summary>
    public T? RandomItem(int maskCount, CardQuality quality, IReadOnlyCollection<int>? disableKeys, object? customMask)
    {
        var empty = MaskAll(maskCount, disableKeys, customMask);
        int budget = DrawBudget;
        for (int q = (int)quality; q >= 0 && budget > 0; q--)
        {
            var level = (CardQuality)q;
            var group = GetGroup(level);
            if (empty.Contains(level) || group == null || group.ValidRofCount <= 0) continue;
            while (budget > 0)
            {
                budget--;
                var item = group.RandomItem(_poolId, _seedId);
                if (item != null) return item;
            }
        }
        NoDraw(maskCount);
        return null;
    }

    /// <summary>A free draw: a quality by weight among those with something to give, then an item.</summary>
    public T? RandomItem(int maskCount, IReadOnlyCollection<int>? disableKeys, object? customMask) =>
        RandomNode(maskCount, disableKeys, customMask)?.value;

    /// <summary>One draw at exactly <paramref name="quality"/>; null (without a message) when it has nothing to give.</summary>
    public RandomNode<T>? RandomNode(int maskCount, CardQuality quality, IReadOnlyCollection<int>? disableKeys, object? customMask)
    {
        var group = GetGroup(quality);
        if (group == null || !group.SetMask(maskCount, disableKeys, customMask)) return null;
        return group.RandomNode(_poolId, _seedId);
    }

    /// <summary>One draw among the given qualities only, the quality picked by weight.</summary>
    public RandomNode<T>? RandomNode(int maskCount, IReadOnlyCollection<CardQuality> qualities, IReadOnlyCollection<int>? disableKeys, object? customMask)
    {
        var maskLevel = new List<CardQuality>();
        for (int i = 0; i < _randomGroups.Count; i++)
        {
            var level = _randomGroups.Keys[i];
            if (!qualities.Contains(level) || !_randomGroups.Values[i].SetMask(maskCount, disableKeys, customMask)) maskLevel.Add(level);
        }
        var picked = GetGroup(_levelRandom.RandomItemLevel(_seedId, maskLevel));
        return picked != null && picked.ValidRofCount >= 1 ? picked.RandomNode(_poolId, _seedId) : null;
    }

    /// <summary>The free draw in node form; an exhausted pool logs and gives null.</summary>
    public RandomNode<T>? RandomNode(int maskCount, IReadOnlyCollection<int>? disableKeys, object? customMask)
    {
        var maskLevel = MaskAll(maskCount, disableKeys, customMask);
        var group = GetGroup(_levelRandom.RandomItemLevel(_seedId, maskLevel));
        if (group != null && group.ValidRofCount > 0)
        {
            for (int i = 0; i < DrawBudget; i++)
            {
                var node = group.RandomNode(_poolId, _seedId);
                if (node != null) return node;
            }
        }
        NoDraw(maskCount);
        return null;
    }

    /// <summary>Up to <paramref name="count"/> free draws; with <paramref name="isSign"/> no key comes twice.</summary>
    public List<T> RandomItems(int maskCount, int count, bool isSign, object? customMask) =>
        RandomItems(maskCount, count, isSign, null, null, customMask);

    /// <summary>
    /// Up to <paramref name="count"/> draws; draw i is first tried at <paramref name="qualities"/>[i] when given,
    /// then freely. Draws that give nothing are left out, so the list may be shorter.
    /// </summary>
    public List<T> RandomItems(int maskCount, int count, bool isSign, IReadOnlyList<CardQuality>? qualities,
        IReadOnlyCollection<int>? disableKeys, object? customMask)
    {
        var result = new List<T>();
        var excluded = disableKeys == null ? new List<int>() : new List<int>(disableKeys);
        for (int i = 0; i < count; i++)
        {
            RandomNode<T>? node = null;
            if (qualities != null && i < qualities.Count) node = RandomNode(maskCount, qualities[i], excluded, customMask);
            node ??= RandomNode(maskCount, excluded, customMask);
            if (node == null) continue;
            result.Add(node.value);
            if (isSign) excluded.Add(node.key);
        }
        return result;
    }

    /// <summary>
    /// <paramref name="qualities"/> topped up to <paramref name="count"/> with picks by weight at
    /// <paramref name="maxQuality"/> or below.
    /// </summary>
    public List<CardQuality> CustomRandomQuality(int count, CardQuality maxQuality, IReadOnlyList<CardQuality>? qualities, int randomGroup)
    {
        var result = qualities == null ? new List<CardQuality>() : new List<CardQuality>(qualities);
        if (result.Count >= count) return result;
        var maskLevel = Enum.GetValues<CardQuality>().Where(q => q > maxQuality).ToList();
        while (result.Count < count) result.Add(_levelRandom.RandomItemLevel(randomGroup, maskLevel));
        return result;
    }

    public int GetPoolValidCount(CardQuality quality, int maskCount, IReadOnlyCollection<int>? disableKeys, object? customMask)
    {
        var group = GetGroup(quality);
        return group != null && group.SetMask(maskCount, disableKeys, customMask) ? group.ValidRofCount : 0;
    }

    public int GetPoolValidCount(int maskCount, IReadOnlyCollection<int>? disableKeys, object? customMask)
    {
        int sum = 0;
        foreach (var group in _randomGroups.Values)
        {
            if (group.SetMask(maskCount, disableKeys, customMask)) sum += group.ValidRofCount;
        }
        return sum;
    }

    /// <summary>Masks every group; gives the qualities left with nothing to draw.</summary>
    private List<CardQuality> MaskAll(int maskCount, IReadOnlyCollection<int>? disableKeys, object? customMask)
    {
        var empty = new List<CardQuality>();
        for (int i = 0; i < _randomGroups.Count; i++)
        {
            if (!_randomGroups.Values[i].SetMask(maskCount, disableKeys, customMask)) empty.Add(_randomGroups.Keys[i]);
        }
        return empty;
    }

    private void NoDraw(int maskCount) => Log.Error(string.Format(NoDrawMessage, _poolId, maskCount));
}
