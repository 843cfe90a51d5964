using Common.Save;
using Core.NJson;
using Core.Utils;
using Engine;
using Scripts.System.AccountSystem;

namespace Scripts.System.RandomPool;

/// <summary>
/// The draw log of every pool: pool id to item key to the number of times drawn. It is the very object kept in
/// the system record, so lifetime limits hold across runs; each counted draw saves that record.
/// </summary>
public sealed class RoomMgr : MgrBase<RoomMgr>
{
    public LiteDictionary<int, LiteDictionary<int, int>> LocalPoolLog { get; set; } = new();

    protected override void OnCreateMge() { }

    public int GetPoolLog(int poolId, int key)
    {
        var pool = PoolOf(poolId);
        if (pool.TryGetValue(key, out int count)) return count;
        pool[key] = 0;
        return 0;
    }

    /// <summary>Counts one draw and saves the system record; gives the new count.</summary>
    public int PoolPushLog(int poolId, int key)
    {
        var pool = PoolOf(poolId);
        int count = pool.TryGetValue(key, out int old) ? old + 1 : 1;
        pool[key] = count;
        Account.Instance!.Save(SaveData.System);
        Log.Info(string.Format("随机池记录增加 ： 池id: {0} 物品ID: {1}, 数量: {2}", poolId, key, count));
        return count;
    }

    /// <summary>Takes one draw back (not saved until the record's next save).</summary>
    public void PoolPullLog(int poolId, int key)
    {
        if (!LocalPoolLog.TryGetValue(poolId, out var pool) || !pool.TryGetValue(key, out int count)) return;
        pool[key] = count - 1;
        Log.Info(string.Format("随机池记录减少 ： 池id: {0} 物品ID: {1} , 数量: {2}", poolId, key, count - 1));
    }

    /// <summary>Whether an item with lifetime limit <paramref name="count"/> (-1 none) may be drawn again.</summary>
    public bool IsPush(int poolId, int key, int count)
    {
        if (count == -1) return true;
        int draws = GetPoolLog(poolId, key);
        return draws != -1 && draws < count;
    }

    private LiteDictionary<int, int> PoolOf(int poolId)
    {
        if (!LocalPoolLog.TryGetValue(poolId, out var pool))
        {
            pool = new LiteDictionary<int, int>();
            LocalPoolLog[poolId] = pool;
        }
        return pool;
    }
}
