/*
 * Drives the settings, achievement and story views on a headless engine, from opening a view
 * through clicks, drags and taps to the state they leave in the account and the audio manager.
 * SettingViewsFixture wraps the services fixture, installs the view templates and audio, and can
 * restart the game over the same data folder. Time only moves when a test runs frames, so
 * animations, waits and input take effect through Run or Frame. The tests read the views' own
 * fields and the captured log to see the result.
 */
using System.Globalization;
using Common.Asset;
using Common.Audio;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Rof;
using Scripts.System.AchievementSystem;
using Scripts.Tests.Services;
using Scripts.Tests.System;
using Scripts.Views;
using Scripts.Views.Achievement;
using Scripts.Views.Look;
using Scripts.Views.Setting;
using Scripts.Views.Story;
using Engine.Headless;
using TestSupport;
using UI;
using UI.UITools.ScrollView;

namespace Scripts.Tests.Screens;

/// <summary>The settings, achievement and story views over an account in a temporary data folder, in frames of 0.05 s.</summary>
internal sealed class SettingViewsFixture : IDisposable
{
    public const float Step = ServicesFixture.Step;

    public SettingViewsFixture(string? achievementCsv = null)
    {
        // The services and account must exist before Install, which gives the audio manager a
        // record source backed by the account.
        Services = new ServicesFixture(new AccountFixture(achievementCsv: achievementCsv));
        Install();
    }

    public ServicesFixture Services { get; }

    public AccountFixture Account => Services.Account;

    public PV_Controller UI => Services.UI;

    public HeadlessBackend Backend => Services.Backend;

    public void Run(float seconds) => Services.Run(seconds);

    public void Frame() => Services.Frame();

    public T Module<T>(string table) where T : class => Services.Module<T>(table);

    /// <summary>Ends the run with every save on disk and starts the game again over the same folder.</summary>
    public void Restart()
    {
        // The new run comes first, so that Install then sets up the views and the audio manager
        // for the new run, with levels read from the saved account.
        Services.NewRun();
        Install();
    }

    /// <summary>
    /// Shared by the constructor and Restart, so that a restarted game gets the same setup as a
    /// first start.
    /// </summary>
    private static void Install()
    {
        SettingViews.RegisterTemplates();
        CommonViews.Install();
        AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path, new AccountGameRecords()));
    }

    public void Dispose() => Services.Dispose();
}

public sealed class SettingPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own account
    /// and folder.
    /// </summary>
    private readonly SettingViewsFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SettingPanel Open()
    {
        _f.UI.OpenView(UIPanel.SettingPanel);
        // The sliders take SliderSeconds to settle after opening. The extra 0.1 s is two frames of
        // margin, so tests read final values and their drags are not mixed with the opening
        // movement.
        _f.Run(SettingPanel.SliderSeconds + 0.1f);
        return _f.Module<SettingPanel>(UIPanel.SettingPanel);
    }

    // What a drag does: the slider under the finger takes a new value and reports it.
    private static void Drag(UI.UITools.GameSlider? bar, float value) => bar!.slider!.Value = value;

    [Fact]
    public void Levels_and_switches_survive_a_restart_through_the_save_store()
    {
        var panel = Open();
        // Bars run from 0 to 100 and stored levels from 0 to 1, so 30 here must come back as 0.3
        // after the restart.
        Drag(panel._bgmSlider, 30);
        // Music is changed by its bar, sound by its switch and vibration by dragging to 0, so
        // three ways of changing a level are saved in one run.
        panel._seSwitch!.IsOn = false;
        Drag(panel._shakeSlider, 0);
        panel._backBtn!.OnClick.Invoke();
        Assert.False(_f.UI.IsOpenedView(UIPanel.SettingPanel));

        _f.Restart();

        // Read before the panel is opened again, which shows that the audio levels are restored by
        // the start of the game and not by the settings view.
        var audio = AudioManager.Instance;
        Assert.Equal(0.3f, audio.MusicValue, 3);
        Assert.Equal(0f, audio.SoundValue);
        Assert.Equal(0f, _f.Account.System.ShakeValue);
        panel = Open();
        Assert.Equal(30f, panel._bgmSlider!.Value, 3);
        Assert.Equal(0f, panel._seSlider!.Value);
        Assert.Equal(0f, panel._shakeSlider!.Value);
        Assert.True(panel._bgmSwitch!.IsOn);
        Assert.False(panel._seSwitch!.IsOn);
        Assert.False(panel._seSwitch.SceneObject.Find("On")!.ActiveSelf);

        // Switched back on, the sound comes back at its default level, as nothing above 0 was kept for it.
        panel._seSwitch.IsOn = true;
        Assert.Equal(AccountSystemDataDefaults.Sound, audio.SoundValue, 3);
    }

    [Fact]
    public void Switches_and_bars_set_the_audio_managers_levels_and_follow_each_other()
    {
        var panel = Open();
        var audio = AudioManager.Instance;
        Assert.Equal(50f, panel._bgmSlider!.Value, 3);

        Drag(panel._bgmSlider, 70);
        Assert.Equal(0.7f, audio.MusicValue, 3);
        Assert.Equal(0.7f, _f.Account.System.BGMValue, 3);

        // Switching off sets the level and the bar to 0 but remembers the 0.7 within this run, so
        // switching on again brings it back.
        panel._bgmSwitch!.IsOn = false;
        Assert.Equal(0f, audio.MusicValue);
        Assert.Equal(0f, panel._bgmSlider.Value);
        panel._bgmSwitch.IsOn = true;
        Assert.Equal(0.7f, audio.MusicValue, 3);

        // Dragging the sound bar to the end switches sound off; off the end again, on.
        Drag(panel._seSlider, 0);
        Assert.Equal(0f, audio.SoundValue);
        Assert.False(panel._seSwitch!.IsOn);
        Assert.True(panel._seSwitch.SceneObject.Find("Off")!.ActiveSelf);
        Drag(panel._seSlider, 25);
        Assert.Equal(0.25f, audio.SoundValue, 3);
        Assert.True(panel._seSwitch.IsOn);
    }

    [Fact]
    public void Opening_writes_the_stored_levels_back_and_vibrates_once_only_when_vibration_is_above_0()
    {
        // Each half has its own capture, so the vibration of the first opening is not counted in
        // the second.
        using (var log = new LogCapture())
        {
            // The level is set directly in the account, so opening the panel has to carry 0.5 to
            // the bar as 50 and write the same value back.
            _f.Account.System.ShakeValue = 0.5f;
            var panel = Open();
            Assert.Equal(50f, panel._shakeSlider!.Value, 3);
            Assert.Equal(0.5f, _f.Account.System.ShakeValue, 3);
            // The single line comes from the opening itself, since nothing has been dragged yet.
            Assert.Single(log.All, l => l.StartsWith("vibration:", StringComparison.Ordinal));
            panel._backBtn!.OnClick.Invoke();
        }
        using (var log = new LogCapture())
        {
            _f.Account.System.ShakeValue = 0f;
            // Opened without the helper, though with the same wait; the stored level of 0 must
            // give no vibration, so the one line expected at the end has to come from the drag to
            // 20.
            _f.UI.OpenView(UIPanel.SettingPanel);
            _f.Run(SettingPanel.SliderSeconds + 0.1f);
            var panel = _f.Module<SettingPanel>(UIPanel.SettingPanel);
            Drag(panel._shakeSlider, 0);
            Drag(panel._shakeSlider, 20);
            Drag(panel._shakeSlider, 0);
            Assert.Equal(0f, _f.Account.System.ShakeValue);
            // Only the move to 20 makes a vibration; a level of 0 asks for none.
            Assert.Single(log.All, l => l.StartsWith("vibration:", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_version_text_puts_the_program_content_and_channel_numbers_into_its_template()
    {
        // The channel and asset root are shared beyond this test, so they are kept here and put
        // back in the finally block even when an assertion fails.
        var config = GameGlobalConfig.Instance;
        var channel = config.Channel;
        var root = Assets.AssetRoot;
        try
        {
            Application.Version = "1.2.3";
            config.Channel = GameChannel.Taptap;
            // Points the asset root into the account's temporary folder, so the version catalog
            // written below is the one that gets read.
            Assets.AssetRoot = Path.Combine(_f.Account.DataFolder, "version-test") + "/";
            Directory.CreateDirectory(Assets.AssetRoot);
            // BinaryWriter puts a length before the string, so the catalog is not a plain text
            // file. The writer is disposed before the version is read, which flushes and closes
            // it.
            using (var writer = new BinaryWriter(File.Create(Path.Combine(Assets.AssetRoot, Versions.ActiveFileCatalog))))
                writer.Write(new AssetVersion { ClientVersion = 4, BundleVersion = 5 }.ToString());

            // 1.2.3 is the program version, 4 and 5 are the client and bundle versions from the
            // catalog, and the final 1 is the number of the Taptap channel.
            Assert.Equal("版本 1.2.3.[4.5.1]", SettingPanel.VersionText(SettingPanelTemplate.VersionFormat));
            // With only {1} as the template the bare number text comes out, so that is the
            // placeholder a template has to contain.
            Assert.Equal("1.2.3.[4.5.1]", SettingPanel.VersionText("{1}"));
            var panel = Open();
            Assert.Equal("版本 1.2.3.[4.5.1]", panel._version!.Value);
        }
        finally
        {
            config.Channel = channel;
            Assets.AssetRoot = root;
        }
    }

    [Fact]
    public void Quit_closes_the_settings_and_leaves_through_the_games_exit_and_about_counts_its_achievement()
    {
        var opened = new List<string>();
        // Replaces the state change with a recorder, so quitting leaves a name in the list in
        // place of a real change of state.
        Scripts.System.ScriptListener.GameManager.OpenState = state => opened.Add(state.ToString());
        var panel = Open();
        panel._aboutBtn!.OnClick.Invoke();
        // The about button counts under AchievementCode.None, and that one count is enough to
        // unlock an achievement and open the notice.
        Assert.Equal(1, AchievementMgr.Instance!.GetAchieveCount(AchievementCode.None));
        Assert.True(_f.UI.IsOpenedView(UIPanel.AchievementTip));

        panel._quitBtn!.OnClick.Invoke();
        Assert.False(_f.UI.IsOpenedView(UIPanel.SettingPanel));
        Assert.Equal(new[] { "GameExit" }, opened);
    }
}

/// <summary>The defaults the system record starts with.</summary>
internal static class AccountSystemDataDefaults
{
    /// <summary>
    /// Refers to the account record's own constant, so the restart test follows if the default
    /// level changes.
    /// </summary>
    public const float Sound = Scripts.System.AccountSystem.AccountSystemData.DefaultSEValue;
}

public sealed class AchievementViewTests
{
    /// <summary>
    /// The third column is 1 for a hidden achievement and the last is the target count. The rows
    /// cover both kinds, each once complete and once incomplete after the pushes in the test.
    /// </summary>
    private const string FourRows = AccountFixture.AchievementHeader + "\n"
        + "1,常规完成,0,完成一局。,一局就好。,1,0,1\n"
        + "2,隐藏未成,1,秘密。,还没找到。,2,0,5\n"
        + "3,隐藏完成,1,找到秘密。,真厉害。,3,0,1\n"
        + "4,常规未成,0,完成十局。,慢慢来。,5,0,10";

    /// <summary>
    /// All three rows share the same code and a target of 1, so a single push unlocks them
    /// together; the middle one is hidden, which changes the kind shown in the notice.
    /// </summary>
    private const string ThreeAtOnce = AccountFixture.AchievementHeader + "\n"
        + "1,第一,0,甲。,甲甲。,1,0,1\n"
        + "2,第二,1,乙。,乙乙。,1,0,1\n"
        + "3,第三,0,丙。,丙丙。,1,0,1";

    [Fact]
    public void The_list_shows_complete_hidden_then_complete_normal_then_incomplete_normal_with_their_texts_and_colours()
    {
        using var f = new SettingViewsFixture(FourRows);
        var achievements = AchievementMgr.Instance!;
        // After these pushes rows 1 and 3 are complete, row 4 stands at 3 of 10, and the hidden
        // row 2 is still short of its 5.
        achievements.Push(AchievementCode.CompleteAnyGame, 1);
        achievements.Push(AchievementCode.CompleteWorkMode, 1);
        achievements.Push(AchievementCode.CompleteInteractiveMode, 3);

        f.UI.OpenView(UIPanel.AchievementPanel);
        f.Run(0.1f);
        var panel = f.Module<CommonAchievementPanel>(UIPanel.AchievementPanel);
        // The total counts all four rows, although the incomplete hidden one gets no cell in the
        // list.
        Assert.Equal("2 / 4", panel._AText!.Value);
        // Cells are sorted by index because the order in which the scroll view hands them out is
        // not what is being tested.
        var cells = panel._scrollView!.ShownCells().OrderBy(c => c.Index)
            .Select(c => (AchievementItem)((CommonScrollCell)c).cellLogic!).ToList();
        Assert.Equal(new[] { "隐藏完成", "常规完成", "常规未成" }, cells.Select(c => c.Name!.Value));
        Assert.Equal(new[] { "完成", "完成", "3/10" }, cells.Select(c => c.State!.Value));
        // A complete row shows its description with the info text in grey after it; an incomplete
        // one, as in cells[2], shows the info text alone.
        Assert.Equal("找到秘密。\r<color=grey>(真厉害。)</color>", cells[0].Info!.Value);
        Assert.Equal("慢慢来。", cells[2].Info!.Value);
        Assert.Equal(new[] { true, false, false }, cells.Select(c => c.HideMark!.ActiveSelf));
        Assert.Equal(new[] { ControlKit.Roles.Secret, ControlKit.Roles.Done, ControlKit.Roles.Open }, cells.Select(c => c.Name!.Color));
        foreach (var cell in cells)
        {
            var name = cell.Name!.Color;
            // The info text takes the name's colour darkened to 0.49 on red, green and blue, with
            // alpha unchanged.
            Assert.Equal(new Color(name.r * 0.49f, name.g * 0.49f, name.b * 0.49f, name.a), cell.Info!.Color);
            Assert.Equal(name, cell.State!.Color);
        }
    }

    [Fact]
    public void Three_unlocks_from_one_push_show_one_after_another_then_the_notice_closes()
    {
        using var f = new SettingViewsFixture(ThreeAtOnce);
        AchievementMgr.Instance!.Push(AchievementCode.CompleteAnyGame, 1);
        Assert.True(f.UI.IsOpenedView(UIPanel.AchievementTip));
        var tip = f.Module<CommonAchievementTip>(UIPanel.AchievementTip);

        var shownAt = new List<(string Name, string Kind, float At)>();
        float closedAt = -1f, t = 0f;
        string? last = null;
        // Steps one frame at a time and notes the moment each new row appears. The loop ends when
        // the notice closes or after 8 s of game time, so a notice that never closes leaves
        // closedAt at -1 and fails below.
        for (; t < 8f && closedAt < 0f; t += SettingViewsFixture.Step)
        {
            var row = tip.Current;
            if (row != null && row.Key != last) shownAt.Add((row.Key, tip.Tip!.Value, t));
            last = row?.Key;
            if (!f.UI.IsOpenedView(UIPanel.AchievementTip)) closedAt = t;
            f.Frame();
        }

        Assert.Equal(new[] { "第一", "第二", "第三" }, shownAt.Select(s => s.Name));
        Assert.Equal(new[] { "普通成就", "隐藏成就", "普通成就" }, shownAt.Select(s => s.Kind));
        // 0.35 s in, then 1 s while more wait (2 s for the last), then 0.2 s out.
        Assert.InRange(shownAt[1].At - shownAt[0].At, 1.45f, 1.65f);
        // The expected gap is 0.35 + 1 + 0.2 = 1.55 s, with two frames of 0.05 s allowed on either
        // side.
        Assert.InRange(shownAt[2].At - shownAt[1].At, 1.45f, 1.65f);
        // The last row waits 2 s, so 0.35 + 2 + 0.2 = 2.55 s pass before the view closes.
        Assert.InRange(closedAt - shownAt[2].At, 2.45f, 2.65f);
        Assert.Empty(AchievementMgr.Instance.CurAchievementCompletes);
    }

    [Fact]
    public void A_new_unlock_while_one_shows_cuts_what_is_left_of_it_to_at_most_half_the_wait()
    {
        using var f = new SettingViewsFixture();
        AchievementMgr.Instance!.Push(AchievementCode.CompleteAnyGame, 1);
        var tip = f.Module<CommonAchievementTip>(UIPanel.AchievementTip);
        // By now the 0.35 s entry is over and the notice is in its wait, with enough time left for
        // a cut to be visible.
        f.Run(0.5f);
        Assert.Equal("初次见面", tip.Current!.Key);
        Assert.True(tip.RemainingTime > 1.5f);
        Assert.Equal(ControlKit.ShowState, tip.TipAnimator!.CurrentState);

        AchievementMgr.Instance.Push(AchievementCode.CompleteWorkMode, 1);
        Assert.Equal("初次见面", tip.Current!.Key);
        // The first notice stays up when the second arrives; only its remaining time shrinks.
        Assert.InRange(tip.RemainingTime, 0.01f, tip.WaitTime * 0.5f);
        // Covers the shortened wait of at most 1 s and the 0.2 s exit, with 0.1 s to spare.
        f.Run(1.3f);
        Assert.Equal("打工新手", tip.Current!.Key);
    }

    [Fact]
    public void An_empty_queue_opens_no_notice()
    {
        using var f = new SettingViewsFixture();
        f.UI.OpenView(UIPanel.AchievementTip);
        // The view is opened directly with nothing unlocked, so it has to close itself within
        // these two frames.
        f.Run(0.1f);
        Assert.False(f.UI.IsOpenedView(UIPanel.AchievementTip));
    }
}

public sealed class StoryPlayerTests : IDisposable
{
    private readonly SettingViewsFixture _f = new();

    public void Dispose() => _f.Dispose();

    // A press and release over the middle of the screen, as a player taps.
    private void Tap()
    {
        // Press and release each get a frame of their own, since input is taken in per frame and
        // both inside one frame could go unnoticed.
        _f.Backend.MovePointer(360, 640);
        _f.Backend.SetButton(0, true);
        _f.Frame();
        _f.Backend.SetButton(0, false);
        _f.Frame();
    }

    /// <summary>
    /// Gives the index of the first active page and how many of its frames are visible, or (-1, 0)
    /// when no page is active. Frames add up on a page, so (0, 2) means the second tap stage of the
    /// first page.
    /// </summary>
    private static (int Page, int Frames) Shown(StoryPlayerPanel story)
    {
        var pages = story._storyNodePlayers;
        int page = pages.FindIndex(p => p.SceneObject.ActiveSelf);
        return page < 0 ? (-1, 0) : (page, pages[page]._storyNodes.Count(n => n.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Each_tap_shows_the_next_frame_the_tap_after_a_pages_last_frame_opens_the_next_page_and_the_last_tap_finishes()
    {
        int finished = 0;
        _f.UI.OpenView(UIPanel.StoryPlayerPanel, new PV_ViewData((Action)(() => finished++)));
        var story = _f.Module<StoryPlayerPanel>(UIPanel.StoryPlayerPanel);
        Assert.Equal((0, 1), Shown(story));

        // Taken too soon: the frame holds taps off for its wait.
        Tap();
        Assert.Equal((0, 1), Shown(story));
        Assert.True(story.IsLocked);

        // Lists each stage in order from the template itself: pages of 2 and 1 frames would give
        // (0,1), (0,2), (1,1). Adding pages or frames therefore needs no change here.
        var expected = new List<(int, int)>();
        for (int p = 0; p < StoryPlayerPanelTemplate.Pages.Length; p++)
            for (int n = 1; n <= StoryPlayerPanelTemplate.Pages[p].Frames.Length; n++)
                expected.Add((p, n));
        // The first stage is skipped because opening the view already shows it.
        foreach (var next in expected.Skip(1))
        {
            // Half a second outlasts the wait that locks taps, so the next tap is accepted.
            _f.Run(0.5f);
            Tap();
            Assert.Equal(next, Shown(story));
        }
        // Showing the last frame does not finish the story; one more tap does, and it runs the
        // callback once and closes the view.
        Assert.Equal(0, finished);
        _f.Run(0.5f);
        Tap();
        Assert.Equal(1, finished);
        Assert.False(_f.UI.IsOpenedView(UIPanel.StoryPlayerPanel));
    }

    [Fact]
    public void A_story_without_pages_finishes_at_once_and_wrong_values_close_it()
    {
        // A player with no pages, outside any view.
        var story = new SceneObject("Story").AddComponent<StoryPlayerPanel>();
        int finished = 0;
        // OnOpenView is called by hand because this player belongs to no view; with no pages there
        // is nothing to tap through, so the callback must run during the call.
        story.OnOpenView(new PV_ViewData((Action)(() => finished++)));
        Assert.Equal(1, finished);

        using var log = new LogCapture();
        // A value that is not an Action must close the view and log an error naming it, without
        // running the earlier callback again, so the count stays at 1.
        _f.UI.OpenView(UIPanel.StoryPlayerPanel, new PV_ViewData("not an action"));
        Assert.False(_f.UI.IsOpenedView(UIPanel.StoryPlayerPanel));
        Assert.Equal(1, finished);
        Assert.Contains(log.Errors, e => e.Contains(UIPanel.StoryPlayerPanel, StringComparison.Ordinal));
    }
}
