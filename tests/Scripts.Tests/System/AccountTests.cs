/*
 * Checks that the account's game and system records survive the end of a run and recover from
 * damaged files. The tests share one pattern: change or corrupt data in one run, call NewRun to
 * flush the saves and restart the engine over the same folder, then read the records back. NewRun
 * does not touch the account itself, so a test reads it afterwards, directly or by asking for a
 * save path. Flush comes before files are inspected or overwritten, because a requested save may
 * not be on disk yet.
 */
using System.Text.RegularExpressions;
using Common.Save;
using Core.NJson;
using Core.Utils;
using Engine;
using Scripts.Game.Data;
using Scripts.System.AccountSystem;
using Scripts.System.AchievementSystem;
using Scripts.System.OfflineSystem;
using Scripts.System.RandomPool;
using TestSupport;

namespace Scripts.Tests.System;

/// <summary>
/// xUnit builds a new instance for each test case, so every case starts with an empty folder of its
/// own.
/// </summary>
public class AccountTests : IDisposable
{
    private readonly AccountFixture _fx = new(AccountFixture.FourLevels);

    public void Dispose() => _fx.Dispose();

    private static readonly SaveData[] Groups = { SaveData.Game, SaveData.System };

    [Fact]
    public void A_first_start_makes_both_records_with_their_defaults_and_saves_main_and_backup()
    {
        var account = _fx.Account;
        var game = _fx.Game;
        var system = _fx.System;

        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), account.LocalUserID);
        Assert.Equal((1, 1, 5, 10, 10, 0L), (game.CatLevel, game.PlayGamePartLevel, game.CurPlayerPower.Read,
            game.CurHangUpLevelCount.Read, game.CatFeed, game.GoldCurrency));
        Assert.Equal("小咪", game.CatName);
        Assert.Empty(game.AchievementData.AchieveIDs);
        Assert.True(game.TenRaffleDuration.HasCountComplete);
        Assert.Equal((99, 2), (system.AdShowCount.Read, system.PowerAdCount.Read));
        Assert.Equal((0.5f, 0.5f, 0.8f, 0.5f), (system.BGMValue, system.BSEValue, system.SEValue, system.ShakeValue));
        // The pool manager has to write into the record's own log object; draws logged in a copy
        // would not be saved with the system record.
        Assert.Same(system.LocalPoolLog, RoomMgr.Instance!.LocalPoolLog);
        Assert.Same(game, OfflineMgr.Record);
        Assert.Equal(account.LocalUserID, account.UserID);

        AccountFixture.Flush();
        foreach (var group in Groups)
        {
            Assert.True(File.Exists(_fx.MainOf(group)), group + " main");
            Assert.True(File.Exists(_fx.BackupOf(group)), group + " backup");
        }

        // The second start finds both backups sound: nothing is kept aside, nothing is warned about.
        string id = account.LocalUserID;
        // Capture starts before the restart so that messages logged while the records load are
        // included.
        using var log = new LogCapture();
        _fx.NewRun();
        Assert.Equal(id, _fx.Account.LocalUserID);
        Assert.DoesNotContain(log.All, m => m.Contains(SaveBackupTable.BrokenSuffix));
        Assert.Empty(Directory.GetFiles(_fx.DataFolder, "*" + SaveBackupTable.BrokenSuffix, SearchOption.AllDirectories));
    }

    [Fact]
    public void Every_saved_member_comes_back_in_the_next_run()
    {
        var game = _fx.Game;
        game.OverlyCurrency(1234, false);
        // Level 1 asks for 100, so 150 raises the cat to level 2 with 50 left over, while the
        // total stays 150.
        game.OverlyCatExp(150, false);
        game.CatName = "团子";
        game.AddStackerRaffle(3);
        game.AddSticker_Package(global::Scripts.Rof.RofManagerConfig.Instance!.RofStickerTable.GetDataByID(2)!, true);
        game.HangLevel = 4;
        game.OnlineAwardDurationList.Add(new AwardOfflineDuration(4, 12.5, 0.25f));
        // The quotes inside this text must come back unchanged, so it also tests how strings are
        // stored.
        game.OfflineMgrTime = "{\"timestamp\":null}";
        game.AchievementData.AddCode(AchievementCode.WatchAd, 7);
        _fx.System.BGMValue = 0.25f;
        _fx.System.CompleteGuideTable.Add("Guide_Work");
        _fx.System.HasCompleteRename = true;
        RoomMgr.Instance!.PoolPushLog(3, 17);
        _fx.Account.Save();

        _fx.NewRun();

        var back = _fx.Game;
        Assert.Equal((1234L, 2, 50L, 150L, "团子", 3), (back.GoldCurrency, back.CatLevel, back.CatExp, back.CatTotalExp, back.CatName, back.RaffleStickAmount));
        Assert.Equal((1, 1), (back.GetStickerAmount_Package(2), back.GetStickerAmount_Log(2)));
        var segment = Assert.Single(back.OnlineAwardDurationList);
        Assert.Equal((4, 12.5, 0.25f), (segment.GamePart, segment.Duration, segment.ExtOffset));
        Assert.Equal((4, "{\"timestamp\":null}"), (back.HangLevel, back.OfflineMgrTime));
        Assert.Equal(7, back.AchievementData.GetCodeInfo(AchievementCode.WatchAd).Count);
        Assert.Equal((0.25f, true), (_fx.System.BGMValue, _fx.System.HasCompleteRename));
        Assert.Equal(new[] { "Guide_Work" }, _fx.System.CompleteGuideTable);
        Assert.Equal(1, RoomMgr.Instance!.GetPoolLog(3, 17));
        // After a restart the manager must hold the loaded record's log, not one left from the
        // previous run.
        Assert.Same(_fx.System.LocalPoolLog, RoomMgr.Instance.LocalPoolLog);
    }

    [Fact]
    public void A_damaged_main_game_file_loads_the_backup_rewrites_the_main_and_keeps_the_damaged_bytes_aside()
    {
        _fx.Game.OverlyCurrency(500, false);
        // The backup is refreshed when a run loads a sound main file, so a further run is needed
        // before the backup holds the 500 too.
        _fx.NewRun();
        _ = _fx.Account; // this run refreshes the backup from the sound main file
        _fx.NewRun();
        // Building the path reads the account, which makes this run load it; the flush then
        // finishes its saves so that none can overwrite the damage below.
        string main = _fx.MainOf(SaveData.Game);
        AccountFixture.Flush();
        // The first 40 bytes make a cut-off file that cannot be loaded, yet are known exactly for
        // the comparison with the copy kept aside.
        byte[] damaged = File.ReadAllBytes(main)[..40];
        File.WriteAllBytes(main, damaged);
        using var log = new LogCapture();

        _fx.NewRun();
        Assert.Equal(500L, _fx.Game.GoldCurrency);
        AccountFixture.Flush();

        Assert.Contains(log.Errors, e => e.StartsWith("主存档异常！激活备份存档 ", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(main + SaveBackupTable.BrokenSuffix));
        // One more restart shows that the files written during recovery load again with the same
        // value.
        _fx.NewRun();
        Assert.Equal(500L, _fx.Game.GoldCurrency);
    }

    [Fact]
    public void A_damaged_backup_is_kept_aside_and_rewritten_from_a_sound_main_file()
    {
        _fx.Game.OverlyCurrency(500, false);
        _fx.NewRun();
        // Asking for the path loads the account in this run, so the backup is already up to date
        // when it is damaged.
        string backup = _fx.BackupOf(SaveData.Game);
        _fx.NewRun();
        AccountFixture.Flush();
        File.WriteAllBytes(backup, [0xde, 0xad]);

        _fx.NewRun();
        Assert.Equal(500L, _fx.Game.GoldCurrency);
        AccountFixture.Flush();

        // The sound main file alone would give 500 above, so the backup table, named with the
        // suffix "Last", is loaded directly to prove it was rewritten.
        Assert.Equal(500L, SaveManager.Instance.Load<AccountGameData>(SaveData.Game, _fx.Account.LocalId + "Last")!.Currency.Read);
        Assert.Equal(new byte[] { 0xde, 0xad }, File.ReadAllBytes(backup + SaveBackupTable.BrokenSuffix));
    }

    [Theory]
    [InlineData(SaveData.Game)]
    [InlineData(SaveData.System)]
    public void When_main_and_backup_are_both_unreadable_a_fresh_record_starts_and_both_files_are_kept_aside(SaveData group)
    {
        // Both groups get values that differ from their defaults (500 against 0, 0.1 against 0.5),
        // so a default read later can only come from a fresh record.
        _fx.Game.OverlyCurrency(500, false);
        _fx.System.BGMValue = 0.1f;
        _fx.Account.Save();
        _fx.NewRun();
        string main = _fx.MainOf(group), backup = _fx.BackupOf(group);
        _fx.NewRun();
        AccountFixture.Flush();
        File.WriteAllBytes(main, [1, 2, 3]);
        // Different bytes from the main file's, so mixing up the two kept copies would show.
        File.WriteAllBytes(backup, [4, 5, 6]);

        _fx.NewRun();
        var account = _fx.Account;
        AccountFixture.Flush();

        if (group == SaveData.Game) Assert.Equal(0L, account.AccountGameData.GoldCurrency);
        else Assert.Equal(0.5f, account.AccountSystemData.BGMValue);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(main + SaveBackupTable.BrokenSuffix));
        Assert.Equal(new byte[] { 4, 5, 6 }, File.ReadAllBytes(backup + SaveBackupTable.BrokenSuffix));
        // The fresh record is saved, so the next run starts from it without complaint.
        using var log = new LogCapture();
        _fx.NewRun();
        _ = _fx.Account;
        // The capture began after the recovery, so only messages of this last run count.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_system_file_without_its_ad_allowance_gives_way_to_the_backup_silently()
    {
        _fx.System.BGMValue = 0.3f;
        _fx.Account.Save();
        _fx.NewRun();
        // This run refreshes the backup; then the main file loses its ad allowance.
        var damaged = SaveManager.Instance.Load<AccountSystemData>(SaveData.System, _fx.Account.LocalId)!;
        damaged.AdShowCount = null!;
        // The volume tells which source was read: 0.9 is the main file, 0.3 the backup and 0.5 a
        // fresh record.
        damaged.BGMValue = 0.9f;
        // Saving through the manager under the main table's name leaves the backup at 0.3. NewRun
        // waits for this write before the restart.
        _ = SaveManager.Instance.Save(SaveData.System, damaged, _fx.Account.LocalId);
        using var log = new LogCapture();

        _fx.NewRun();

        Assert.Equal(0.3f, _fx.System.BGMValue);
        // Unlike a file that cannot be read, a readable one with a missing member is replaced
        // without an error in the log.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_older_game_file_without_bottle_raises_gets_them_and_is_saved_at_once()
    {
        var old = _fx.Game;
        // A missing member here is filled in on load, whereas a system record without its ad
        // allowance is dropped for the backup.
        old.CurHangUpLevelCount = null!;
        _ = SaveManager.Instance.Save(SaveData.Game, old, _fx.Account.LocalId);
        _fx.NewRun();
        string main = _fx.MainOf(SaveData.Game);

        Assert.Equal(10, _fx.Game.CurHangUpLevelCount.Read);
        AccountFixture.Flush();
        // Reading the table from disk, with no Save call in this run, shows that loading stored
        // the filled-in value itself.
        Assert.Equal(10, SaveManager.Instance.Load<AccountGameData>(SaveData.Game, _fx.Account.LocalId)!.CurHangUpLevelCount.Read);
        Assert.True(File.Exists(main));
    }

    [Fact]
    public void Loaded_values_out_of_range_are_clamped_and_logged()
    {
        var edited = _fx.Game;
        // The live record accepts these values, and they are only corrected when the next run
        // loads them: both levels to 1, the raffle count to 0 and the volume to 1.
        edited.CatLevel = -3;
        edited.PlayGamePartLevel = -1;
        edited.RaffleStickAmount = -5;
        _fx.System.SEValue = 7f;
        _fx.Account.Save();
        using var log = new LogCapture();

        _fx.NewRun();

        Assert.Equal((1, 1, 0), (_fx.Game.CatLevel, _fx.Game.PlayGamePartLevel, _fx.Game.RaffleStickAmount));
        Assert.Equal(1f, _fx.System.SEValue);
        foreach (var name in new[] { "CatLevel -3", "PlayGamePartLevel -1", "RaffleStickAmount -5", "SEValue 7" })
            Assert.Contains(log.All, line => line.Contains("saved " + name + " is out of range"));
        // The corrected level 1 finds its row in the level table, whose feed limit is 10; the
        // table has no row for -3.
        Assert.Equal(10, _fx.Game.CurCatInfoRow.MaxFeed);
    }

    [Fact]
    public void Saving_another_group_writes_nothing_and_a_login_keeps_the_local_table()
    {
        var account = _fx.Account;
        string local = account.LocalUserID;
        AccountFixture.Flush();
        // The order of GetFiles is not guaranteed, so names are sorted before the comparison. The
        // flush above keeps late first-start saves from looking like new files.
        var before = Directory.GetFiles(_fx.DataFolder + "/" + SaveManager.SystemFolder).Order().ToArray();

        account.Save(SaveData.Temp1);
        AccountFixture.Flush();
        Assert.Equal(before, Directory.GetFiles(_fx.DataFolder + "/" + SaveManager.SystemFolder).Order().ToArray());

        account.AccountGameData.OverlyCurrency(77, false);
        account.SetLogin("openid-1", 1);
        // Logging in changes the user ID and channel only; the local ID, under which the records
        // are saved, and the loaded currency stay.
        Assert.Equal(("openid-1", 1, true, local), (account.UserID, account.LoginChannel, account.IsLogin, account.LocalUserID));
        Assert.Equal(77L, account.AccountGameData.GoldCurrency);

        account.SetLogout();
        Assert.Equal((local, -1, false), (account.UserID, account.LoginChannel, account.IsLogin));
        Assert.Equal(77L, account.AccountGameData.GoldCurrency);
    }

    [Fact]
    public void The_clock_reads_the_previous_run_node_from_the_loaded_record()
    {
        const long Start = 1_700_000_000_000;
        // The node's duration is in seconds and its timestamp in milliseconds, so 90 s puts its
        // end at Start + 90,000.
        var node = new TimeNode { timestamp = new ENumber64(Start), duration = 90f };
        _fx.Game.OfflineMgrTime = NJsonUtility.ToJson(node);
        _fx.Account.Save();
        _fx.NewRun();

        // The account is loaded first because the clock takes its history from the record that the
        // account hands to OfflineMgr.
        _ = _fx.Account;
        var clock = OfflineMgr.Instance!;

        Assert.Equal(Start + 90_000, clock.HistoryTimeNode.EndTimestamp);
        clock.OnTimeLoad(Start + 3_600_000);
        // Offline time counts from the end of the previous node, not its start: 3,600,000 - 90,000
        // = 3,510,000 ms, or 58.5 minutes.
        Assert.Equal(TimeSpan.FromMilliseconds(3_600_000 - 90_000), clock.OfflineTimeSpan);
    }
}
