/*
 * Plays the feeding screen with real presses: the door is tapped open, the shop fills with goods,
 * and each purchase turns gold into experience for the cat. The constructor loads a fixed time
 * into OfflineMgr, and the countdown test moves that clock forward instead of waiting. Tests open
 * the screen from home or with a shop already filled, fetch a good's cell with CellFor, which
 * scrolls to it, and press or call its buy handler. Account, shop and screen are then compared, in
 * one test also after a new run.
 */
using Engine;
using Engine.UI;
using Scripts.Game.Data.Config;
using Scripts.System.OfflineSystem;
using Scripts.Views;
using Scripts.Views.Feed;
using UI.UITools.ScrollView;

namespace Scripts.Tests.CatWorld;

public sealed class FeedingTests : IDisposable
{
    /// <summary>
    /// A start time in milliseconds, fixed so that the tests do not depend on the machine's clock.
    /// </summary>
    private const long T = 1_780_000_000_000;
    private readonly CatWorldFixture _f = new();

    /// <summary>
    /// Field initializers run before this body, so the fixture is already built when the time is
    /// loaded.
    /// </summary>
    public FeedingTests() => OfflineMgr.Instance!.OnTimeLoad(T);

    public void Dispose() => _f.Dispose();

    private SceneObject Feed => _f.View(UIPanel.FeedPanel);

    private void OpenFeedFromHome()
    {
        _f.UI.OpenView(UIPanel.HomePanel);
        _f.Run(0.2f);
        _f.Click(_f.View(UIPanel.HomePanel).Find("FeedBtn")!);
        _f.Run(0.2f);
    }

    /// <summary>
    /// Leaves out hidden cells and cells without a good, so callers can read _shopCell without a
    /// null check.
    /// </summary>
    private List<FeedCell> Cells() =>
        Feed.GetComponentsInChildren<FeedCell>().Where(c => c.SceneObject.ActiveInHierarchy && c._shopCell != null).OrderBy(c => c._shopCell!.ID).ToList();

    /// <summary>The cell showing the shop's good <paramref name="index"/>, scrolled into view.</summary>
    private FeedCell CellFor(int index)
    {
        var shop = _f.Account.Game.ShopObjects![index];
        // The list shows part of the shop at a time, so it must scroll first and then get a frame
        // to fill its cells. The cell is matched by reference to the shop's own object, and Single
        // throws if no cell or more than one shows it.
        Feed.GetComponentInChildren<CommonScrollView>()!.JumpTo(index, Alignment.Middle);
        _f.Frame();
        return Cells().Single(c => ReferenceEquals(c._shopCell, shop));
    }

    private int ShopCount => _f.Account.Game.ShopObjects!.Count;

    private void Buy(FeedCell cell)
    {
        _f.Click(cell._buyBtn!.SceneObject);
        _f.Run(2.2f); // the sparkles and the eating cat
    }

    /// <summary>
    /// Sends as many taps as the listener asks for, two frames each, so they follow closely on one
    /// another. The second afterwards lets the door go away. It does not check that the door
    /// opened, which lets the countdown test use it on a shut door.
    /// </summary>
    private void ShakeOpen()
    {
        // The argument true includes inactive objects, so the door is found while it is hidden
        // too.
        var door = Feed.GetComponentInChildren<FeedDoor>(true)!;
        for (int i = 0; i < door._accelerationListener!.ActiveCount; i++) _f.Click(door.SceneObject);
        _f.Run(1f);
    }

    [Fact]
    public void Feeding_through_two_shops_levels_the_cat_up_into_its_next_stage_and_home_is_one_tap_away()
    {
        var game = _f.Account.Game;
        game.OverlyCurrency(2000, false);
        OpenFeedFromHome();

        // A new player has no shop yet: the door is ready at once (no countdown) and a shake fills the shop.
        var door = Feed.GetComponentInChildren<FeedDoor>(true)!;
        Assert.True(door.SceneObject.ActiveSelf);
        Assert.True(door.HasReady);
        ShakeOpen();
        Assert.False(door.SceneObject.ActiveSelf);
        Assert.Equal(8, ShopCount);
        Assert.Equal("价格：30", CellFor(0)._price!.Text!.Value);
        Assert.Equal("小鱼干", CellFor(0)._title!.Value);

        // Gold and stage are noted before the first purchase: gold is counted down good by good,
        // and the stage is compared after the second shop.
        long gold = game.GoldCurrency;
        int stage = CatEvolveConfig.Instance.GetNodeDataByLevel(game.CatLevel)!.EvolveId;
        for (int i = 0; i < ShopCount; i++)
        {
            // Fetched anew for each good because the list scrolls. Price, experience and the old
            // total must be read before Buy changes the account.
            var cell = CellFor(i);
            int price = cell._shopCell!.Price, exp = cell._shopCell.RofShopCellRow!.ExpValue;
            long total = game.CatTotalExp;
            Buy(cell);
            gold -= price;
            Assert.Equal(gold, game.GoldCurrency);
            Assert.Equal(total + exp, game.CatTotalExp);
            Assert.Equal(0, cell._shopCell!.Amount);
            Assert.False(cell._buyBtn!.Interactable);
            // The mask must be down again once the animation has run, or it would still cover the
            // screen for the next purchase.
            Assert.False(Feed.Find("_mask")!.ActiveSelf);
        }
        Assert.Equal(game.CurCatInfoRow.MaxFeed, game.CatFeed);

        // Sold out: the door shows only when the screen opens again; with no countdown it opens into a fresh shop.
        Assert.False(door.SceneObject.ActiveSelf);
        _f.Click(Feed.Find("_toHomeBtn")!);
        _f.Run(0.2f);
        _f.Click(_f.View(UIPanel.HomePanel).Find("FeedBtn")!);
        _f.Run(0.2f);
        // Looked up again instead of reusing the door variable, because the screen has been closed
        // and reopened since.
        Assert.True(Feed.GetComponentInChildren<FeedDoor>(true)!.SceneObject.ActiveSelf);
        ShakeOpen();
        for (int i = 0; i < ShopCount; i++) Buy(CellFor(i));

        Assert.Equal(5, game.CatLevel);
        Assert.NotEqual(stage, CatEvolveConfig.Instance.GetNodeDataByLevel(game.CatLevel)!.EvolveId);
        Assert.Equal("Lv.5", Feed.Find("_carLevel/Value")!.GetComponent<Text>()!.Value);

        // A new run reads the account back from its save, so the level and the sold-out goods must
        // both have been stored.
        _f.NewRun();
        Assert.Equal(5, _f.Account.Game.CatLevel);
        Assert.All(_f.Account.Game.ShopObjects!, s => Assert.Equal(0, s.Amount));
    }

    [Fact]
    public void A_purchase_needs_the_price_in_gold_and_a_good_in_stock_whatever_the_button_shows()
    {
        var game = _f.Account.Game;
        // Filling the shop before the screen opens means there is no door to shake, and the cells
        // can be used at once.
        game.RefreshShopObjects();
        game.OverlyCurrency(30, false);
        OpenFeedFromHome();
        var fish = CellFor(0);
        var milk = CellFor(1);
        Assert.True(fish._buyBtn!.Interactable);
        Assert.False(milk._buyBtn!.Interactable);
        Assert.Equal(FeedCell.BuyText, fish._buyCaption!.Value);
        Assert.Equal(FeedCell.ShortOfGoldText, milk._buyCaption!.Value);

        // Calls the handler directly, past the disabled button, to show that the purchase itself
        // checks the gold: the stock stays at 1 and the gold at 30.
        milk.OnClick_Buy();
        Assert.Equal(1, milk._shopCell!.Amount);
        Assert.Equal(30, game.GoldCurrency);

        // Two presses before the cells refresh: the second finds the stock gone and charges nothing.
        game.OverlyCurrency(100, false);
        fish.OnClick_Buy();
        fish.OnClick_Buy();
        Assert.Equal(0, fish._shopCell!.Amount);
        // The gold was 30 + 100 and one fish costs 30, which leaves 100. Charging the second press
        // as well would leave 70.
        Assert.Equal(100, game.GoldCurrency);
        // The cells refresh during this run: the fish turns to sold out, and the milk, too dear at
        // 30 gold, can be bought with 100.
        _f.Run(2.2f);
        Assert.False(fish._buyBtn.Interactable);
        Assert.Equal(FeedCell.SoldOutText, fish._buyCaption.Value);
        Assert.Equal(FeedCell.BuyText, milk._buyCaption.Value);
    }

    [Fact]
    public void Taps_a_second_apart_open_the_door_each_tap_says_how_many_are_left_and_a_long_pause_starts_over()
    {
        OpenFeedFromHome();
        var door = Feed.GetComponentInChildren<FeedDoor>(true)!;
        Assert.True(door.HasReady);
        Assert.Equal("", door._tapCountText!.Value);

        _f.Click(door.SceneObject);
        _f.Frame();
        Assert.Equal("再来 2 下！", door._tapCountText.Value);
        // Waiting past TapWindow clears the hint and forgets the first tap, so the loop below has
        // to make the full number of taps again.
        _f.Run(FeedDoor.TapWindow + 0.2f);
        Assert.Equal("", door._tapCountText.Value);

        for (int i = 0; i < door._accelerationListener!.ActiveCount; i++)
        {
            // Checked before each tap, so a door that opened early, say because the first tap
            // still counted, would fail here.
            Assert.True(door.SceneObject.ActiveSelf);
            _f.Click(door.SceneObject);
            _f.Run(1.2f);
        }
        Assert.False(door.SceneObject.ActiveSelf);
        Assert.Equal(8, ShopCount);
    }

    [Fact]
    public void The_door_stays_shut_while_the_countdown_runs_and_becomes_ready_on_the_open_screen_when_it_ends()
    {
        // The config is shared by all tests. The value must be set before RefreshShopRefreshCD,
        // which starts the countdown from it, and is put back in the finally block.
        GameConstConfig.Instance.ShopRefreshCD = 2;
        try
        {
            _f.Account.System.RefreshShopRefreshCD();
            _f.Account.Game.ShopObjects = new();
            OpenFeedFromHome();
            var door = Feed.GetComponentInChildren<FeedDoor>(true)!;
            _f.Frame();
            Assert.True(door.SceneObject.ActiveSelf);
            Assert.False(door.HasReady);
            Assert.EndsWith(FeedDoor.CountdownSuffix, door._cdText!.Value);
            Assert.False(door._accelerationListener!.Enabled);
            ShakeOpen();
            // Gives "shop" when the list holds a good, so both a missing and an empty list pass:
            // the taps on the shut door filled nothing.
            Assert.Null(_f.Account.Game.ShopObjects is { Count: > 0 } ? "shop" : null);

            // Moves the clock on by 120 seconds, which ends the countdown. The screen is not
            // reopened, so the door has to notice by itself within the next frame.
            OfflineMgr.Instance!.ExtendTime += 120;
            _f.Frame();
            Assert.True(door.HasReady);
            Assert.Equal("", door._cdText.Value);
            ShakeOpen();
            Assert.Equal(8, ShopCount);
            Assert.Equal("小鱼干", CellFor(0)._title!.Value);
            // The refill has started a new countdown, so another refresh is not due yet.
            Assert.False(_f.Account.System.HasRefreshShop());
        }
        finally
        {
            GameConstConfig.Instance.ShopRefreshCD = 0;
        }
    }
}
