/*
 * Drives the sticker album the way a player reaches it and reads the panels' texts, cards and
 * visibility back. Own and AddStackerRaffle fill the account first, then OpenAlbumFromHome presses
 * the button on home, so the album is built from the finished account. The longest test follows
 * the same stickers from the album through the card and buff views into a work game, where their
 * summed buff must raise the score. The last two tests open no panel: one asks for the buff text
 * directly, the other drives a bare card.
 */
using Engine;
using Engine.UI;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;
using Scripts.Rof;
using Scripts.Tests.Game.Room;
using Scripts.Views;
using Scripts.Views.Sticker;
using GameState = Scripts.Game.GameState;

namespace Scripts.Tests.CatWorld;

public sealed class AlbumTests : IDisposable
{
    private readonly CatWorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Adds one copy per pass, so Own(1, 2) leaves sticker 1 with an amount of 2. The id must exist
    /// in the sticker table, because the looked-up row is used without a null check.
    /// </summary>
    private void Own(int id, int copies)
    {
        var row = RofManagerConfig.Instance!.RofStickerTable.GetDataByID(id)!;
        for (int i = 0; i < copies; i++) _f.Account.Game.AddSticker_Package(row, true);
    }

    private SceneObject Album => _f.View(UIPanel.StickerPanel);

    /// <summary>
    /// Raises the cat's level when it is too low and otherwise leaves it alone. The run after each
    /// step gives the view time to open, since View throws for a panel that is not open.
    /// </summary>
    private void OpenAlbumFromHome()
    {
        // The album opens from home once the cat is old enough for stickers.
        if (_f.Account.Game.CatLevel < Scripts.Views.Home.HomePanel.StickerLevel) _f.Account.Game.CatLevel = Scripts.Views.Home.HomePanel.StickerLevel;
        _f.UI.OpenView(UIPanel.HomePanel);
        _f.Run(0.2f);
        _f.Click(_f.View(UIPanel.HomePanel).Find("StickerBtn")!);
        _f.Run(0.2f);
    }

    /// <summary>The album's shown cards in reading order: rows from the top, each from the left.</summary>
    private List<StickCellLogic> Cards() => Album.GetComponentsInChildren<StickCellLogic>()
        .Where(c => c.SceneObject.ActiveInHierarchy && c._stickData != null)
        .OrderByDescending(c => MathF.Round(c.RectTransform!.WorldRect.yMax))
        .ThenBy(c => c.RectTransform!.WorldRect.xMin)
        .ToList();

    [Fact]
    public void An_empty_album_counts_none_of_the_table()
    {
        OpenAlbumFromHome();
        var album = _f.Module<StickerPanel>(UIPanel.StickerPanel);
        Assert.Equal("0/24", album._stickProgress!.Value);
        Assert.Equal("可用奖券 <b>x0", album._stickCount!.Value);
        Assert.Empty(Cards());
        Assert.True(album._emptyHint!.SceneObject.ActiveInHierarchy);
        Assert.False(_f.UI.IsOpenedView(UIPanel.HomePanel));
    }

    /// <summary>
    /// The totals come from the copies owned: 2 × 0.5 + 1.5 + 8 = 10.5 % work score, and 6 % work
    /// award from sticker 22 alone.
    /// </summary>
    [Fact]
    public void The_album_lists_the_best_first_its_card_and_buff_views_add_up_and_a_work_game_scores_with_the_total()
    {
        Own(1, 2);   // N: 0.5 % Work score a copy
        Own(11, 1);  // R: 1.5 % Work score
        Own(22, 1);  // SSR: 8 % Work score, 6 % Work award
        _f.Account.Game.AddStackerRaffle(3);
        OpenAlbumFromHome();

        var album = _f.Module<StickerPanel>(UIPanel.StickerPanel);
        Assert.Equal("3/24", album._stickProgress!.Value);
        Assert.False(album._emptyHint!.SceneObject.ActiveSelf);
        Assert.Equal("可用奖券 <b>x3", album._stickCount!.Value);
        var cards = Cards();
        // The ids run SSR, R, N, the reverse of the order in which they were added, so the list is
        // sorted by quality and not by arrival.
        Assert.Equal(new[] { 22, 11, 1 }, cards.Select(c => c._stickData!.StickId));
        Assert.Equal(new[] { "No.0022", "No.0011", "No.0001" }, cards.Select(c => c._cardDraw!._number!.Value));
        Assert.Equal("x2", cards[2]._cardDraw!._amount!.Value);

        _f.Click(cards[2].SceneObject);
        _f.Run(0.1f);
        var info = _f.Module<StickerCardInfoPanel>(UIPanel.StickerCardInfoPanel);
        Assert.Equal("毛线球", info._title!.Value);
        // The first figure is the share of one copy and the second that of all copies owned: 0.50
        // % × 2 = 1.00 %.
        Assert.Equal("获得：<color=#2EFF66>0.50%</color>额外工作得分（累计：<color=#2EFF66>1.00%</color>）。\n", info._content!.Value);
        _f.Click(_f.View(UIPanel.StickerCardInfoPanel).Find("Panel/_backBtn")!);
        _f.Run(0.1f);
        Assert.False(_f.UI.IsOpenedView(UIPanel.StickerCardInfoPanel));

        _f.Click(Album.Find("_startBuff")!);
        _f.Run(0.5f);
        var buffs = _f.Module<StickerTipPanel>(UIPanel.StickerTipPanel);
        Assert.Equal("<b>10.5%</b>", buffs._wordScoreBuff!.Text!.Value);
        Assert.Equal("<b>6.0%</b>", buffs._wordAwardBuff!.Text!.Value);
        Assert.Equal("<b>0.0%</b>", buffs._playScoreBuff!.Text!.Value);
        Assert.Null(_f.View(UIPanel.StickerTipPanel).Find("Panel/_testBtn"));

        _f.UI.CloseView(UIPanel.StickerTipPanel);
        _f.UI.CloseView(UIPanel.StickerPanel);
        _f.Run(0.1f);
        // Eight rows of RRRRBBBB make the left half one block of 4 × 8 = 32 equal cells, so the
        // tap at (0, 0) scores 32 cells.
        using var room = new RoomFixture(GameModel.Work, new AccountGameRecords(), Enumerable.Repeat("RRRRBBBB", 8).ToArray());
        Assert.Equal(0.105f, room.Data.BuffData.WorkScoreBuff, 5);
        room.Room.SetGameState(GameState.StartGame);
        room.Settle();
        room.TapCell(0, 0);
        room.Settle();
        long plain = GameCommonData.ScoreControl(32, room.Data.MissionData);
        // The buffed score drops its fraction in the cast to long, so the expected value is built
        // with the same float factor and the same cast.
        Assert.Equal((long)((1f + 0.105f) * plain), room.Data.Score);
        // Guards the equality above: with a plain score of 0 both sides would be 0 and the buff
        // would go unnoticed.
        Assert.True(room.Data.Score > plain);
    }

    /// <summary>
    /// A buff the sticker lacks gives no line: sticker 4 yields one, sticker 17 yields four. Two
    /// copies of sticker 6 show 0.40 % each and 0.80 % in total.
    /// </summary>
    [Theory]
    [InlineData(4, 1, "获得：<color=#2EFF66>0.50%</color>额外成长点（累计：<color=#2EFF66>0.50%</color>）。\n")]
    [InlineData(6, 2, "获得：<color=#2EFF66>0.40%</color>额外成长点（累计：<color=#2EFF66>0.80%</color>）。\n"
                      + "获得：<color=#2EFF66>0.40%</color>额外工资（累计：<color=#2EFF66>0.80%</color>）。\n")]
    [InlineData(17, 1, "获得：<color=#2EFF66>0.80%</color>额外成长点（累计：<color=#2EFF66>0.80%</color>）。\n"
                       + "获得：<color=#2EFF66>0.80%</color>额外互动得分（累计：<color=#2EFF66>0.80%</color>）。\n"
                       + "获得：<color=#2EFF66>0.80%</color>额外工资（累计：<color=#2EFF66>0.80%</color>）。\n"
                       + "获得：<color=#2EFF66>0.80%</color>额外工作得分（累计：<color=#2EFF66>0.80%</color>）。\n")]
    public void The_buff_lines_run_play_award_play_score_work_award_work_score(int id, int copies, string expected)
    {
        Own(id, copies);
        Assert.Equal(expected, StickerCardInfoPanel.BuffText(_f.Account.Game.GetSticker_Package(id)!));
    }

    /// <summary>
    /// Both steps use the same card, so the second shows that a missing picture switches the image
    /// off just until a sticker with a picture is set.
    /// </summary>
    [Fact]
    public void A_sticker_whose_picture_is_missing_shows_an_empty_card_picture()
    {
        var card = new SceneObject("Card").AddComponent<Scripts.Game.Component.Card.CardDraw>();
        card._icon = new SceneObject("Icon").AddComponent<Image>();
        card.SetIcon(99);
        Assert.Null(card._icon.Sprite);
        Assert.False(card._icon.Enabled);
        card.SetIcon(1);
        Assert.NotNull(card._icon.Sprite);
        Assert.True(card._icon.Enabled);
    }
}
