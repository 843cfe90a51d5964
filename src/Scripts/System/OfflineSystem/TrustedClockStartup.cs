using Engine;

namespace Scripts.System.OfflineSystem;

/// <summary>
/// Starts the trusted clock in the order start-up relies on: the account's records are loaded and the
/// previous run's node is read before the time services are asked; when the time arrives (the device
/// clock at worst), the clock takes it, then the system record's and then the game record's daily
/// updates run, then the game record is saved, and only then does start-up go on.
/// </summary>
public static class TrustedClockStartup
{
    public static void Start(IOfflineTimeRecord gameRecord, Action? systemDailyUpdate, Action? gameDailyUpdate, Action? onReady)
    {
        ArgumentNullException.ThrowIfNull(gameRecord);
        OfflineMgr.Record = gameRecord;
        var clock = OfflineMgr.Instance!;
        clock.timeLoader.LoadTime(ms =>
        {
            // Each step is guarded so that start-up always continues.
            Step(() => clock.OnTimeLoad(ms), "taking the start time");
            Step(systemDailyUpdate, "the system record's daily update");
            Step(gameDailyUpdate, "the game record's daily update");
            Step(gameRecord.Save, "saving the game record");
            Step(onReady, "continuing start-up after the clock");
        }, useLocalTime: true);
    }

    private static void Step(Action? step, string what)
    {
        if (step == null) return;
        try { step(); }
        catch (Exception e) { Log.Exception(e, what); }
    }
}
