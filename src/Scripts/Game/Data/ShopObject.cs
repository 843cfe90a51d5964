using Engine;
using Scripts.Rof;

namespace Scripts.Game.Data;

/// <summary>One good on today's shop offer, saved with the game record (ID, Amount, Price, BasePrice).</summary>
public sealed class ShopObject
{
    public int ID;
    /// <summary>Units left.</summary>
    public int Amount;
    /// <summary>Current price.</summary>
    public int Price;
    /// <summary>The row's price when the good was put on offer.</summary>
    public int BasePrice;

    private RofShopCellRow? _rofShopCellRow;
    private bool _rowLookedUp;

    public ShopObject() { }

    public ShopObject(RofShopCellRow row)
    {
        ID = row.ID;
        Amount = 1;
        Price = BasePrice = row.Price;
        _rofShopCellRow = row;
        _rowLookedUp = true;
    }

    /// <summary>
    /// The shop row of <see cref="ID"/>, or null when the shipped table no longer has it (logged once); the
    /// saved good itself is left as it is.
    /// </summary>
    public RofShopCellRow? RofShopCellRow
    {
        get
        {
            if (_rowLookedUp) return _rofShopCellRow;
            _rowLookedUp = true;
            _rofShopCellRow = RofManagerConfig.Instance!.RofShopCellTable.GetDataByID(ID);
            if (_rofShopCellRow == null) Log.Warning("saved shop good " + ID + " is not in the shop table; it is left out");
            return _rofShopCellRow;
        }
    }

    public static ShopObject operator +(ShopObject shop, int amount)
    {
        shop.Amount += amount;
        return shop;
    }

    public void Buy() => Amount--;

    public override bool Equals(object? obj) => obj is ShopObject other && other.ID == ID;

    public override int GetHashCode() => ID;
}
