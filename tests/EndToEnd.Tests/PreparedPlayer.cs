using Common.Asset;
using Common.Save;
using Engine;
using Engine.Headless;
using Scripts.System.AccountSystem;

namespace EndToEnd.Tests;

/// <summary>Writes, into a data folder, the records of a player who has saved up gold, raffle tickets and online time.</summary>
internal static class PreparedPlayer
{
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
            Assert.True(ready, "the packaged content opens");
            SaveManager.ConfigureGameGroup();
            var game = Account.Instance!.AccountGameData;
            game.OverlyCurrency(gold, false);
            game.AddStackerRaffle(tickets);
            game.OnlineAwardDurationList.Add(new AwardOfflineDuration(game.HangLevel, onlineMinutes));
            // A player past the first visits: the cat named and shown in its stage, home's tutorials done, and old
            // enough for the album and the time bottle.
            var system = Account.Instance.AccountSystemData;
            system.HasCompleteRename = true;
            system.CompleteGuideTable.AddRange(new[] { Scripts.Views.Home.HomePanelTemplate.PlayGuideTable, Scripts.Views.Home.HomePanelTemplate.WorkGuideTable, Scripts.Views.Home.HomePanelTemplate.StickerGuideTable });
            foreach (int mission in new[] { Scripts.System.ScriptListener.GameManager.RankUnlockMission, Scripts.System.ScriptListener.GameManager.HangUnlockMission })
                if (!system.SystemMissionId.Contains(mission)) system.SystemMissionId.Add(mission);
            game.CatLevel = Math.Max(game.CatLevel, Scripts.Views.Home.HomePanel.StickerLevel);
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
