using Common.Audio;
using Core.Utils;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using Scripts.Game.Audio;
using Scripts.System.AccountSystem;
using Scripts.System.OfflineSystem;
using Scripts.System.ScriptListener;

namespace Scripts.Views.Offline;

/// <summary>
/// The pop-up that pays for the time away, once a run. It shows the real time away but pays for at most the
/// bottle's offline cap: a long absence, or a clock moved forward, earns no more than the cap.
/// </summary>
public sealed class OfflineTipPanel : PV_AbstractModule
{
    public Text? _content;
    public Button? _getBtn;

    private string _template = "";
    private int _gold;
    private long _exp;

    public int Gold => _gold;

    public long Exp => _exp;

    public override void OnInitView()
    {
        _template = _content?.Value ?? "";
        _getBtn?.OnClick.AddListener(OnClick_GetAward, SeAudio.Btn_Click);
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        var game = Account.Instance!.AccountGameData;
        var away = OfflineMgr.Instance!.OfflineTimeSpan;
        double seconds = Math.Max(0, away.TotalSeconds);
        double paid = Math.Min(seconds / 60, game.GetMaxOfflineDuration);
        double unit = game.OfflineAwardUnit();
        _gold = (int)Math.Min(paid * unit * 0.1, 1);
        _exp = (long)(paid * unit);
        if (_content != null)
            _content.Value = string.Format(global::System.Globalization.CultureInfo.InvariantCulture, _template,
                NumberShowText.ShowSecondsTime(seconds), NumberShowText.ShowText(_gold), NumberShowText.ShowText(paid * unit),
                NumberShowText.ShowSecondsTime(game.GetMaxOfflineDuration * 60));
    }

    public void OnClick_GetAward()
    {
        GameManager.Instance!.HasCheckOffline = true;
        EventManager.Instance.SendEvent(GameEventCode.AddGold, _gold);
        Account.Instance!.AccountGameData.OverlyCatExp(_exp, true);
        AudioManager.Instance.PlaySoundEffect(SeAudio.OverGame_History, 1f);
        ViewConnector?.CloseView();
    }
}
