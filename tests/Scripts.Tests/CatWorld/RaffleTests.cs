using Engine;
using Engine.UI;
using Scripts.Game.Data;
using Scripts.Tests.System;
using Scripts.Views;
using Scripts.Views.Raffle;
using Scripts.Views.Sticker;

namespace Scripts.Tests.CatWorld;

public sealed class RaffleTests : IDisposable
{
    // Two draws a sticker: the quality (N up to 0.7, R up to 0.94, SR up to 0.98, then SSR), then the sticker in it.
    private static readonly float[] FiveDraws = { 0.5f, 0.05f, 0.8f, 0.05f, 0.95f, 0.05f, 0.99f, 0.05f, 0.5f, 0.05f };
    /// <summary>
    /// What FiveDraws yields pair by pair: 0.5 is N and 0.05 its first sticker, 1; 0.8 is R, 11;
    /// 0.95 is SR, 18; 0.99 is SSR, 22; the last pair repeats sticker 1. The repeat lets the tests
    /// check two copies within one draw.
    /// </summary>
    private static readonly int[] FiveIds = { 1, 11, 18, 22, 1 };

    private readonly CatWorldFixture _f = new();
    private readonly List<string> _videos = new();
    /// <summary>
    /// Read when a video is played, not when the hook is set, so a test can change it at any point
    /// before the press.
    /// </summary>
    private bool _videoPays = true;

    /// <summary>
    /// Answers at once and within the press, so the doubling is done by the time Press returns. The
    /// scene name is kept to show which video was asked for.
    /// </summary>
    public RaffleTests() => CatWorldViews.PlayVideo = (scene, done) =>
    {
        _videos.Add(scene);
        done(_videoPays);
    };

    public void Dispose()
    {
        // Puts the real advert call back before the fixture goes, so that no later test runs into
        // this instance's lists.
        CatWorldViews.PlayVideo = (scene, done) => Commercialization.ADAggregator.ADManager.Instance.AsyncPlayAD(Commercialization.ADAggregator.AD_Type.AwardVideo, scene, done);
        _f.Dispose();
    }

    /// <summary>
    /// Resolved on each use, so it gives the current panel even after a test has closed and
    /// reopened the screen.
    /// </summary>
    private StickerRafflePanel Raffle => _f.Module<StickerRafflePanel>(UIPanel.StickerRafflePanel);

    private StickerRaffleNode[] Five => Raffle._fiveGroup!.StickerRaffleCardDrawers;

    private void OpenRaffle(int tickets)
    {
        _f.Account.Game.AddStackerRaffle(tickets);
        _f.UI.OpenView(UIPanel.StickerPanel);
        _f.Run(0.2f);
        _f.Click(_f.View(UIPanel.StickerPanel).Find("_startStick")!);
        _f.Run(0.2f);
    }

    private void Press(Button? button)
    {
        _f.Click(button!.SceneObject);
        _f.Run(0.1f);
    }

    /// <summary>
    /// The 0.4 seconds let the card finish turning; a shorter wait would leave it in the middle of
    /// its reveal.
    /// </summary>
    private void Reveal(StickerRaffleNode card)
    {
        _f.Click(card.SceneObject);
        _f.Run(0.4f);
    }

    private string TipText => Raffle._stickerToggleBtns!._tipText!.Value;

    [Fact]
    public void A_five_draw_is_revealed_card_by_card_booked_with_the_last_and_doubled_by_a_video()
    {
        // Installed before the screen opens, so the draw takes its numbers from the script.
        using var draws = new ScriptedRandom(FiveDraws);
        OpenRaffle(6);
        var game = _f.Account.Game;
        Assert.Equal("剩余抽奖券：<b>6</b> 张", Raffle._stickerRaffleNum!.Text!.Value);

        Press(Raffle._stickerToggleBtns!._fiveBtn);
        Assert.Equal(FiveIds, Five.Select(c => c.RofStickerRow!.ID));
        Assert.All(Five, c => Assert.False(c.IsOpen));
        Assert.True(Raffle._autoRaffleBtn!.SceneObject.ActiveSelf);

        var quakes = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Reset before each card, so the value read afterwards belongs to that card and not to
            // the one before.
            Raffle._objectShake!.quake = 0f;
            Reveal(Five[i]);
            Assert.True(Five[i].IsOpen);
            quakes.Add(Raffle._objectShake.quake);
        }
        Assert.Equal(new[] { 0f, 0f, 2f, 3f }, quakes); // N, R, SR, SSR
        // Four of five cards are open, yet all 6 tickets are left and no sticker is owned: nothing
        // is booked before the last card. Until then the back button is off and another draw is
        // refused with a tip.
        Assert.Equal(6, game.RaffleStickAmount);
        Assert.Empty(game.PlayerStickDataList);
        Assert.False(Raffle._backBtn!.Interactable);
        Press(Raffle._stickerToggleBtns._onceBtn);
        Assert.Equal(StickerToggleBtns.LockedTip, TipText);
        Assert.Equal(5, Five.Length);

        Reveal(Five[4]);
        // The last card books the whole draw: 6 − 5 = 1 ticket left, and four different stickers,
        // with sticker 1 held twice.
        Assert.Equal(1, game.RaffleStickAmount);
        Assert.Equal(new[] { 1, 11, 18, 22 }, game.PlayerStickDataList.Select(s => s.StickId).OrderBy(i => i));
        Assert.Equal(2, game.GetStickerAmount_Package(1));
        Assert.True(Five[0].ShowsNew && Five[4].ShowsNew, "both copies of a sticker never drawn before are new");
        Assert.True(Raffle._backBtn.Interactable);
        Assert.True(Raffle._doubleBtn!.SceneObject.ActiveSelf);
        Assert.False(Raffle._stickerToggleBtns.IsLock);

        Press(Raffle._doubleBtn);
        Assert.Equal(new[] { "DoubleRaffle" }, _videos);
        // The video books the same five stickers once more: sticker 1 goes from 2 to 4, and 22
        // from 1 to 2.
        Assert.Equal(4, game.GetStickerAmount_Package(1));
        Assert.Equal(2, game.GetStickerAmount_Log(22));
        Assert.All(Five, c => Assert.True(c.ShowsDoubled));
        Assert.False(Raffle._doubleBtn.SceneObject.ActiveSelf);

        // The new run reads the save, so both the draw and its doubling must have been stored.
        _f.NewRun();
        Assert.Equal(4, _f.Account.Game.GetStickerAmount_Package(1));
        Assert.Equal(1, _f.Account.Game.RaffleStickAmount);
    }

    [Theory]
    [InlineData(true)]  // the hand-opened card has finished its reveal
    [InlineData(false)] // it is still turning when the automatic reveal starts
    public void The_automatic_reveal_after_a_card_opened_by_hand_books_the_draw_once(bool finished)
    {
        using var draws = new ScriptedRandom(FiveDraws);
        OpenRaffle(10);
        Press(Raffle._stickerToggleBtns!._fiveBtn);
        // The stickers drawn ahead, counted before booking. One booking takes 5 off; a second one
        // would show up here as well as in the tickets and the sticker sum.
        var next = _f.Account.Game._NextStickRaffleDataArray!.Count;
        // The click lasts two frames, so without the extra run the last card is still turning when
        // the automatic reveal begins.
        _f.Click(Five[4].SceneObject);
        if (finished) _f.Run(0.4f);
        Press(Raffle._autoRaffleBtn);
        Assert.True(Raffle._mask!.ActiveSelf);
        _f.Run(2f);

        Assert.False(Raffle._mask.ActiveSelf);
        Assert.All(Five, c => Assert.True(c.IsOpen));
        Assert.Equal(5, _f.Account.Game.RaffleStickAmount);
        Assert.Equal(5, _f.Account.Game.PlayerStickDataList.Sum(s => s.Amount));
        Assert.Equal(next - 5, _f.Account.Game._NextStickRaffleDataArray!.Count);
    }

    /// <summary>
    /// Four tickets refuse the five draw and allow a single one. With 5 both work in turn, because
    /// the five draw was not revealed and has spent nothing.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(0, false, false)]
    [InlineData(5, true, true)]
    public void A_draw_needs_its_tickets(int tickets, bool fiveWorks, bool onceWorks)
    {
        using var draws = new ScriptedRandom(FiveDraws);
        OpenRaffle(tickets);
        Press(Raffle._stickerToggleBtns!._fiveBtn);
        Assert.Equal(fiveWorks, Raffle._fiveGroup!.SceneObject.ActiveSelf);
        if (!fiveWorks) Assert.Equal(StickerToggleBtns.NoTicketTip, TipText);
        Press(Raffle._stickerToggleBtns._onceBtn);
        Assert.Equal(onceWorks, Raffle._onceGroup!.SceneObject.ActiveSelf);
        if (!onceWorks) Assert.Equal(StickerToggleBtns.NoTicketTip, TipText);
    }

    [Fact]
    public void Closing_before_a_reveal_books_nothing_and_the_same_stickers_come_back()
    {
        using var draws = new ScriptedRandom(FiveDraws);
        OpenRaffle(5);
        Press(Raffle._stickerToggleBtns!._fiveBtn);
        Press(Raffle._backBtn);
        Assert.False(_f.UI.IsOpenedView(UIPanel.StickerRafflePanel));
        Assert.True(_f.UI.IsOpenedView(UIPanel.StickerPanel));
        // Goes back in through the album and not through OpenRaffle, which would add tickets.
        _f.Click(_f.View(UIPanel.StickerPanel).Find("_startStick")!);
        _f.Run(0.2f);
        Press(Raffle._stickerToggleBtns!._fiveBtn);
        Assert.Equal(FiveIds, Five.Select(c => c.RofStickerRow!.ID));
        Assert.Equal(5, _f.Account.Game.RaffleStickAmount);
        // The first draw used up all ten scripted numbers, so the second must have shown the
        // stored stickers instead of drawing again.
        Assert.Equal(0, draws.Left);
    }

    [Fact]
    public void A_failed_video_doubles_nothing_and_the_offer_is_gone()
    {
        // Two numbers are enough for one sticker: 0.5 picks N and 0.05 sticker 1.
        using var draws = new ScriptedRandom(FiveDraws[..2]);
        OpenRaffle(1);
        Press(Raffle._stickerToggleBtns!._onceBtn);
        Reveal(Raffle._onceGroup!.StickerRaffleCardDrawers[0]);
        _videoPays = false;
        Press(Raffle._doubleBtn);
        // The single draw stays booked with its one copy, and the offer goes away although the
        // video paid nothing.
        Assert.Equal(1, _f.Account.Game.GetStickerAmount_Package(1));
        Assert.False(Raffle._doubleBtn!.SceneObject.ActiveSelf);
        Assert.False(Raffle._onceGroup.StickerRaffleCardDrawers[0].ShowsDoubled);
    }

    [Fact]
    public void The_information_of_a_revealed_card_not_yet_booked_shows_none_owned()
    {
        using var draws = new ScriptedRandom(FiveDraws);
        OpenRaffle(5);
        Press(Raffle._stickerToggleBtns!._fiveBtn);
        // Card 3 is sticker 22. The other four stay shut, so the draw is not booked: the card view
        // gives the share of one copy, 6 % and 8 %, but an amount and totals of zero.
        Reveal(Five[3]);
        Press(Five[3]._infoBtn);

        var info = _f.Module<StickerCardInfoPanel>(UIPanel.StickerCardInfoPanel);
        Assert.Equal("猫咪国王", info._title!.Value);
        Assert.Equal("x0", info._cardDraw!._amount!.Value);
        Assert.Equal("获得：<color=#2EFF66>6.00%</color>额外工资（累计：<color=#2EFF66>0.00%</color>）。\n"
                     + "获得：<color=#2EFF66>8.00%</color>额外工作得分（累计：<color=#2EFF66>0.00%</color>）。\n", info._content!.Value);
    }
}
