using System.Globalization;
using Common.Audio;
using Core.Utils;
using Engine;
using Engine.UI;
using Scripts.Game.Audio;
using Scripts.Game.Effect;
using Scripts.Game.Motion;
using Scripts.System.AccountSystem;
using UI.Tween.FernAnimation.Anim;

namespace Scripts.Views.Feed;

/// <summary>
/// The closed double door over a sold-out shop. While the shop's countdown runs it shows the time left; once it is
/// over, shaking the phone (a quick back-and-forth drag, or a tap on the door on a desktop) opens it. Each shake or tap
/// rattles the door and shows how many more it takes.
/// </summary>
public sealed class FeedDoor : Behaviour
{
    public const string CountdownSuffix = "后可重置商店";
    public const string MoreTapsFormat = "再来 {0} 下！";

    /// <summary>Taps on the door add up while each follows the previous one within this many seconds.</summary>
    public const float TapWindow = 2f;
    public const float RattleSeconds = 0.18f;
    public const float RattleStrength = 7f;

    public Text? _cdText;
    public FernAnimBase? _leftDoorAnim;
    public FernAnimBase? _rightDoorAnim;
    public AccelerationListener? _accelerationListener;
    public SceneObject? _shakeTip;
    public Button? _tapArea;
    public Text? _tapCountText;
    public ObjectShake? _rattle;
    public bool _hasReady;
    public Action? OnOpenAction;

    /// <summary>The halves are swinging open; the countdown is not shown over them.</summary>
    private bool _opening;

    public bool HasReady => _hasReady;

    public void Init(Action? openAction)
    {
        OnOpenAction = openAction;
        if (_accelerationListener != null)
        {
            _accelerationListener.AccelerationComplete = OnOpen;
            _accelerationListener.SingeAcceleration = OnShake;
        }
        if (_leftDoorAnim != null) _leftDoorAnim.OnComplete += OnOpenEnd;
        _tapArea?.OnClick.AddListener(OnTap);
        _hasReady = false;
        CloseDoor();
    }

    public void CloseDoor()
    {
        _opening = false;
        SceneObject.SetActive(false);
    }

    public void RefreshReadyOpen()
    {
        _opening = false;
        _shakeTip?.SetActive(true);
        SceneObject.SetActive(true);
        _hasReady = Account.Instance!.AccountSystemData.HasRefreshShop();
        if (_cdText != null) _cdText.Value = "";
        _accelerationListener?.ResetData();
        if (_hasReady)
        {
            if (_accelerationListener != null) _accelerationListener.Enabled = true;
        }
        else
        {
            if (_accelerationListener != null) _accelerationListener.Enabled = false;
            _leftDoorAnim?.SetPlayTime(0f);
            _rightDoorAnim?.SetPlayTime(0f);
        }
    }

    protected override void Update()
    {
        ShowTapCount();
        if (_hasReady || _opening) return;
        var countdown = Account.Instance?.AccountSystemData.ShopRefreshTimeHandler;
        float remaining = countdown?.RemainingTime() ?? 0f;
        if (_cdText != null) _cdText.Value = NumberShowText.ShowSecondsTime(remaining) + CountdownSuffix;
        if (remaining <= 0f) RefreshReadyOpen();
    }

    public void OnOpen()
    {
        _shakeTip?.SetActive(false);
        AudioManager.Instance.PlaySoundEffect(SeAudio.Feed_DoorOpen, 1f);
        OnOpenAction?.Invoke();
        if (_accelerationListener != null) _accelerationListener.Enabled = false;
        _hasReady = false;
        _opening = true;
        _leftDoorAnim?.StartAnim();
        _rightDoorAnim?.StartAnim();
        if (_leftDoorAnim == null) OnOpenEnd();
    }

    public void OnOpenEnd()
    {
        _opening = false;
        SceneObject.SetActive(false);
    }

    /// <summary>A tap on a ready door counts as one shake of the phone.</summary>
    private void OnTap()
    {
        if (!_hasReady || _accelerationListener == null || !_accelerationListener.Enabled) return;
        _accelerationListener.CountShake(TapWindow);
    }

    private void OnShake()
    {
        AudioManager.Instance.PlaySoundEffect(SeAudio.Feed_Shake, 1f);
        _rattle?.ShakeFor(RattleSeconds, RattleStrength);
        ShowTapCount();
    }

    /// <summary>How many more shakes open the door; empty when none are counted (or the window ran out).</summary>
    public string TapCountText()
    {
        var listener = _accelerationListener;
        if (!_hasReady || listener == null || listener.CurActiveCount <= 0) return "";
        return string.Format(CultureInfo.InvariantCulture, MoreTapsFormat, Math.Max(1, listener.ActiveCount - listener.CurActiveCount));
    }

    private void ShowTapCount()
    {
        if (_tapCountText != null) _tapCountText.Value = TapCountText();
    }
}
