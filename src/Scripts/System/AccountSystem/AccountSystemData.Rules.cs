using System.Globalization;
using Engine;
using Scripts.Game.Data.Config;
using Scripts.Rof;
using Scripts.System.OfflineSystem;

namespace Scripts.System.AccountSystem;

/// <summary>The daily counters, power videos, shop cooldown and system missions of the system record.</summary>
public sealed partial class AccountSystemData
{
    /// <summary>
    /// The daily update, given the trusted start of today in milliseconds: the first day is stamped once; on a
    /// new day the power videos refill and the shop offer is dropped, otherwise a watched video may refill; the
    /// ad allowance refills daily. Saved.
    /// </summary>
    public void UpdateCurrentTime(long curTime)
    {
        _currentTime = curTime;
        CheckCreateTime(curTime);
        var day = CurrentDateTime;
        var global = GameGlobalConfig.Instance;
        if (PowerAdCount.CheckTime(day, global.EveryDayPowerAdLimit))
        {
            NewDay();
            PowerAdTimeHandler = null;
        }
        else
        {
            RefreshPowerAdTimeHandler();
        }
        AdShowCount.CheckTime(day, global.EveryDayAdLimit);
        Save();
    }

    /// <summary>Stamps the start of the first day played, once.</summary>
    public void CheckCreateTime(long curTime)
    {
        if (CreateTime != 0) return;
        var day = OfflineMgr.ToLocal(curTime).Date;
        CreateTime = OfflineMgr.ToTimestamp(day);
        Log.Info("User Create Time：" + day.ToString("d", CultureInfo.InvariantCulture));
        Save();
    }

    /// <summary>Drops the shop cooldown and today's shop offer; not saved.</summary>
    public void NewDay()
    {
        ShopRefreshTimeHandler = null;
        Account.Instance!.AccountGameData.ShopObjects = null;
    }

    /// <summary>
    /// Refills one power video when its countdown has run out, then starts the next countdown while below the
    /// daily limit. One call refills at most one, however long the player was away.
    /// </summary>
    public void RefreshPowerAdTimeHandler()
    {
        var global = GameGlobalConfig.Instance;
        if (PowerAdTimeHandler != null && PowerAdTimeHandler.HasCountComplete)
        {
            PowerAdCount.Write(Math.Min(global.EveryDayPowerAdLimit, PowerAdCount.Read + 1));
            PowerAdTimeHandler = null;
        }
        if (PowerAdTimeHandler != null)
        {
            Save();
            return;
        }
        if (PowerAdCount.Read < global.EveryDayPowerAdLimit)
            PowerAdTimeHandler = OfflineMgr.Instance!.CreateTimeHandler(global.PowerAdCD * 60f);
        Save();
    }

    public void AddVideoAdCount()
    {
        AdShowCount.Add(-1);
        Save();
    }

    public bool HasRefreshShop() => ShopRefreshTimeHandler == null || ShopRefreshTimeHandler.HasCountComplete;

    public void RefreshShopRefreshCD()
    {
        ShopRefreshTimeHandler = OfflineMgr.Instance!.CreateTimeHandler(GameConstConfig.Instance.ShopRefreshCD * 60f);
        Save();
    }

    /// <summary>The system missions of every level reached so far, in table order.</summary>
    public void RefreshSystemMission()
    {
        var missions = new List<int>();
        int level = Account.Instance!.AccountGameData.CatLevel;
        foreach (var row in RofManagerConfig.Instance!.RofCatInfoTable.GetAllRow())
        {
            if (row.ID > level) break;
            if (row.SystemMissionId >= 0) missions.Add(row.SystemMissionId);
        }
        SystemMissionId = missions;
    }

    public bool HasCompleteSystemMission(int id) => SystemMissionId.Contains(id);
}
