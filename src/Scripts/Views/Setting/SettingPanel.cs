using System.Globalization;
using Common.Asset;
using Common.Audio;
using Common.Save;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Game;
using Scripts.Game.Data.Config;
using Scripts.System.AccountSystem;
using Scripts.System.AchievementSystem;
using Scripts.System.ScriptListener;
using UI;
using Scripts.Views.Look;
using UI.UITools;

namespace Scripts.Views.Setting;

/// <summary>
/// The settings: music, sound and vibration levels from 0 to 100 (kept as fractions in the system record), a switch
/// each for music and sound, the version text, the way out of the game, the about button and the cat's story.
/// </summary>
public sealed class SettingPanel : PV_AbstractModule
{
    public const float SliderMax = 100f;
    public const float SliderSeconds = 0.35f;
    public const float ToFraction = 0.01f;
    public const string VersionSuffix = ".[{0}.{1}.{2}]";
    public const string AboutLog = "about: {0}";

    public Button? _backBtn, _quitBtn, _aboutBtn, _storyBtn;
    public GameSlider? _bgmSlider, _seSlider, _shakeSlider;

    /// <summary>Music and sound on or off: off sets the level to 0, on brings back the level it had.</summary>
    public Toggle? _bgmSwitch, _seSwitch;

    /// <summary>Its template text is the format the version goes into.</summary>
    public Text? _version;

    private string _versionFormat = "{0}";
    private float _bgmBeforeOff = AccountSystemData.DefaultBGMValue * SliderMax;
    private float _seBeforeOff = AccountSystemData.DefaultSEValue * SliderMax;

    private static AccountSystemData System => Account.Instance!.AccountSystemData;

    public override void OnInitView()
    {
        _backBtn?.OnClick.AddListener(OnClick_Back);
        _quitBtn?.OnClick.AddListener(OnClick_Quit);
        _aboutBtn?.OnClick.AddListener(OnClick_About);
        _storyBtn?.OnClick.AddListener(OnClick_Story);
        if (_bgmSlider != null) _bgmSlider.OnValueChange += OnBgmChanged;
        if (_seSlider != null) _seSlider.OnValueChange += OnSeChanged;
        if (_shakeSlider != null) _shakeSlider.OnValueChange += OnShakeChanged;
        _bgmSwitch?.OnValueChanged.AddListener(on => OnSwitch(_bgmSlider, on, ref _bgmBeforeOff, AccountSystemData.DefaultBGMValue));
        _seSwitch?.OnValueChanged.AddListener(on => OnSwitch(_seSlider, on, ref _seBeforeOff, AccountSystemData.DefaultSEValue));
        if (_version != null) _versionFormat = _version.Value;
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        var audio = AudioManager.Instance;
        Open(_bgmSlider, audio.MusicValue, _bgmSwitch);
        Open(_seSlider, audio.SoundValue, _seSwitch);
        Open(_shakeSlider, System.ShakeValue, null);
        if (_version != null) _version.Value = VersionText(_versionFormat);
    }

    // The slider reports its value when it arrives, which writes the stored value back.
    private static void Open(GameSlider? slider, float stored, Toggle? onOff)
    {
        onOff?.SetIsOnWithoutNotify(stored > 0f);
        SyncSwitchLook(onOff);
        if (slider == null) return;
        slider.MaxValue = SliderMax;
        slider.ToValue(stored * SliderMax, SliderSeconds);
    }

    /// <summary>The template's format with the program's version and ".[client.bundle.channel]".</summary>
    public static string VersionText(string format)
    {
        var assets = Versions.GetCurVersion();
        string version = Application.Version + string.Format(CultureInfo.InvariantCulture, VersionSuffix,
            assets.ClientVersion, assets.BundleVersion, (int)GameGlobalConfig.Instance.Channel);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, version);
        }
        catch (FormatException)
        {
            return version;
        }
    }

    private void OnBgmChanged(float value)
    {
        AudioManager.Instance.MusicValue = value * ToFraction;
        FollowLevel(_bgmSwitch, value, ref _bgmBeforeOff);
    }

    private void OnSeChanged(float value)
    {
        AudioManager.Instance.SoundValue = value * ToFraction;
        FollowLevel(_seSwitch, value, ref _seBeforeOff);
    }

    private static void OnShakeChanged(float value)
    {
        System.ShakeValue = value * ToFraction;
        // A level of 0 makes a vibration of no length, which the device skips.
        GameManager.Instance!.Vibrator((int)VibratorScale.Normal);
    }

    // The switch shows whether the level is above 0; a level above 0 is the one "on" brings back.
    private static void FollowLevel(Toggle? onOff, float value, ref float beforeOff)
    {
        if (value > 0f) beforeOff = value;
        if (onOff == null || onOff.IsOn == value > 0f) return;
        onOff.SetIsOnWithoutNotify(value > 0f);
        SyncSwitchLook(onOff);
    }

    private static void OnSwitch(GameSlider? slider, bool on, ref float beforeOff, float fallback)
    {
        if (slider == null) return;
        if (!on)
        {
            if (slider.Value > 0f) beforeOff = slider.Value;
            slider.Value = 0f;
            return;
        }
        slider.Value = beforeOff > 0f ? beforeOff : fallback * SliderMax;
    }

    private static void SyncSwitchLook(Toggle? onOff)
    {
        if (onOff == null) return;
        onOff.SceneObject.GetComponent<SwitchLook>()?.Apply(onOff.IsOn);
    }

    public void OnClick_Back() => ViewConnector?.CloseView();

    public void OnClick_Quit()
    {
        ViewConnector?.CloseView();
        GameManager.Instance!.ExitGame();
    }

    public void OnClick_About()
    {
        var achievements = AchievementMgr.Instance!;
        achievements.Push(AchievementCode.None, 1);
        Log.Info(string.Format(CultureInfo.InvariantCulture, AboutLog, achievements.GetAchieveCount(AchievementCode.None)));
    }

    /// <summary>The cat's story over the settings; the settings stay beneath it.</summary>
    public void OnClick_Story() => UIManager.Instance.OpenView(UIPanel.StoryPlayerPanel, new PV_ViewData((Action?)null));

    public override void OnCloseView() => Account.Instance?.Save(SaveData.System);
}
