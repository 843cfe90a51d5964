using Core.Utils;
using Engine;
using PlumeView.Event;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Rof;
using Scripts.System.OfflineSystem;
using Scripts.System.RandomPool;

namespace Scripts.System.AccountSystem;

/// <summary>The progression rules on the game record. Each rule that changes the record saves it at once.</summary>
public sealed partial class AccountGameData
{
    /// <summary>Minutes of online time the time bottle pays for.</summary>
    public int GetMaxOnlineDuration => HangLevel * 10 + 10;

    /// <summary>Minutes of time away the offline award pays for.</summary>
    public int GetMaxOfflineDuration => HangLevel * 60 + 60;

    /// <summary>A Play game may start: enough feed, or a free play left.</summary>
    public bool HasToPlayModel => CatFeed >= GameConstConfig.Instance.CatPlayUnitFeed || FreePlayCount > 0;

    public int PlayerPowerLimit => GameConstConfig.Instance.playerPowerLimit;

    public int CatFeed => CatFeedNumber.Read;

    public long GoldCurrency => Currency.Read;

    /// <summary>The cat-info row of the current level (the last row for a level beyond the table).</summary>
    public RofCatInfoRow CurCatInfoRow
    {
        get
        {
            if (_curCatInfoRow == null || _curCatInfoRow.ID != CatLevel) _curCatInfoRow = CatInfoRowAt(CatLevel - 1);
            return _curCatInfoRow;
        }
    }

    /// <summary>The sticker raffle's pool, built on first use and kept for the run.</summary>
    public StickerRandomPool StickerRandomPool => _stickerRandomPool ??= StickerRandomPool.Create();

    /// <summary>
    /// The daily update, given the trusted start of today in milliseconds: a new online segment starts; on a new
    /// day the power refills and the free plays and today's scores reset (saved); the bottle raises refill daily.
    /// The feed keeps its value.
    /// </summary>
    public void UpdateCurrentTime(long curTime)
    {
        OnlineAwardDuration = OfflineMgr.Instance!.CreateTimeHandler(0);
        var day = OfflineMgr.ToLocal(curTime);
        if (CurPlayerPower.CheckTime(day, PlayerPowerLimit))
        {
            FreePlayCount = 0;
            TodayTotalWorkScore = new ENumber64(0);
            TodayTotalPlayScore = new ENumber64(0);
            Save();
        }
        CurHangUpLevelCount.CheckTime(day, GameConstConfig.Instance.MaxHangUpLevelAdCount);
        CatFeedNumber.CheckTime(day);
    }

    /// <summary>Gold += n, never below 0; <paramref name="show"/> tells the screens the price changed.</summary>
    public void OverlyCurrency(long n, bool show)
    {
        Currency.Add(n);
        if (show) EventManager.Instance.SendEvent(GameEventCode.Update_Price);
        Save();
    }

    /// <summary>
    /// Adds experience: to the lifetime total always, and inside the level with level-ups while it reaches the
    /// level's NextExp. The rest past the last level stays in <see cref="CatExp"/>; at the last level only the
    /// lifetime total grows (the weekly leaderboard's figure, so it is saved too).
    /// </summary>
    public void OverlyCatExp(long exp, bool show)
    {
        CatTotalExp += exp;
        if (CurCatInfoRow.NextExp == -1)
        {
            Save();
            return;
        }
        long e = exp + CatExp;
        while (CurCatInfoRow.NextExp != -1 && e >= CurCatInfoRow.NextExp)
        {
            e -= CurCatInfoRow.NextExp;
            CatLevel++;
        }
        CatExp = e;
        Save();
        if (show) EventManager.Instance.SendEvent(GameEventCode.Update_View);
    }

    /// <summary>The cat's feed += <paramref name="feed"/>, kept within 0 and the level's MaxFeed.</summary>
    public void OverlyCatPower(int feed, bool show)
    {
        int value = (int)Math.Min((long)CatFeed + feed, CurCatInfoRow.MaxFeed);
        CatFeedNumber.Write(Math.Max(value, 0));
        Save();
        if (show) EventManager.Instance.SendEvent(GameEventCode.Update_View);
    }

    public int GetStickerAmount_Package(int id) => GetSticker_Package(id)?.Amount ?? 0;

    public int GetStickerAmount_Log(int id) => PlayerStickDataLog.TryGetValue(id, out int count) ? count : 0;

    public StickData? GetSticker_Package(int id) => PlayerStickDataList.Find(s => s.StickId == id);

    /// <summary>
    /// The next <paramref name="count"/> raffle results, rolled ahead and kept until taken. A draw that gives
    /// nothing takes sticker 0 when the table has one; without it the topping up stops (logged) and fewer come back.
    /// </summary>
    public List<StickData> ReadOnlyStackerRaffle(int count)
    {
        _NextStickRaffleDataArray ??= new List<StickData>();
        bool appended = false;
        while (_NextStickRaffleDataArray.Count < count)
        {
            var row = StickerRandomPool.RandomNode(CatLevel, null, null)?.value
                      ?? RofManagerConfig.Instance!.RofStickerTable.GetDataByID(0);
            if (row == null)
            {
                Log.Error("the raffle drew nothing and the sticker table has no fallback sticker 0; "
                          + _NextStickRaffleDataArray.Count + " of " + count + " results are ready");
                break;
            }
            _NextStickRaffleDataArray.Add(new StickData(row));
            appended = true;
        }
        if (appended) Save();
        return _NextStickRaffleDataArray.GetRange(0, Math.Clamp(count, 0, _NextStickRaffleDataArray.Count));
    }

    /// <summary>
    /// Takes up to <paramref name="count"/> rolled results into the collection, spending as many tickets (never
    /// below 0); entries past the queue's end stay null.
    /// </summary>
    public RofStickerRow?[] UseStackerRaffle(int count)
    {
        var result = new RofStickerRow?[Math.Max(count, 0)];
        var queue = _NextStickRaffleDataArray ??= new List<StickData>();
        int n = Math.Min(result.Length, queue.Count);
        for (int i = 0; i < n; i++)
        {
            var row = queue[i].StickerRow;
            if (row == null) continue;
            AddSticker_Package(row, true);
            result[i] = row;
        }
        queue.RemoveRange(0, n);
        RaffleStickAmount = Math.Max(0, RaffleStickAmount - n);
        Save();
        return result;
    }

    /// <summary>One more of the sticker in the collection, and in the draw log when <paramref name="log"/>; not saved.</summary>
    public void AddSticker_Package(RofStickerRow row, bool log)
    {
        var owned = GetSticker_Package(row.ID);
        if (owned == null)
        {
            owned = new StickData(row);
            PlayerStickDataList.Add(owned);
        }
        owned.Amount++;
        if (log) OverlySticker_Log(row.ID);
    }

    public void AddStackerRaffle(int n)
    {
        RaffleStickAmount += n;
        Save();
    }

    public void OverlySticker_Log(int id) => PlayerStickDataLog[id] = GetStickerAmount_Log(id) + 1;

    /// <summary>Drops sold-out goods and goods the shop table no longer has; not saved.</summary>
    public void CheckShopObjects()
    {
        if (ShopObjects == null) return;
        for (int i = ShopObjects.Count - 1; i >= 0; i--)
        {
            if (ShopObjects[i].Amount <= 0 || ShopObjects[i].RofShopCellRow == null) ShopObjects.RemoveAt(i);
        }
    }

    /// <summary>A fresh offer: one of every good of the shop table, in table order.</summary>
    public void RefreshShopObjects()
    {
        ShopObjects = RofManagerConfig.Instance!.RofShopCellTable.GetAllRow().Select(row => new ShopObject(row)).ToList();
        Save();
    }

    public BuffData GetTotalBuffData()
    {
        var total = new BuffData();
        foreach (var sticker in PlayerStickDataList) total.AddBuff(sticker.BuffData);
        return total;
    }

    /// <summary>Closes the running online segment at the current bottle level and starts the next one.</summary>
    public void RefreshOfflineAwardLog()
    {
        OnlineAwardDurationList.Add(new AwardOfflineDuration(HangLevel, RunningSeconds() / 60));
        OnlineAwardDuration = OfflineMgr.Instance!.CreateTimeHandler(0);
        Save();
    }

    /// <summary>Online minutes so far, closed segments and the running one, at most <see cref="GetMaxOnlineDuration"/>.</summary>
    public double GetCurTotalOnlineDuration()
    {
        double minutes = RunningSeconds() / 60;
        foreach (var segment in OnlineAwardDurationList) minutes += segment.Duration;
        return Math.Min(minutes, GetMaxOnlineDuration);
    }

    /// <summary>
    /// The experience the online time has earned: each closed segment at its own bottle level, then the running
    /// segment's whole minutes at today's level, all within <see cref="GetMaxOnlineDuration"/> minutes.
    /// </summary>
    public double GetCurTotalOnlineAward()
    {
        double cap = GetMaxOnlineDuration;
        double sum = 0;
        foreach (var segment in OnlineAwardDurationList)
        {
            if (cap <= 0) break;
            double a = Math.Min(segment.Duration, cap) * OnlineAwardUnit(segment.GamePart) * (segment.ExtOffset + 1f);
            sum += Math.Truncate(a);
            cap = Math.Max(0, cap - segment.Duration);
        }
        if (cap > 0)
        {
            double m = Math.Min(Math.Floor(RunningSeconds() / 60), cap);
            sum += Math.Truncate(m * OnlineAwardUnit(HangLevel));
        }
        return sum;
    }

    /// <summary>
    /// Experience per online minute at bottle level <paramref name="level"/>, in single precision. Past the cat
    /// table the bonus takes the last level that has a NextExp, never the top level's -1.
    /// </summary>
    public double OnlineAwardUnit(int level)
    {
        var table = RofManagerConfig.Instance!.RofCatInfoTable;
        int rows = table.RowNum;
        float l = level * 0.2f;
        int i = Math.Clamp((int)l - 1, 0, Math.Max(0, rows - 1));
        float e = BonusExp(table, i);
        float d = l - rows;
        float f = d < 0 ? 0.01f : d * 0.1f + 0.01f;
        float unit = (l * 20 + 30) / 30 + f * e;
        return unit;
    }

    /// <summary>The offline award per minute: a tenth of the online one (the single-precision tenth, in double).</summary>
    public double OfflineAwardUnit() => OnlineAwardUnit(HangLevel) * 0.1f;

    /// <summary>The whole experience of <paramref name="minutes"/> online at a level with an extra fraction.</summary>
    public long OnlineAward(int level, double minutes, float extOffset) =>
        (long)(OnlineAwardUnit(level) * minutes * (extOffset + 1f));

    private static RofCatInfoRow CatInfoRowAt(int index)
    {
        var table = RofManagerConfig.Instance!.RofCatInfoTable;
        return table.GetDataByRow(Math.Clamp(index, 0, Math.Max(0, table.RowNum - 1)))
               ?? throw new InvalidOperationException("the cat-info table has no rows");
    }

    private static float BonusExp(Common.Rof.RofTable<RofCatInfoRow> table, int index)
    {
        for (int i = index; i >= 0; i--)
        {
            long next = table.GetDataByRow(i)?.NextExp ?? -1;
            if (next > 0) return next;
        }
        return 0;
    }

    private double RunningSeconds() => OnlineAwardDuration == null ? 0 : Math.Max(0, OnlineAwardDuration.CurDuration);
}
