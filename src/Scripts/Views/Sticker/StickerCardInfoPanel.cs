using System.Text;
using Core.Utils;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Game.Audio;
using Scripts.Game.Component.Card;
using Scripts.Game.Data;
using Scripts.Rof;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI.UITools;

namespace Scripts.Views.Sticker;

/// <summary>
/// One sticker's card, name and buffs: what one copy gives and what all owned copies give together. Opened with
/// the owned sticker, or with a sticker row when the sticker is not owned yet (a raffle card not yet booked),
/// which shows the row with an owned count of 0.
/// </summary>
public sealed class StickerCardInfoPanel : PV_AbstractModule
{
    public static readonly Color _COLOR = new(0.18f, 1.0f, 0.4f, 1.0f);

    public const string Gain = "获得：";
    public const string LineEnd = "）。\n";
    public const string PlayAwardLabel = "额外成长点（累计：";
    public const string PlayScoreLabel = "额外互动得分（累计：";
    public const string WorkAwardLabel = "额外工资（累计：";
    public const string WorkScoreLabel = "额外工作得分（累计：";

    public CardDraw? _cardDraw;
    public CardEffectNode[] _cardEffectNodes = Array.Empty<CardEffectNode>();
    public GraphicColorControl? _multiGraphicControl;
    public Button? _backBtn;
    public Text? _title;
    public Text? _content;
    public Image? _face;

    public override void OnInitView() => _backBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Back);

    public override void OnOpenView(PV_ViewData? msgData)
    {
        var value = msgData?.GetValue(0);
        var sticker = value switch
        {
            StickData owned => owned,
            RofStickerRow row => new StickData(row),
            _ => null,
        };
        var stickerRow = sticker?.StickerRow;
        if (sticker == null || stickerRow == null)
        {
            ViewValues.Refuse(this, UIPanel.StickerCardInfoPanel, "an owned sticker or a sticker row expected");
            return;
        }
        var quality = (CardQuality)stickerRow.Quality;
        _cardDraw?.ShowCard(sticker);
        foreach (var node in _cardEffectNodes) node.CheckNode(CardEffectNode.EffectAnimState.Opened, quality);
        _multiGraphicControl?.SetColor(CatWorldLook.QualityColor(quality));
        if (_face != null) _face.Sprite = CatWorldLook.CardFace(quality);
        if (_title != null) _title.Value = stickerRow.Name;
        if (_content != null) _content.Value = BuffText(sticker);
    }

    /// <summary>The buff lines of a sticker: Play award, Play score, Work award, Work score, each only when it gives something.</summary>
    public static string BuffText(StickData sticker)
    {
        var unit = sticker.UnitBuffData;
        var total = sticker.BuffData;
        var text = new StringBuilder();
        Line(text, unit.PlayAwardBuff, total.PlayAwardBuff, PlayAwardLabel);
        Line(text, unit.PlayScoreBuff, total.PlayScoreBuff, PlayScoreLabel);
        Line(text, unit.WorkAwardBuff, total.WorkAwardBuff, WorkAwardLabel);
        Line(text, unit.WorkScoreBuff, total.WorkScoreBuff, WorkScoreLabel);
        return text.ToString();
    }

    private static void Line(StringBuilder text, float one, float all, string label)
    {
        if (one <= 0f) return;
        text.Append(Gain).Append(ColorString(NumberShowText.ToPercentageString(one, 2))).Append(label)
            .Append(ColorString(NumberShowText.ToPercentageString(all, 2))).Append(LineEnd);
    }

    public static string ColorString(string value) => string.Format("<color=#{0}>{1}</color>", Hex(_COLOR), value);

    private static string Hex(Color c) =>
        string.Concat(Channel(c.r), Channel(c.g), Channel(c.b));

    private static string Channel(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("X2", global::System.Globalization.CultureInfo.InvariantCulture);
}
