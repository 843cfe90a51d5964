using Common.Asset;
using Common.Save;
using Engine;
using Engine.Headless;
using Scripts.System.AccountSystem;

namespace EndToEnd.Tests;

/// <summary>
/// Ages the player's records in a data folder (a new one when there are none): adds saved-up gold, raffle tickets and
/// online time to what is there, and takes the cat to the level that opens the album, the leaderboard and the time
/// bottle, as weeks of play would. Shared with the walk's memory benchmark.
/// </summary>
internal static class PreparedPlayer
{
    /// <summary>The walked player some weeks on: the walk's window test and its memory benchmark age it alike.</summary>
    public static void WeeksOn(string dataFolder) => Write(dataFolder, gold: 1000, tickets: 6, onlineMinutes: 30);

    public static void Write(string dataFolder, long gold, int tickets, double onlineMinutes)
    {
        // The engine makes the calling thread its main thread; the test's own awaits must not wait on it afterwards.
        var context = SynchronizationContext.Current;
        Directory.CreateDirectory(dataFolder);
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dataFolder);
        EngineHost.Start(new HeadlessBackend(0.25f));
        try
        {
            bool ready = false;
            PackagedContent.Open(() => ready = true);
            for (int i = 0; i < 400 && !ready; i++) { EngineHost.RunFrame(0.25f); Thread.Sleep(5); }
            if (!ready) throw new InvalidOperationException("the packaged content did not open");
            SaveManager.ConfigureGameGroup();
            var game = Account.Instance!.AccountGameData;
            game.OverlyCurrency(gold, false);
            game.AddStackerRaffle(tickets);
            game.OnlineAwardDurationList.Add(new AwardOfflineDuration(game.HangLevel, onlineMinutes));
            // A player past the first visits: the cat named and shown in its stage, home's tutorials done, and old
            // enough for the album and the time bottle.
            var system = Account.Instance.AccountSystemData;
            system.HasCompleteRename = true;
            foreach (var guide in new[] { Scripts.Views.Home.HomePanelTemplate.PlayGuideTable, Scripts.Views.Home.HomePanelTemplate.WorkGuideTable, Scripts.Views.Home.HomePanelTemplate.StickerGuideTable })
                if (!system.CompleteGuideTable.Contains(guide)) system.CompleteGuideTable.Add(guide);
            foreach (int mission in new[] { Scripts.System.ScriptListener.GameManager.RankUnlockMission, Scripts.System.ScriptListener.GameManager.HangUnlockMission })
                if (!system.SystemMissionId.Contains(mission)) system.SystemMissionId.Add(mission);
            // Home rebuilds the finished system missions from the cat's level, so the level itself must reach the
            // row that unlocks the time bottle.
            int bottleLevel = Scripts.Rof.RofManagerConfig.Instance!.RofCatInfoTable.GetAllRow()
                .First(row => row.SystemMissionId == Scripts.System.ScriptListener.GameManager.HangUnlockMission).ID;
            game.CatLevel = Math.Max(game.CatLevel, Math.Max(Scripts.Views.Home.HomePanel.StickerLevel, bottleLevel));
            game.CurCatEvolveId = Scripts.Game.Data.Config.CatEvolveConfig.Instance.GetNodeDataByLevel(game.CatLevel)!.EvolveId;
            game.Save();
            system.Save();
            SaveManager.Instance.Release();
        }
        finally
        {
            EngineHost.Shutdown();
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, null);
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }
}
