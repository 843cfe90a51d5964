namespace Scripts.System.RandomPool;

/// <summary>
/// The items of one quality of a pool. A masking marks which items may be drawn (lifetime limit left, mask count
/// in range, key not excluded) and gives each a running weight; a draw then picks by weight among them.
/// </summary>
public class CommonRandomGroup<T> where T : class
{
    protected readonly int _poolId;
    protected int _weightMax;
    protected readonly List<RandomNode<T>> _item = new();
    protected int _curWeightSum;
    protected int _curConditionMask = -1;

    public CommonRandomGroup(int poolId) => _poolId = poolId;

    /// <summary>Items valid in the last masking; -2 before the first one.</summary>
    public int ValidRofCount { get; private set; } = -2;

    public void PutItem(RandomNode<T> node)
    {
        _item.Add(node);
        _weightMax += node.weight;
    }

    public void PullItem(int key)
    {
        int i = _item.FindIndex(n => n.key == key);
        if (i < 0) return;
        _weightMax -= _item[i].weight;
        _item.RemoveAt(i);
    }

    public RandomNode<T>? GetItem(int id) => _item.Find(n => n.key == id);

    /// <summary>The item's share of all weight put in, when it was valid in the last masking; else 0.</summary>
    public float GetItemRate(int id)
    {
        var node = GetItem(id);
        if (node == null || node.curWeight == -1 || _weightMax == 0) return 0f;
        return node.weight / (float)_weightMax;
    }

    /// <summary>
    /// Whether the item may be drawn at <paramref name="maskCount"/>: its lifetime limit is not used up and, unless
    /// the mask count is -1, it has weight and the mask count lies in its range.
    /// </summary>
    public bool IsBound(RandomNode<T> node, int maskCount)
    {
        if (!node.IsValid(RoomMgr.Instance!.GetPoolLog(_poolId, node.key))) return false;
        if (maskCount == -1) return true;
        if (node.weight <= 0) return false;
        return (node.minRange == -1 || maskCount >= node.minRange) && (node.maxRange == -1 || maskCount <= node.maxRange);
    }

    /// <summary>Marks the drawable items; answers whether any is.</summary>
    public bool SetMask(int exploreCount, IReadOnlyCollection<int>? disableKeys, object? customMask)
    {
        ValidRofCount = 0;
        _curWeightSum = 0;
        foreach (var node in _item)
        {
            if ((disableKeys != null && disableKeys.Contains(node.key)) || !IsBound(node, exploreCount) || !OnCustomMask(node, customMask))
            {
                node.curWeight = -1;
                continue;
            }
            _curWeightSum += node.weight;
            node.curWeight = _curWeightSum;
            ValidRofCount++;
        }
        _curConditionMask = exploreCount;
        return ValidRofCount > 0;
    }

    /// <summary>A rule of a derived group that refuses items; the base group refuses none.</summary>
    public virtual bool OnCustomMask(RandomNode<T> node, object? customMask) => true;

    public T? RandomItem(int poolId, int seedId) => RandomNode(poolId, seedId)?.value;

    /// <summary>
    /// One draw by weight among the items of the last masking, counted in the draw log; null when nothing is
    /// valid, or when every valid weight is 0 and the draw is above 0.
    /// </summary>
    public RandomNode<T>? RandomNode(int poolId, int seedId)
    {
        if (_item.Count == 0 || ValidRofCount == 0) return null;
        float t = RandomUtils.RandomFloat() * _curWeightSum;
        foreach (var node in _item)
        {
            if (t > node.curWeight) continue;
            RoomMgr.Instance!.PoolPushLog(poolId, node.key);
            return node;
        }
        return null;
    }
}
