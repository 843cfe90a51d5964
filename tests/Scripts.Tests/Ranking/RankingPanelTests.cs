/*
 * Tests the ranking panel from opening to its filled list, against a leaderboard kept in a local
 * file or served over HTTP by a test server. Board sets up three players and the signed-in user,
 * Open shows the view, and Finish pumps frames until the panel's Filling task is over; only then
 * are rows and the own row checked. Avatars arrive later than the rows, so tests that look at
 * pictures pump again until the texture has the served width. Engine, server and default font are
 * set up anew for each test and put back in Dispose.
 */
using Common.Asset;
using Common.Audio;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Common.Save;
using Engine;
using Engine.Assets;
using Engine.Fonts;
using Engine.Rendering;
using PlumeView;
using Scripts.System.ScriptListener;
using Scripts.Views;
using Scripts.Views.Ranking;
using Engine.Tests.Support;
using TestSupport;
using UI;
using UI.UITools.ScrollView;

namespace Scripts.Tests.Ranking;

public sealed class RankingPanelTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly HeadlessEngine _engine = HeadlessEngine.Start(Step);
    private readonly LeaderboardServer _server = new();
    /// <summary>
    /// Read by the field initializer, so it holds the font from before the constructor body
    /// replaces it.
    /// </summary>
    private readonly Font? _savedFont = Font.Default;

    public RankingPanelTests()
    {
        Font.Default = TestFonts.Cjk;
        bool ready = false;
        PackagedContent.Open(() => ready = true);
        for (int i = 0; i < 400 && !ready; i++) { _engine.Frame(Step); Thread.Sleep(5); }
        Assert.True(ready);
        RankingPanelTemplate.Register();
        CommonViews.Install();
        AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path, new AccountGameRecords()));
    }

    public void Dispose()
    {
        // Save writes still in the queue are finished first, while the engine is still there.
        SaveWriteQueue.Shared.WaitForIdle();
        Font.Default = _savedFont;
        _server.Dispose();
        _engine.Dispose();
    }

    public enum Service { LocalFile, Http }

    /// <summary>The three players of the small board, on the chosen service, the second signed in.</summary>
    private void Board(Service service)
    {
        // Each player covers a case: the second has markup in the nickname and a score above ten
        // thousand, the third has no avatar address.
        var players = new[]
        {
            new LeaderboardPlayer("a", "橘子", _server.AvatarUrl("a"), 9, 2_000_000),
            new LeaderboardPlayer("b", "<color=red>团子</color>", _server.AvatarUrl("b"), 7, 123456),
            new LeaderboardPlayer("c", "布丁", "", 3, 88),
        };
        _server.SetAvatar("a", PngBytes.Solid(40, 40, 250, 180, 90));
        _server.SetAvatar("b", PngBytes.Solid(40, 40, 90, 180, 250));
        if (service == Service.Http)
        {
            foreach (var p in players) _server.Add(p);
            CloudLeaderboard.Service = new HttpLeaderboardService(new Uri(_server.Url));
        }
        else
        {
            var local = new LocalFileLeaderboardService(Path.Combine(_engine.DataFolder, "leaderboard.json"));
            foreach (var p in players)
            {
                var user = new CloudUser(p.Id);
                user["nickname"] = p.Nickname;
                user["avatar"] = p.Avatar;
                // From this namespace a plain System would resolve to Scripts.Tests.System, so the
                // name has to start at global.
                user["catLevel"] = p.CatLevel.ToString(global::System.Globalization.CultureInfo.InvariantCulture);
                // The local service finishes its work before it returns, so checking the task is
                // enough and nothing is awaited; the same holds for the statistics below.
                Assert.True(local.SaveUser(user).IsCompletedSuccessfully);
                Assert.True(local.UpdateStatistics(user, new Dictionary<string, double> { ["week1"] = p.Value }, false).IsCompletedSuccessfully);
            }
            CloudLeaderboard.Service = local;
        }
        GameManager.CurrentUser = () => Task.FromResult<string?>("b");
    }

    /// <summary>
    /// Returns as soon as the view is open, while the rows may still be loading; call Finish before
    /// reading them.
    /// </summary>
    private RankingPanel Open()
    {
        var view = UIManager.Instance.OpenView(RankingPanelTemplate.ViewName);
        Assert.NotNull(view);
        return view!.SceneObject.GetComponent<RankingPanel>()!;
    }

    /// <summary>
    /// A failed task also counts as completed, so tests that care about the outcome check
    /// IsCompletedSuccessfully themselves.
    /// </summary>
    private void Finish(RankingPanel panel) =>
        _engine.PumpUntil(() => panel.Filling is { IsCompleted: true }, TimeSpan.FromSeconds(20));

    /// <summary>
    /// Covers just the cells now on screen, not the whole data. Sorting by index makes the position
    /// in the list follow the ranking, whatever order the cells come in.
    /// </summary>
    private static List<CommonRankingNode> ShownRows(RankingPanel panel) =>
        panel._commonScrollView!.ShownCells().OfType<CommonScrollCell>().OrderBy(c => c.Index)
            .Select(c => (CommonRankingNode)c.cellLogic!).ToList();

    [Theory]
    [InlineData(Service.LocalFile)]
    [InlineData(Service.Http)]
    public void The_board_shows_every_ranking_in_order_and_the_players_own_row(Service service)
    {
        Board(service);
        using var log = new LogCapture();

        var panel = Open();
        Finish(panel);
        // 40 is the width of the served picture, so the wait ends when the second player's avatar
        // has replaced what was shown before. For the local file the condition is true at once and
        // no picture is waited for.
        _engine.PumpUntil(() => service == Service.LocalFile || ShownRows(panel)[1].Avatar!.Sprite!.Texture.Width == 40, TimeSpan.FromSeconds(20));

        var rows = ShownRows(panel);
        Assert.Equal(new[] { "第1名", "第2名", "第3名" }, rows.Select(r => r.Rank!.Value));
        Assert.Equal(new[] { "橘子", "<color=red>团子</color>", "布丁" }, rows.Select(r => r.Name!.Value));
        Assert.False(rows[1].Name!.RichText); // another player's name is shown as written
        Assert.Equal("12.34万 (等级：7)", rows[1].Score!.Value);
        Assert.True(panel._myNode!.SceneObject.ActiveSelf);
        Assert.Equal(("第2名", "12.34万 (等级：7)"), (panel._myNode.Rank!.Value, panel._myNode.Score!.Value));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Opened_again_after_a_close_the_board_is_whole_with_its_avatars()
    {
        Board(Service.Http);
        for (int round = 0; round < 2; round++)
        {
            var panel = Open();
            Finish(panel);
            // The count is checked first because indexing an empty list would throw while the rows
            // are still missing.
            _engine.PumpUntil(() => ShownRows(panel).Count == 3 && ShownRows(panel)[0].Avatar!.Sprite!.Texture.Width == 40, TimeSpan.FromSeconds(20));
            Assert.Equal("第1名", ShownRows(panel)[0].Rank!.Value);
            UIManager.Instance.CloseView(RankingPanelTemplate.ViewName);
            _engine.Frames(2, Step);
        }
    }

    /// <summary>
    /// A null nickname and one of blanks both fall back to NamelessPlayer. The row belongs to
    /// player a, so with own id b or none it is never the player's own. A score of 74 is written
    /// out in full, without the unit for ten thousands.
    /// </summary>
    [Theory]
    [InlineData("橘子", "b", "橘子")]
    [InlineData(null, "b", RankingPanel.NamelessPlayer)]
    [InlineData("  ", null, RankingPanel.NamelessPlayer)]
    public void A_row_without_a_nickname_still_shows_a_name(string? nickname, string? ownId, string shown)
    {
        // Without a signed-in account there is no cat's name to fall back on either.
        var user = new CloudUser("a") { ["nickname"] = nickname, ["catLevel"] = "6" };
        var row = RankingPanel.ToRow(new CloudRanking(user, 74, 0), ownId);
        Assert.Equal((shown, "74 (等级：6)"), (row.Name, row.Score));
    }

    [Fact]
    public void A_player_without_a_ranking_sees_the_board_and_no_own_row()
    {
        Board(Service.Http);
        // This user is signed in but has no entry on the server, so the list fills as usual and
        // only the own row stays hidden.
        GameManager.CurrentUser = () => Task.FromResult<string?>("nobody");

        var panel = Open();
        Finish(panel);

        Assert.Equal(3, panel._commonScrollView!.DataCount);
        Assert.False(panel._myNode!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reply_that_cannot_be_read_leaves_the_list_empty_and_the_own_row_hidden()
    {
        Board(Service.Http);
        // The reply arrives but is a web page instead of ranking data, which tests the reading of
        // the answer and not the connection.
        _server.QueryReply = new LocalHttpReply { Body = "<html>维护中</html>"u8.ToArray(), ContentType = "text/html" };

        var panel = Open();
        Finish(panel);

        Assert.Equal(0, panel._commonScrollView!.DataCount);
        Assert.False(panel._myNode!.SceneObject.ActiveSelf);
        // The panel handles the bad reply itself: its task ends normally instead of carrying an
        // exception.
        Assert.True(panel.Filling!.IsCompletedSuccessfully);
    }

    [Fact]
    public void Replies_that_arrive_after_the_view_closed_are_dropped()
    {
        Board(Service.Http);
        // The delay keeps the ranking query under way while the view is closed below.
        _server.QueryDelay = TimeSpan.FromMilliseconds(300);
        using var log = new LogCapture();

        var panel = Open();
        // Taken before the close, so the list can still be examined after the panel is destroyed.
        var list = panel._commonScrollView!;
        UIManager.Instance.CloseView(RankingPanelTemplate.ViewName);
        Finish(panel);
        _engine.Frames(5, Step);

        Assert.True(panel.IsDestroyed);
        Assert.True(panel.Filling!.IsCompletedSuccessfully);
        Assert.Equal(0, list.DataCount);
        Assert.Single(_server.Requests); // the own row was never asked for
        Assert.Empty(log.Errors);
        // Dropping a late reply counts as normal, so not even a message below error level may say
        // the board was not filled.
        Assert.DoesNotContain(log.All, m => m.Contains("not filled", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reused_row_shows_the_placeholder_until_its_own_players_avatar_arrives()
    {
        // Forty players are more than fit on screen, so the list has to reuse its cells when it
        // jumps.
        var players = _server.AddPlayers(40);
        CloudLeaderboard.Service = new HttpLeaderboardService(new Uri(_server.Url));
        var panel = Open();
        Finish(panel);
        var first = ShownRows(panel)[0];
        _engine.PumpUntil(() => first.Avatar!.Sprite!.Texture.Width == 48, TimeSpan.FromSeconds(20));
        // Texture and colour are kept now because the same node will show another picture after
        // the jump.
        var firstAvatar = first.Avatar!.Sprite!.Texture;
        var firstColour = firstAvatar.GetPixel(0, 0);

        panel._commonScrollView!.JumpTo(30, Alignment.Upper);
        _engine.Frame(Step);

        // Single proves that the very node that showed the first player is on screen again, now
        // with another player's data.
        var reused = ShownRows(panel).Single(r => r == first);
        Assert.NotEqual(players[0].Nickname, reused.Name!.Value);
        // Right after the jump the sprite may be missing or a placeholder; what must not remain is
        // the first player's picture under a different name.
        Assert.NotSame(firstAvatar, reused.Avatar!.Sprite?.Texture);
        _engine.PumpUntil(() => reused.Avatar!.Sprite!.Texture.Width == 48, TimeSpan.FromSeconds(20));
        Assert.True(firstAvatar.IsReleased); // the loader gave its old picture back
        Assert.NotEqual(firstColour, reused.Avatar!.Sprite!.Texture.GetPixel(0, 0));
    }
}
