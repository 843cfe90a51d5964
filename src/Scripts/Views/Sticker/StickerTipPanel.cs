/*
 * Shows the account's four sticker totals as bold percentages that count up each time the view
 * opens. OnInitView first gives every label Figure as its text handler, then OnOpenView reads the
 * totals and starts the count with ToNumber, so the handler is in place before the first number is
 * written.
 */
using Core.Utils;
using Engine.UI;
using PlumeView;
using Scripts.Game.Audio;
using Scripts.System.AccountSystem;
using UI.UITools;

namespace Scripts.Views.Sticker;

/// <summary>The total buffs of every owned sticker, counting up to their figures.</summary>
public sealed class StickerTipPanel : PV_AbstractModule
{
    public const int TestRaffle = 5;

    public Button? _closeBtn;
    /// <summary>A developer's button granting tickets; the shipped template has none.</summary>
    public Button? _testBtn;
    /// <summary>
    /// Despite the "word" in their names, this field and the next show the Work totals: OnOpenView
    /// feeds them WorkScoreBuff and WorkAwardBuff.
    /// </summary>
    public TextNumber? _wordScoreBuff;
    public TextNumber? _wordAwardBuff;
    public TextNumber? _playScoreBuff;
    public TextNumber? _playAwardBuff;

    public override void OnInitView()
    {
        _closeBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Back);
        _testBtn?.OnClick.AddListener(OnClick_AddRaffle, SeAudio.Btn_Back);
        foreach (var label in new[] { _wordScoreBuff, _wordAwardBuff, _playScoreBuff, _playAwardBuff })
            if (label != null) label.CustomTextHandler = Figure;
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        // Read once per opening; a buff gained while the view stays open shows the next time it
        // opens.
        var total = Account.Instance!.AccountGameData.GetTotalBuffData();
        _wordScoreBuff?.ToNumber(total.WorkScoreBuff, TextNumber.DefaultDuration, null);
        _wordAwardBuff?.ToNumber(total.WorkAwardBuff, TextNumber.DefaultDuration, null);
        _playScoreBuff?.ToNumber(total.PlayScoreBuff, TextNumber.DefaultDuration, null);
        _playAwardBuff?.ToNumber(total.PlayAwardBuff, TextNumber.DefaultDuration, null);
    }

    public static string Figure(float value) => "<b>" + NumberShowText.ToPercentageString(value) + "</b>";

    /// <summary>
    /// Changes the account data only. Nothing here is redrawn, as this view shows no ticket count.
    /// </summary>
    public void OnClick_AddRaffle() => Account.Instance!.AccountGameData.AddStackerRaffle(TestRaffle);
}
