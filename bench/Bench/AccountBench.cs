/*
 * Times account persistence against a throwaway data folder. Run points the data directory
 * variable at a new temp folder, starts the engine headless and pumps frames until the packaged
 * content opens. FillLikeAPlayer then builds a heavy record through the account's own methods, and
 * that record is saved before the two measurements work on it. The finally block drains the write
 * queue, stops the engine and deletes the folder, in that order.
 */
using Common.Asset;
using Common.Save;
using Engine;
using Engine.Headless;
using Scripts.Rof;
using Scripts.System.AccountSystem;
using Scripts.System.AchievementSystem;
using Scripts.System.RandomPool;

namespace Bench;

/// <summary>
/// The account over the real save store, with a record of a player some weeks in (every sticker owned, the
/// achievements counted, a full shop and a day of time-bottle segments): loading both records with their backup
/// check, and one experience gain with its save on the main thread.
/// </summary>
public sealed class AccountBench : IBench
{
    public string Name => "account";

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        EngineHost.Start(new HeadlessBackend());
        try
        {
            bool ready = false;
            PackagedContent.Open(() => ready = true);
            // Opening completes through a callback, so frames are run while waiting. The loop
            // gives up after 1000 frames, about two seconds of sleeping at the least, and the
            // check below turns that into an exception.
            for (int i = 0; i < 1000 && !ready; i++) { EngineHost.RunFrame(0.01f); Thread.Sleep(2); }
            if (!ready) throw new InvalidOperationException("the packaged content did not open");
            SaveManager.ConfigureGameGroup();

            var account = Account.Instance!;
            FillLikeAPlayer(account);
            account.Save();
            SaveManager.Instance.Release();
            report.Line("game record: " + new SaveSerializerCommonJson().Serialize(account.AccountGameData)!.Length
                        + " bytes, system record: " + new SaveSerializerCommonJson().Serialize(account.AccountSystemData)!.Length + " bytes");

            report.Measure("load both records with their backup check (and save them back)", account.SetLogout, targetMicros: 5000);
            SaveManager.Instance.Release();

            var game = account.AccountGameData;
            // Rounds add experience to the same record without a reset, so later rounds start from
            // a higher total.
            report.Measure("OverlyCatExp with its save, main thread", () => game.OverlyCatExp(1, false), targetMicros: 50);
            SaveManager.Instance.Release();
        }
        finally
        {
            // Writes still queued would need the folder, so they must finish before it is deleted.
            SaveWriteQueue.Shared.WaitForIdle();
            EngineHost.Shutdown();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static void FillLikeAPlayer(Account account)
    {
        var game = account.AccountGameData;
        var rof = RofManagerConfig.Instance!;
        game.OverlyCurrency(123_456, false);
        game.OverlyCatExp(5_000, false);
        foreach (var sticker in rof.RofStickerTable.GetAllRow())
        {
            // Each sticker is added three times with a pool log push beside each addition, so the
            // log is pushed three times per table row.
            for (int i = 0; i < 3; i++)
            {
                game.AddSticker_Package(sticker, true);
                RoomMgr.Instance!.PoolPushLog(StickerRandomPool.StickerPoolId, sticker.ID);
            }
        }
        game.RefreshShopObjects();
        // The first argument cycles through 0 to 9 while the second climbs from 14.5; the last
        // entry, i = 23, gets 3 and 37.5.
        for (int i = 0; i < 24; i++) game.OnlineAwardDurationList.Add(new AwardOfflineDuration(i % 10, 14.5 + i));
        foreach (var code in Enum.GetValues<AchievementCode>()) game.AchievementData.AddCode(code, 40);
        foreach (var row in rof.RofAchievementTable.GetAllRow()) game.AchievementData.AchieveIDs.Add(row.ID);
        account.AccountSystemData.CompleteGuideTable.AddRange(new[] { "Guide_Home", "Guide_Work", "Guide_Play", "Guide_Feed" });
        account.AccountSystemData.RefreshSystemMission();
    }
}
