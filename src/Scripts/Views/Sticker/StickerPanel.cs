/*
 * Runs the album screen. OnInitView wires the buttons, takes the progress total from the sticker
 * table and sets up the grid; after that OnOpenView and OnFocusActive both go through Refresh.
 * Refresh rereads the account's game data and keeps no copy, so tickets or stickers gained in
 * another view show once this one gets focus again. The widgets are nullable and filled in by
 * StickerPanelTemplate, and a missing one is skipped.
 */
using System.Globalization;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using Scripts.Game.Audio;
using Scripts.Rof;
using Scripts.System.AccountSystem;
using UI;
using UI.UITools.ScrollView;

namespace Scripts.Views.Sticker;

/// <summary>The sticker album: how many of the stickers are owned, the tickets left, and every owned card, best first.</summary>
public sealed class StickerPanel : PV_AbstractModule
{
    public const string ProgressFormat = "{0}/{1}";
    public const string CountFormat = "可用奖券 <b>x{0}";
    public const int GuideRaffle = 5;

    public Button? _backBtn;
    public Button? _startStick;
    public Button? _startBuff;
    public Text? _stickProgress;
    public Text? _stickCount;
    public CommonGridView? _commonGridView;
    public int _maxAmountStick;

    /// <summary>Shown on the page while no sticker is owned yet.</summary>
    public Text? _emptyHint;

    public override void OnInitView()
    {
        _startBuff?.OnClick.AddListener(() => UIManager.Instance.OpenView(UIPanel.StickerTipPanel), SeAudio.Btn_Click);
        _startStick?.OnClick.AddListener(OnClick_Stick, SeAudio.Btn_Click);
        _backBtn?.OnClick.AddListener(OnClick_Back, SeAudio.Btn_Back);
        // Read once, so OnInitView has to run before RefreshView or the progress would end in
        // "/0". With 40 rows in the table and 3 owned entries the text is "3/40".
        _maxAmountStick = RofManagerConfig.Instance!.RofStickerTable.RowNum;
        _commonGridView?.Init();
    }

    public override void OnOpenView(PV_ViewData? msgData) => Refresh();

    public override void OnFocusActive() => Refresh();

    public override void OnCloseView() => _commonGridView?.ClearLinePool();

    private void Refresh()
    {
        RefreshView();
        RefreshScrollView();
    }

    public void RefreshView()
    {
        var game = Account.Instance!.AccountGameData;
        if (_stickProgress != null)
            _stickProgress.Value = string.Format(CultureInfo.InvariantCulture, ProgressFormat, game.PlayerStickDataList.Count, _maxAmountStick);
        if (_stickCount != null) _stickCount.Value = string.Format(CultureInfo.InvariantCulture, CountFormat, game.RaffleStickAmount);
    }

    public void RefreshScrollView()
    {
        if (_commonGridView == null) return;
        // The sort is stable, so stickers of equal quality keep the order of the account's list. A
        // sticker without a table row counts as -1 and falls behind every quality from 0 up.
        // ToList makes a separate list, which leaves the account's own order alone.
        var owned = Account.Instance!.AccountGameData.PlayerStickDataList
            .OrderByDescending(s => s.StickerRow?.Quality ?? -1)
            .ToList();
        _commonGridView.UpdateScroll(owned);
        _emptyHint?.SceneObject.SetActive(owned.Count == 0);
        // Runs on every refresh, also when focus returns, so the player's scroll position is not
        // kept.
        _commonGridView.JumpTo(0, Alignment.Middle);
        _commonGridView.RefreshCells(null);
    }

    /// <summary>Five tickets through the global listener; the album's guide binds it.</summary>
    public void AddGuideRaffle() => EventManager.Instance.SendEvent(GameEventCode.AddRaffle, GuideRaffle);

    private void OnClick_Stick() => UIManager.Instance.OpenView(UIPanel.StickerRafflePanel);

    private void OnClick_Back()
    {
        UIManager.Instance.CloseView(UIPanel.StickerPanel);
        UIManager.Instance.OpenView(UIPanel.HomePanel);
    }
}
