/*
 * Runs the raffle screen around one current group of cards. A toggle calls ShowRaffle, which deals
 * the upcoming stickers without using them up. The first reveal locks the way out, each opened
 * card may shake the view, and the group's report that all are open leads to OnRaffleAll, which
 * books the draw and offers the doubling video. _currentGroup and _bookedRows carry the draw
 * between these steps.
 */
using Commercialization.ADAggregator;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.Effect;
using Scripts.Rof;
using Scripts.System.AccountSystem;
using UI.UITools;

namespace Scripts.Views.Raffle;

/// <summary>
/// The sticker raffle: a single or a five draw dealt face down from the stickers rolled ahead, revealed card by card
/// (or all at once), booked when the last card opens, with a video that doubles the booked stickers.
/// </summary>
public sealed class StickerRafflePanel : PV_AbstractModule
{
    /// <summary>
    /// Opens the bold tag that TicketSuffix closes; the handler set in OnInitView puts both round
    /// the number.
    /// </summary>
    public const string TicketPrefix = "剩余抽奖券：<b>";
    public const string TicketSuffix = "</b> 张";
    public const float ShakeSeconds = 0.1f;

    public Button? _backBtn;
    public Button? _doubleBtn;
    public Button? _autoRaffleBtn;
    public StickerCardGroup? _onceGroup;
    public StickerCardGroup? _fiveGroup;
    public StickerToggleBtns? _stickerToggleBtns;
    public TextNumber? _stickerRaffleNum;
    public SceneObject? _mask;
    public ObjectShake? _objectShake;
    public StickerCardGroup? _currentGroup;
    /// <summary>
    /// The stickers of the last booked draw that can still be doubled; empty means there is nothing
    /// to pay.
    /// </summary>
    public RofStickerRow?[] _bookedRows = Array.Empty<RofStickerRow?>();

    private static AccountGameData Game => Account.Instance!.AccountGameData;

    public override void OnInitView()
    {
        _backBtn?.OnClick.AddListener(OnClick_Back, SeAudio.Btn_Back);
        _autoRaffleBtn?.OnClick.AddListener(OnClick_AutoRaffle, SeAudio.Btn_Click);
        _doubleBtn?.OnClick.AddListener(OnClick_Double, SeAudio.Btn_Click);
        if (_stickerRaffleNum != null) _stickerRaffleNum.TextAfterHandler = s => TicketPrefix + s + TicketSuffix;
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        // Requested on opening, well before the doubling button can appear.
        ADManager.Instance.LoadAD(AD_Type.AwardVideo);
        _doubleBtn?.SceneObject.SetActive(false);
        _autoRaffleBtn?.SceneObject.SetActive(false);
        _mask?.SetActive(false);
        if (_stickerToggleBtns != null)
        {
            _stickerToggleBtns.Init();
            _stickerToggleBtns.OnToggleBtnClick += ShowRaffle;
        }
        _onceGroup?.Init(SetMask, OnClick_Raffle, OnRaffleAll, OnStartRaffleOpen);
        _fiveGroup?.Init(SetMask, OnClick_Raffle, OnRaffleAll, OnStartRaffleOpen);
        RefreshTickets();
    }

    /// <summary>
    /// Deals a draw for the chosen toggle and hides the other group. Opening all at once is offered
    /// only for five cards, and an unknown state leaves the current group unchanged.
    /// </summary>
    public void ShowRaffle(int state)
    {
        _doubleBtn?.SceneObject.SetActive(false);
        StickerCardGroup? group;
        if (state == StickerToggleBtns.Five)
        {
            group = _fiveGroup;
            _autoRaffleBtn?.SceneObject.SetActive(true);
            _onceGroup?.Hide();
        }
        else if (state == StickerToggleBtns.Once)
        {
            group = _onceGroup;
            _autoRaffleBtn?.SceneObject.SetActive(false);
            _fiveGroup?.Hide();
        }
        else
        {
            return;
        }
        _currentGroup = group;
        group?.ShowRaffle(GetRofStickerRows(group.Count));
    }

    /// <summary>The next stickers rolled ahead (rolled and saved now when fewer are ready); showing them takes nothing.</summary>
    public static List<RofStickerRow?> GetRofStickerRows(int count) =>
        Game.ReadOnlyStackerRaffle(count).Select(s => s.StickerRow).ToList();

    private void SetMask(bool on) => _mask?.SetActive(on);

    /// <summary>The first reveal of a draw: the view's shake takes its rest here, and the way back and the draw buttons lock.</summary>
    private void OnStartRaffleOpen()
    {
        // The back button doubles as the marker of a draw in progress: the first reveal disables
        // it and OnRaffleAll enables it again, so later reveals and repeated taps stop here.
        // Without a back button nothing is locked.
        if (_backBtn == null || !_backBtn.Interactable) return;
        if (_objectShake != null)
        {
            _objectShake.Enabled = false;
            _objectShake.Enabled = true;
        }
        _backBtn.Interactable = false;
        _stickerToggleBtns?.Lock(true);
    }

    private void OnClick_Raffle(StickerRaffleNode card)
    {
        // Only qualities above R shake the view, and the quality's number is passed on as the
        // shake's second argument.
        if (card.Quality > CardQuality.R) _objectShake?.ShakeFor(ShakeSeconds, (int)card.Quality);
        RefreshTickets();
    }

    private void OnRaffleAll()
    {
        _autoRaffleBtn?.SceneObject.SetActive(false);
        if (_backBtn != null) _backBtn.Interactable = true;
        // Books as many stickers as the group has cards, the same count ShowRaffle asked for when
        // dealing, so what is booked matches what was shown.
        _bookedRows = Game.UseStackerRaffle(_currentGroup?.Count ?? 0);
        _stickerToggleBtns?.ResetReady();
        RefreshTickets();
        _doubleBtn?.SceneObject.SetActive(true);
    }

    private void OnClick_AutoRaffle()
    {
        // Returns at its first wait, after starting one card, so the button disappears while the
        // other cards are still to come.
        _currentGroup?.AutoOpen();
        _autoRaffleBtn?.SceneObject.SetActive(false);
    }

    private void OnClick_Double()
    {
        // Hidden before the video starts and shown again only by OnRaffleAll, so a booked draw
        // offers it once.
        _doubleBtn?.SceneObject.SetActive(false);
        // Kept in a local so that the doubled badges go to the group that was current at the
        // click, even if _currentGroup changes before the video ends.
        var group = _currentGroup;
        CatWorldViews.PlayVideo(AD_SceneCode.DoubleRaffle, success =>
        {
            if (!success || _bookedRows.Length == 0) return;
            var game = Game;
            foreach (var row in _bookedRows)
                if (row != null) game.AddSticker_Package(row, true);
            game.Save();
            // Emptied after the payout, so another success call would stop at the length check
            // instead of adding the stickers again.
            _bookedRows = Array.Empty<RofStickerRow?>();
            if (group != null)
                foreach (var card in group.StickerRaffleCardDrawers) card.SetDoubled();
        });
    }

    private void RefreshTickets() => _stickerRaffleNum?.ToNumber(Game.RaffleStickAmount, 0f, null);

    private void OnClick_Back() => ViewConnector?.CloseView();
}
