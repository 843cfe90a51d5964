/*
 * Runs the feeding screen: it lists the shop's goods, shows the cat's values and plays the eating
 * sequence after a purchase. FeedCell takes the gold and stock, then sends FeedEat; this panel
 * adds the cat's gains, plays FeedEffect and then the eating animation, and finally sends
 * Update_View to refresh the values. An empty shop shows FeedDoor instead, whose open action
 * refills the list.
 */
using Core.Timer;
using Engine;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.Hud;
using Scripts.Rof;
using Scripts.System.AccountSystem;
using Scripts.Views.Look;
using UI;
using UI.UITools;
using UI.UITools.ScrollView;

namespace Scripts.Views.Feed;

/// <summary>
/// The feeding screen: the shop's goods bought with gold raise the cat's feed and experience. A sold-out shop hides
/// behind a door that opens, once the shop's countdown is over, into a fresh shop.
/// </summary>
public sealed class FeedPanel : PV_AbstractModule
{
    public const float ExpSeconds = 0.15f;
    /// <summary>
    /// Matches CatFeedAnimator.EatingSeconds, which times the bob separately; a shorter value here
    /// would hide the cat in mid-bob.
    /// </summary>
    public const float EatingSeconds = 1f;

    public Button? _toHomeBtn;
    public CommonScrollView? _commonScrollView;
    public TextNumber? _currency;
    public TextNumber? _carLevel;
    public HpSlider? _catPower;
    public GameSlider? _catExp;
    public SceneObject? _mask;
    public CanvasGroup? _feedTarget;
    public CatFeedAnimator? _animator;
    public FeedEffect? _feedEffect;
    public FeedDoor? _door;
    public Image? _catPicture;
    public SampleHorizontalLayout? _feedLayout;

    private TimeHandler? _eatTimer;

    private static AccountGameData Game => Account.Instance!.AccountGameData;

    public override void OnInitView()
    {
        // The door runs OnCreateShop before its halves swing, so the new goods are already listed
        // behind it.
        _door?.Init(OnCreateShop);
        _toHomeBtn?.OnClick.AddListener(OnClick_ToHome, SeAudio.Btn_Back);
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        // Runs before ShowShop, which reads the shop list to choose between goods and door.
        Game.CheckShopObjects();
        UIManager.Instance.CloseLoading(null);
        RefreshViewInfo();
        // Closing during a meal kills the timer that would hide the mask and the cat, so each open
        // resets both.
        _mask?.SetActive(false);
        if (_feedTarget != null) _feedTarget.Alpha = 0f;
        _commonScrollView?.Init();
        ShowShop();
    }

    public override void OnCloseView() => _eatTimer?.Kill();

    private void ShowShop()
    {
        var shop = Game.ShopObjects;
        // A missing list and an empty one are treated alike: the door is shown and the old cells
        // are cleared.
        if (shop == null || shop.Count == 0)
        {
            _door?.RefreshReadyOpen();
            _commonScrollView?.UpdateData(Array.Empty<ShopObject>());
            return;
        }
        _door?.CloseDoor();
        _commonScrollView?.UpdateData(shop);
    }

    /// <summary>Every good of the shop table; kept for templates and tools.</summary>
    public void OpenShop() =>
        _commonScrollView?.UpdateData(RofManagerConfig.Instance!.RofShopCellTable.GetAllRow().Select(r => new ShopObject(r)).ToList());

    [BindUIEvent(GameEventCode.Update_View)]
    private void OnUpdateView(EventArg arg) => RefreshViewInfo();

    [BindUIEvent(GameEventCode.Update_Price)]
    private void OnUpdatePrice(EventArg arg) => _currency?.ToNumber(Game.GoldCurrency, 0f, null);

    public void RefreshViewInfo()
    {
        var game = Game;
        var row = game.CurCatInfoRow;
        // The ranges come from the current cat's row and are set before the values are shown
        // against them.
        _catPower?.SetMinMax(0, row.MaxFeed, game.CatFeed);
        if (_catExp != null) _catExp.MaxValue = row.NextExp;
        _currency?.ToNumber(game.GoldCurrency, 0f, null);
        _carLevel?.ToNumber(game.CatLevel, 0f, null);
        _catPower?.SetValue(game.CatFeed);
        _feedLayout?.Layout();
        _catExp?.ToValue(game.CatExp, ExpSeconds);
        if (_catPicture != null)
        {
            var icon = CatEvolveConfig.Instance.GetNodeDataByLevel(game.CatLevel)?.Icon;
            // Without an icon for this level the previous picture stays.
            if (icon != null) _catPicture.Sprite = icon;
        }
    }

    /// <summary>
    /// Answers FeedCell's purchase: value 0 is the good and value 1 its icon's rectangle, which may
    /// be null.
    /// </summary>
    [BindUIEvent(GameEventCode.FeedEat)]
    private void OnFeedEat(EventArg arg)
    {
        var shop = arg.GetValue<ShopObject>(0);
        var icon = arg.GetValue<RectTransform>(1);
        var row = shop?.RofShopCellRow;
        // Gold and stock have already changed, so the cells are redrawn even when the good has no
        // row and the feeding stops below.
        _commonScrollView?.RefreshCells(null);
        if (row == null) return;
        // The mask stays on through burst and meal, 1 + 1 = 2 seconds, until the eating timer
        // hides it.
        _mask?.SetActive(true);
        Game.OverlyCatExp(row.ExpValue, false);
        Game.OverlyCatPower(row.FeedValue, false);
        if (_feedEffect == null)
        {
            OnEffectComplete();
            return;
        }
        // The burst appears over the bought good's icon, or where the effect already is when there
        // is no icon.
        _feedEffect.ShowEffect(OnEffectComplete, row, icon?.Position ?? _feedEffect.Transform.Position);
    }

    private void OnEffectComplete()
    {
        if (_feedTarget != null) _feedTarget.Alpha = 1f;
        _animator?.Play(CatFeedAnimator.EatingState);
        // A meal still running is replaced, so its end cannot hide the cat during the new one.
        _eatTimer?.Kill();
        _eatTimer = GameUpdateMgr.Instance.CreateTimer(SceneObject, EatingSeconds, () =>
        {
            if (_feedTarget != null) _feedTarget.Alpha = 0f;
            // Reaches OnUpdateView, which redraws level, feed and experience once the cat has
            // finished eating.
            EventManager.Instance.SendEvent(GameEventCode.Update_View);
            _mask?.SetActive(false);
        });
    }

    /// <summary>The door's open action: a new shop and a new countdown.</summary>
    private void OnCreateShop()
    {
        // The goods are renewed before the list is filled from them, and the countdown restarts
        // with them.
        Game.RefreshShopObjects();
        Account.Instance!.AccountSystemData.RefreshShopRefreshCD();
        _commonScrollView?.UpdateData(Game.ShopObjects!);
    }

    private void OnClick_ToHome()
    {
        UIManager.Instance.CloseView(UIPanel.FeedPanel);
        UIManager.Instance.OpenView(UIPanel.HomePanel);
    }
}
