/*
 * Handles a single raffle card from dealing to reveal. RefreshCard puts it face down with a new
 * sticker row, OpenCard starts the reveal timer, the timer drives SetDissolve, and OnOpened
 * finishes the reveal and reports to the owner through _callback. Init has to supply the callbacks
 * first. The card books nothing itself, but its report can lead the owner to book the draw, so the
 * order of steps in OnOpened matters.
 */
using System.Numerics;
using Common.Audio;
using Core.Timer;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Game.Audio;
using Scripts.Game.Component.Card;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Rof;
using Scripts.System.AccountSystem;
using Scripts.Views.Look;
using UI;
using UI.UITools;

namespace Scripts.Views.Raffle;

/// <summary>One face-down card of a draw; revealing it wipes its back away while the card turns.</summary>
public sealed class StickerRaffleNode : Behaviour
{
    /// <summary>
    /// Longer than the 0.15 s step of StickerCardGroup.AutoOpen, so neighbouring reveals overlap.
    /// The last of five cards starts at about 0.6 s and opens at about 0.85 s, before the mask is
    /// lifted at about 1.1 s.
    /// </summary>
    public const float RevealSeconds = 0.25f;

    public CardDraw? _cardDraw;
    public Button? _openBtn;
    public Button? _infoBtn;
    public SceneObject? _contentObj;
    public SceneObject? _foreObj;
    /// <summary>The back's wipe: 0 closed, 1 dissolved.</summary>
    public Image? _dissolve;
    public Image? _sheen;
    public Image? _face;
    public Text? _name;
    public List<CardEffectNode> _effectNodes = new();
    public GraphicColorControl? _graphicControl;
    public SceneObject? _doubleTable;
    public RofStickerRow? _rofStickerRow;
    public Action<StickerRaffleNode>? _callback;
    public Action? _onClick;
    public bool _isOpen;
    public CardQuality _quality;
    public TimeHandler? _timeHandler;

    private float _dissolveFactor;

    public RofStickerRow? RofStickerRow => _rofStickerRow;

    public bool IsOpen => _isOpen;

    public bool IsRevealing => _timeHandler != null && _timeHandler.IsPlaying;

    public float DissolveFactor => _dissolveFactor;

    public CardQuality Quality => _quality;

    public Color QualityColor => GameConstConfig.GetQualityColor(_quality);

    public bool ShowsDoubled => _doubleTable != null && _doubleTable.ActiveSelf;

    public bool ShowsNew => _cardDraw?._newTable != null && _cardDraw._newTable.ActiveSelf;

    public void Init(Action<StickerRaffleNode>? callback, Action? onClick)
    {
        _callback = callback;
        _onClick = onClick;
        _openBtn?.OnClick.AddListener(OnClickCard);
        _infoBtn?.OnClick.AddListener(OnClickCardInfo, SeAudio.Btn_Click3);
        _doubleTable?.SetActive(false);
    }

    public void RefreshCard(RofStickerRow row)
    {
        // Stops a reveal still running from the previous draw, which would otherwise open the
        // newly dealt card.
        _timeHandler?.Kill();
        foreach (var node in _effectNodes) node.ResetNode();
        _doubleTable?.SetActive(false);
        SetDissolve(0f);
        _foreObj?.SetActive(true);
        _contentObj?.SetActive(true);
        _isOpen = false;
        _rofStickerRow = row;
        _quality = (CardQuality)row.Quality;
        _graphicControl?.SetColor(QualityColor);
        if (_face != null) _face.Sprite = CatWorldLook.CardFace(_quality);
        if (_name != null) _name.Value = row.Name;
        _cardDraw?.ShowCard(row, false);
        _infoBtn?.SceneObject.SetActive(false);
    }

    public void SetDoubled() => _doubleTable?.SetActive(true);

    private void OnClickCard() => OpenCard(true);

    /// <summary>Reveals the card; a card already open (or opening) is left as it is.</summary>
    public void OpenCard(bool animated)
    {
        if (_isOpen || _rofStickerRow == null) return;
        AudioManager.Instance.PlaySoundEffect(SeAudio.Btn_Click3, 1f);
        // Runs before the check for a running reveal, so a second tap during it calls _onClick
        // again but does not restart the timer. The receiver has to tolerate repeats.
        _onClick?.Invoke();
        if (IsRevealing) return;
        if (!animated)
        {
            OnOpened();
            return;
        }
        foreach (var node in _effectNodes) node.CheckNode(CardEffectNode.EffectAnimState.StartShow, _quality);
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(SceneObject, RevealSeconds, OnOpened, SetDissolve);
    }

    private void OnOpened()
    {
        var row = _rofStickerRow!;
        // Must come before _callback: the last card's callback books the draw, and the question
        // here is whether the sticker was owned before that.
        _cardDraw?.SetNewTable(Account.Instance!.AccountGameData.GetStickerAmount_Log(row.ID) == 0);
        if (_quality == CardQuality.SSR) AudioManager.Instance.PlaySoundEffect(SeAudio.Raffle_SSR, 1f);
        else if (_quality == CardQuality.SR) AudioManager.Instance.PlaySoundEffect(SeAudio.Raffle_SR, 1f);
        // Set before _callback, because the group looks at IsOpen on all its cards to decide
        // whether the draw is complete; set later, the last card would still count as closed.
        _isOpen = true;
        _callback?.Invoke(this);
        _foreObj?.SetActive(false);
        _contentObj?.SetActive(true);
        // Needed for the path without animation, where no timer has moved the wipe.
        SetDissolve(1f);
        foreach (var node in _effectNodes) node.CheckNode(CardEffectNode.EffectAnimState.Opened, _quality);
        _infoBtn?.SceneObject.SetActive(true);
    }

    /// <summary>The back wipes away round the clock while the card makes a half turn and a sheen crosses it.</summary>
    private void SetDissolve(float factor)
    {
        _dissolveFactor = factor;
        if (_dissolve != null) _dissolve.FillAmount = 1f - factor;
        // The sine is 0 at both ends and 1 halfway, so the card starts and finishes at normal
        // size. At factor 0.5 it is 0.65 wide and 1.04 high, half the back is left and the sheen
        // is at full strength.
        float turn = MathF.Sin(factor * MathF.PI);
        Transform.LocalScale = new Vector3(1f - 0.35f * turn, 1f + 0.04f * turn, 1f);
        if (_sheen != null)
        {
            _sheen.SceneObject.SetActive(factor > 0f && factor < 1f);
            _sheen.Color = new Color(1f, 1f, 1f, turn);
        }
    }

    /// <summary>The sticker's information: the owned sticker, or its row with none owned yet before the draw is booked.</summary>
    private void OnClickCardInfo()
    {
        if (_rofStickerRow == null) return;
        var owned = Account.Instance!.AccountGameData.GetSticker_Package(_rofStickerRow.ID);
        // The view receives one of two types, the owned sticker or the plain row, and has to
        // accept both.
        UIManager.Instance.OpenView(UIPanel.StickerCardInfoPanel, new PV_ViewData(owned != null ? owned : _rofStickerRow));
    }
}
