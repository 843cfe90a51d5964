using Engine.UI;
using PlumeView.Event;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.System.AccountSystem;
using Scripts.Views.Look;
using UI.UITools;
using UI.UITools.ScrollView;

namespace Scripts.Views.Feed;

/// <summary>
/// One good of the shop: its picture, name, description, price and the buy button. A button that cannot be pressed
/// says why on its caption: the good is sold out, or the gold is short.
/// </summary>
public sealed class FeedCell : ScrollCellLogic
{
    public const string PricePrefix = "价格：";
    public const string BuyText = "购买";
    public const string SoldOutText = "已售罄";
    public const string ShortOfGoldText = "金币不足";

    public Button? _buyBtn;
    public Text? _buyCaption;
    public Text? _title;
    public Text? _desc;
    public TextNumber? _price;
    public Image? _icon;
    public ShopObject? _shopCell;

    public override void OnInit(IScrollContext? context)
    {
        _buyBtn?.OnClick.AddListener(OnClick_Buy, SeAudio.Btn_Eat);
        if (_price != null) _price.TextAfterHandler = s => PricePrefix + s;
    }

    public override void OnUpdateData(object item, int index)
    {
        _shopCell = item as ShopObject;
        OnRefresh(null);
    }

    public override void OnRefresh(object? obj)
    {
        var shop = _shopCell;
        if (shop == null) return;
        var row = shop.RofShopCellRow;
        _price?.ToNumber(shop.Price, 0f, null);
        if (_title != null) _title.Value = row?.Name ?? "";
        if (_desc != null) _desc.Value = row?.Desc ?? "";
        if (_icon != null && row != null) _icon.Sprite = CatWorldLook.Food(row.ID);
        if (_buyBtn != null) _buyBtn.Interactable = CanBuy(shop);
        if (_buyCaption != null) _buyCaption.Value = BuyCaption(shop);
    }

    /// <summary>The buy button's caption: the reason when it cannot be pressed.</summary>
    public static string BuyCaption(ShopObject shop) =>
        CanBuy(shop) ? BuyText : shop.Amount <= 0 ? SoldOutText : ShortOfGoldText;

    private static bool CanBuy(ShopObject shop) => Account.Instance!.AccountGameData.GoldCurrency >= shop.Price && shop.Amount > 0;

    /// <summary>
    /// Spends the price and takes one from the stock. Refused when the gold is short or the stock is gone, whatever
    /// the button shows: a second press before the cells refresh must not sell the same good twice.
    /// </summary>
    public void OnClick_Buy()
    {
        var shop = _shopCell;
        if (shop == null || !CanBuy(shop)) return;
        Account.Instance!.AccountGameData.OverlyCurrency(-shop.Price, true);
        shop.Buy();
        EventManager.Instance.SendEvent(GameEventCode.FeedEat, shop, _icon?.RectTransform);
    }
}
