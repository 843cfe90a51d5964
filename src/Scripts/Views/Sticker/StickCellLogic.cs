/*
 * Fills one scroll cell with a sticker's card, colours, face and name, and opens the information
 * panel for it on a click. The sticker last given is kept, so both a refresh and a click work on
 * it.
 */
using Engine.UI;
using PlumeView;
using Scripts.Game.Audio;
using Scripts.Game.Component.Card;
using Scripts.Game.Data;
using Scripts.Views.Look;
using UI;
using UI.UITools;
using UI.UITools.ScrollView;

namespace Scripts.Views.Sticker;

/// <summary>One owned sticker of the album: its card in its quality's colours, and the way to its information.</summary>
public sealed class StickCellLogic : ScrollCellLogic
{
    public CardDraw? _cardDraw;
    public CardEffectNode[] _cardEffectNodes = Array.Empty<CardEffectNode>();
    public GraphicColorControl? _multiGraphicControl;
    public Button? _infoBtn;
    public StickData? _stickData;
    public Image? _face;
    public Text? _name;

    /// <summary>
    /// Added once; the handler reads the sticker at click time, so a cell given new data opens the
    /// new one.
    /// </summary>
    public override void OnInit(IScrollContext? context) => _infoBtn?.OnClick.AddListener(OnClickCardInfo, SeAudio.Btn_Click3);

    public override void OnUpdateData(object item, int index)
    {
        _stickData = item as StickData;
        var row = _stickData?.StickerRow;
        _cardDraw?.ShowCard(_stickData);
        // An item of another type, or one without a row, still reaches ShowCard as it is, but
        // colours, face and name stay unchanged.
        if (row == null) return;
        var quality = (CardQuality)row.Quality;
        foreach (var node in _cardEffectNodes) node.CheckNode(CardEffectNode.EffectAnimState.Opened, quality);
        _multiGraphicControl?.SetColor(CatWorldLook.QualityColor(quality));
        if (_face != null) _face.Sprite = CatWorldLook.CardFace(quality);
        if (_name != null) _name.Value = row.Name;
    }

    public override void OnRefresh(object? obj)
    {
        // The index is not used by OnUpdateData, so 0 serves for a redraw.
        if (_stickData != null) OnUpdateData(_stickData, 0);
    }

    private void OnClickCardInfo()
    {
        if (_stickData != null) UIManager.Instance.OpenView(UIPanel.StickerCardInfoPanel, new PV_ViewData(_stickData));
    }
}
