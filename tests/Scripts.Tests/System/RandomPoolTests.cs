/*
 * Checks the weighted draws behind the sticker raffle: picking a quality by weight, picking an
 * item within that quality, falling back to lower qualities, and limits that last over the
 * player's life. ScriptedRandom supplies the random values in order, so the outcome of a draw can
 * be worked out by hand and Left tells how many values weren't used. Draw counts are kept in
 * RoomMgr under a pool id and a key, which is why the tests create the account before they draw.
 */
using Core.NJson;
using Scripts.Game.Data;
using Scripts.Rof;
using Scripts.System.RandomPool;
using TestSupport;

namespace Scripts.Tests.System;

public class RandomPoolTests : IDisposable
{
    /// <summary>Two N stickers: 1 may be drawn twice, 2 once, over the player's life; no sticker 0.</summary>
    private static readonly string LimitedStickers = AccountFixture.StickerHeader + "\n"
        + "1,毛线球,50,2,10,0,0,0,50,0\n"
        + "2,小鱼干,50,1,10,0,0,0,0,0";

    private AccountFixture? _fixture;

    private AccountFixture Fx => _fixture ??= new AccountFixture(AccountFixture.FourLevels, LimitedStickers);

    public void Dispose() => _fixture?.Dispose();

    /// <summary>
    /// A count of -1 sets no limit on how often the sticker may be drawn.
    /// </summary>
    private static RofStickerRow Sticker(int id, int quality, int weight = 10, int count = -1) =>
        new() { ID = id, Name = "s" + id, Quality = quality, Weight = weight, Count = count };

    /// <summary>
    /// The value times 1000 is compared with running weights, and an upper edge still belongs to
    /// its quality: 700 is N, just above it is R. R reaches 940, SR includes 980, and 1 falls to
    /// SSR.
    /// </summary>
    [Theory]
    [InlineData(0.7f, CardQuality.N)]
    [InlineData(0.70001f, CardQuality.R)]
    [InlineData(0.94f, CardQuality.R)]
    [InlineData(0.98f, CardQuality.SR)]
    [InlineData(1f, CardQuality.SSR)]
    [InlineData(0f, CardQuality.N)]
    public void The_sticker_qualities_are_picked_by_their_share_of_1000(float r, CardQuality expected)
    {
        var pool = Pool();
        using var draws = new ScriptedRandom(r);
        Assert.Equal(expected, pool.LevelRandom.RandomItemLevel(0));
    }

    /// <summary>
    /// Without N and R a total of 60 is left and the value is spread over that: 0.5 gives 30,
    /// within SR, and 0.75 gives 45, beyond it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, CardQuality.SR)]   // 30 of 60
    [InlineData(0.75f, CardQuality.SSR)] // 45 of 60
    public void Left_out_qualities_take_no_share(float r, CardQuality expected)
    {
        var pool = Pool();
        using var draws = new ScriptedRandom(r);
        Assert.Equal(expected, pool.LevelRandom.RandomItemLevel(0, new[] { CardQuality.N, CardQuality.R }));
    }

    /// <summary>
    /// N is the answer even though it is on the list of left-out qualities, and the scripted value
    /// is still there afterwards.
    /// </summary>
    [Fact]
    public void A_picker_without_weight_gives_N_without_drawing()
    {
        using var draws = new ScriptedRandom(0.5f);
        var picker = new LevelRandom(new LiteDictionary<CardQuality, int> { [CardQuality.SR] = 0 }, new[] { CardQuality.SR });
        Assert.Equal(CardQuality.N, picker.RandomItemLevel(0, new[] { CardQuality.N }));
        Assert.Equal(1, draws.Left);
    }

    /// <summary>
    /// Weights 0, 5 and 5 make a total of 10. At 0.5 the target is 5, which the second item just
    /// reaches, and at 1 it is 10, which takes the third.
    /// </summary>
    [Theory]
    [InlineData(-1, 0f, 1)]   // weight 0 is drawable only at r = 0, and only as the first valid item
    [InlineData(-1, 0.5f, 2)]
    [InlineData(-1, 1f, 3)]
    [InlineData(4, 0f, 2)]    // with a mask count, weight 0 is out
    public void A_group_draws_by_running_weight(int mask, float r, int expectedKey)
    {
        _ = Fx.Account;
        var pool = StickerRandomPool.Create(new[] { Sticker(1, 0, 0), Sticker(2, 0, 5), Sticker(3, 0, 5) });
        using var draws = new ScriptedRandom(r);

        Assert.Equal(expectedKey, pool.RandomNode(mask, CardQuality.N, null, null)!.key);
        // A draw is counted under the sticker pool's id and the key; the lifetime limits depend on
        // this count.
        Assert.Equal(1, RoomMgr.Instance!.GetPoolLog(StickerRandomPool.StickerPoolId, expectedKey));
    }

    [Fact]
    public void A_draw_at_a_quality_falls_back_to_the_next_lower_quality_that_has_something()
    {
        _ = Fx.Account;
        // SR has no sticker; the one R sticker may be drawn once.
        var pool = StickerRandomPool.Create(new[] { Sticker(1, 0), Sticker(2, 1, count: 1) });
        using var draws = new ScriptedRandom(0.5f, 0.5f, 0.5f);

        // SR is empty, so the R sticker is given and its limit of one is used up. The same request
        // then goes on down to N.
        Assert.Equal(2, pool.RandomItem(-1, CardQuality.SR, null, null)!.ID);
        Assert.Equal(1, pool.RandomItem(-1, CardQuality.SR, null, null)!.ID);
        Assert.Equal(1, pool.RandomItem(-1, CardQuality.R, new[] { 2 }, null)!.ID);
        // Passing over a quality with nothing to give takes no random value.
        Assert.Equal(0, draws.Left); // one group draw each
        using var log = new LogCapture();
        // Sticker 2 is used up and sticker 1 is excluded, so no quality has anything left: the
        // result is null with a logged error, not an exception.
        Assert.Null(pool.RandomItem(-1, CardQuality.SR, new[] { 1 }, null));
        Assert.Contains("随机条件不满足 ，poolId:0 maskID: -1", log.Errors);
    }

    /// <summary>
    /// With the third argument true, a key drawn in this batch can't come again. The second pick
    /// then finds nothing, so the batch is shorter than asked and holds no null.
    /// </summary>
    [Fact]
    public void A_signed_batch_never_repeats_a_key()
    {
        _ = Fx.Account;
        var pool = StickerRandomPool.Create(new[] { Sticker(7, 0) });
        using var draws = new ScriptedRandom(Enumerable.Repeat(0.3f, 6).ToArray());

        Assert.Equal(new[] { 7, 7 }, pool.RandomItems(-1, 2, false, null).Select(s => s.ID));
        using var log = new LogCapture();
        Assert.Equal(new[] { 7 }, pool.RandomItems(-1, 2, true, null).Select(s => s.ID));
        Assert.Contains("随机条件不满足 ，poolId:0 maskID: -1", log.Errors);
    }

    /// <summary>
    /// Two numbers are the lower and upper bound, and a single number serves as both. With three
    /// numbers only the first counts, again for both ends.
    /// </summary>
    [Theory]
    [InlineData("3,9", 3, 9)]
    [InlineData("-1", -1, -1)]
    [InlineData("5", 5, 5)]
    [InlineData("3,9,12", 3, 3)]
    public void Range_texts(string text, int min, int max)
    {
        var node = new RandomNode<RofStickerRow>(1, Sticker(1, 0), -1, 10, text);
        Assert.Equal((min, max), (node.minRange, node.maxRange));
    }

    /// <summary>
    /// Both ends belong to the range 3 to 9. A mask count of -1 means no count is given, so the
    /// range doesn't apply. Text that isn't a number already fails in the constructor.
    /// </summary>
    [Fact]
    public void A_range_bounds_the_mask_count_on_both_sides()
    {
        _ = Fx.Account;
        var group = new CommonRandomGroup<RofStickerRow>(5);
        var node = new RandomNode<RofStickerRow>(1, Sticker(1, 0), -1, 10, "3,9");
        group.PutItem(node);
        Assert.Equal(new[] { false, true, true, false, true },
            new[] { 2, 3, 9, 10, -1 }.Select(mask => group.IsBound(node, mask)));
        Assert.Throws<FormatException>(() => new RandomNode<RofStickerRow>(1, Sticker(1, 0), -1, 10, "a,b"));
    }

    /// <summary>
    /// Key 1 exists in both pools, so a shared log would count these draws against the sticker's
    /// lifetime limit. The constructor refuses the sticker pool's id for that reason.
    /// </summary>
    [Fact]
    public void The_plain_weight_pool_keeps_its_own_draw_log()
    {
        _ = Fx.Account;
        var pool = new WeightRandomPool();
        pool.PutNode(1, 10);
        using var draws = new ScriptedRandom(0.5f);

        Assert.Equal(1, pool.RandomNode(null));
        Assert.Equal(1, RoomMgr.Instance!.GetPoolLog(WeightRandomPool.DefaultPoolId, 1));
        Assert.Equal(0, RoomMgr.Instance.GetPoolLog(StickerRandomPool.StickerPoolId, 1));
        Assert.Throws<ArgumentException>(() => new WeightRandomPool(StickerRandomPool.StickerPoolId));
    }

    [Fact]
    public void The_raffle_rolls_ahead_once_until_the_lifetime_limits_run_out_and_the_limits_outlive_the_run()
    {
        var game = Fx.Game;
        // Gives the player five raffles, although the limits of 2 and 1 allow only three stickers
        // in all.
        game.AddStackerRaffle(5);
        // Each sticker draw takes two values: the quality (only N has stickers) and the item.
        using var draws = new ScriptedRandom(0.5f, 0.2f, 0.5f, 0.2f, 0.5f, 0.9f);
        using var log = new LogCapture();

        var rolled = game.ReadOnlyStackerRaffle(5);

        Assert.Equal(new[] { 1, 1, 2 }, rolled.Select(s => s.StickId));
        Assert.Contains("随机条件不满足 ，poolId:0 maskID: 1", log.Errors);
        Assert.Contains(log.Errors, e => e.Contains("no fallback sticker 0"));
        Assert.Equal(0, draws.Left);
        // Reading again returns the stickers already rolled: the script has no values left, and
        // the result is still 1, 1, 2.
        Assert.Equal(new[] { 1, 1, 2 }, game.ReadOnlyStackerRaffle(2).Concat(game.ReadOnlyStackerRaffle(3).Skip(2)).Select(s => s.StickId));

        // Game is fetched again after the new run, as the old variable still points to the earlier
        // run's record. The draw counts must have survived, or the limits would start afresh.
        Fx.NewRun();
        game = Fx.Game;
        Assert.Equal((2, 1), (RoomMgr.Instance!.GetPoolLog(0, 1), RoomMgr.Instance.GetPoolLog(0, 2)));

        var first = game.UseStackerRaffle(1);
        Assert.Equal(new[] { 1 }, first.Select(r => r!.ID));
        Assert.Equal((4, 1, 1), (game.RaffleStickAmount, game.GetStickerAmount_Package(1), game.GetStickerAmount_Log(1)));

        // Four raffles are left and two rolled stickers remain. The result still has five entries,
        // with null where nothing was won, and only the two wins are paid for: 4 - 2 = 2.
        var rest = game.UseStackerRaffle(5);
        Assert.Equal(new int?[] { 1, 2, null, null, null }, rest.Select(r => r?.ID));
        Assert.Equal((2, 2, 1), (game.RaffleStickAmount, game.GetStickerAmount_Package(1), game.GetStickerAmount_Package(2)));
        Assert.Equal(0.1f, game.GetTotalBuffData().PlayScoreBuff);

        // Every sticker has reached its limit: nothing more can be rolled, and no draw is taken.
        Assert.Empty(game.ReadOnlyStackerRaffle(1));
        Fx.NewRun();
        Assert.Equal((2, 2, 1), (Fx.Game.RaffleStickAmount, Fx.Game.GetStickerAmount_Package(1), Fx.Game.GetStickerAmount_Package(2)));
        Assert.Empty(Fx.Game.ReadOnlyStackerRaffle(1));
    }

    /// <summary>
    /// One sticker for each of the four qualities, so none of them is missing when the quality
    /// picker is tested.
    /// </summary>
    private StickerRandomPool Pool()
    {
        _ = Fx.Account;
        return StickerRandomPool.Create(new[] { Sticker(1, 0), Sticker(2, 1), Sticker(3, 2), Sticker(4, 3) });
    }
}
