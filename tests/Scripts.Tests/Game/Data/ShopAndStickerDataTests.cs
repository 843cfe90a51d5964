/*
 * Checks the two kinds of item a player owns, shop goods and stickers, and how their saved values
 * meet the configuration tables. The first two tests build their objects from hand-made rows, so
 * the figures they check come from the test itself. The last test opens a RofFixture first,
 * because it starts from bare ids that have to be looked up in the loaded tables.
 */
using Scripts.Game.Data;
using Scripts.Rof;
using Scripts.Tests.Rof;
using TestSupport;

namespace Scripts.Tests.Game.Data;

public class ShopAndStickerDataTests
{
    [Fact]
    public void AGoodStartsAsOneUnitAtTheRowPriceAndIsEqualByIdAlone()
    {
        var good = new ShopObject(new RofShopCellRow { ID = 4, Price = 100 });
        Assert.Equal((4, 1, 100, 100), (good.ID, good.Amount, good.Price, good.BasePrice));

        // Buy takes one unit and has no floor at zero: 1 goes to 0, then to -1. Adding 3 then
        // gives 2 on the same instance, not on a copy.
        good.Buy();
        good.Buy();
        Assert.Equal(-1, good.Amount);
        Assert.Same(good, good + 3);
        Assert.Equal(2, good.Amount);

        var other = new ShopObject { ID = 4, Amount = 9 };
        Assert.Equal(good, other);
        Assert.Equal(good.GetHashCode(), other.GetHashCode());
        Assert.NotEqual(good, new ShopObject { ID = 5, Amount = 2 });
    }

    [Fact]
    public void StickerBuffsAreThousandthsPerOwnedCopy()
    {
        var sticker = new StickData(new RofStickerRow { ID = 3, WorkScore = 20, WorkCoin = 5, PlayScore = 50, PlayAward = 1 });
        Assert.Equal(0, sticker.Amount);
        Assert.Equal(0f, sticker.BuffData.PlayScoreBuff);

        sticker.Amount = 3;
        var unit = sticker.UnitBuffData;
        var all = sticker.BuffData;

        Assert.Equal(50 * 0.001f, unit.PlayScoreBuff);
        // Floats are compared exactly here, so the expected value multiplies in a fixed order: 50
        // * 0.001 * 3, about 0.15.
        Assert.Equal(50 * 0.001f * 3, all.PlayScoreBuff);
        Assert.Equal((20 * 0.001f * 3, 5 * 0.001f * 3, 1 * 0.001f * 3), (all.WorkScoreBuff, all.WorkAwardBuff, all.PlayAwardBuff));

        var total = new BuffData();
        total.AddBuff(all);
        total.AddBuff(all);
        Assert.Equal(all.PlayScoreBuff * 2, total.PlayScoreBuff);
    }

    [Fact]
    public void SavedIdsMissingFromTheTablesGiveNothingAndAreLoggedOnce()
    {
        using var fixture = new RofFixture();
        using var log = new LogCapture();
        var stale = new StickData(999) { Amount = 4 };
        var staleGood = new ShopObject { ID = 999, Amount = 1, Price = 5, BasePrice = 5 };

        var buff = stale.BuffData;
        _ = stale.UnitBuffData;

        Assert.Equal((0f, 0f, 0f, 0f), (buff.WorkScoreBuff, buff.WorkAwardBuff, buff.PlayScoreBuff, buff.PlayAwardBuff));
        Assert.Null(staleGood.RofShopCellRow);
        Assert.Null(staleGood.RofShopCellRow);
        // Two reads on the sticker and two on the good leave two lines, one per object, not four.
        Assert.Equal(2, log.All.Count(l => l.Contains("999")));
        // The saved values stay as they were.
        Assert.Equal((999, 4), (stale.StickId, stale.Amount));
        Assert.Equal((999, 1, 5, 5), (staleGood.ID, staleGood.Amount, staleGood.Price, staleGood.BasePrice));

        var known = new StickData(1) { Amount = 1 };
        Assert.Equal(RofManagerConfig.Instance!.RofStickerTable.GetDataByID(1), known.StickerRow);
    }
}
