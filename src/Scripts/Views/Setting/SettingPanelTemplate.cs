/*
 * Lays out the settings dialog and hands each control to the SettingPanel on its root, which
 * supplies the behaviour. Row places one level line by its index; the version line and buttons
 * below it use fixed positions in the dialog's body.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.UITools;

namespace Scripts.Views.Setting;

/// <summary>The settings in the dialog frame: three level rows, the version line, about and story, quit, and back.</summary>
public static class SettingPanelTemplate
{
    public const string Title = "设置";
    public const string MusicCaption = "音乐";
    public const string SoundCaption = "音效";
    public const string ShakeCaption = "震动";
    /// <summary>
    /// SettingPanel reads this text from the label when it initialises and uses it as the format
    /// for the version, so the {0} has to stay.
    /// </summary>
    public const string VersionFormat = "版本 {0}";
    public const string AboutCaption = "关于我们";
    public const string StoryCaption = "猫咪的故事";
    public const string QuitCaption = "退出游戏";
    public const string BackCaption = "返回";

    public static readonly Vector2 Size = new(640f, 820f);
    private const float RowHeight = 90f, CaptionWidth = 96f, SwitchX = 104f, BarX = 240f, BarWidth = 208f, ValueWidth = 80f;

    public static SceneObject Build()
    {
        var root = ViewTemplate.Dialog(UIPanel.SettingPanel, Size, Title, out var frame);
        var module = root.AddComponent<SettingPanel>();
        var body = frame.Body;

        module._bgmSlider = Row(body, "Music", MusicCaption, 0, withSwitch: true, out module._bgmSwitch);
        module._seSlider = Row(body, "Sound", SoundCaption, 1, withSwitch: true, out module._seSwitch);
        module._shakeSlider = Row(body, "Shake", ShakeCaption, 2, withSwitch: false, out _);

        // Starts below the three rows, at 3 * 90 + 4 = 274, and ends at 318, above the buttons at
        // 352. A fourth row would need all of these moved.
        module._version = ScreenKit.Label(body, "Version", VersionFormat, UiLook.TextSize.Small, UiLook.Palette.Soft, 0, 3 * RowHeight + 4, 552, 44);
        module._version.RichText = false;

        // Two buttons of 264 with a gap of 24 fill the same 552 as the quit button.
        module._aboutBtn = ScreenKit.Button(body, "About", AboutCaption, UiLook.CancelButton, 0, 352, 264, 96);
        module._storyBtn = ScreenKit.Button(body, "Story", StoryCaption, UiLook.RewardButton, 288, 352, 264, 96);
        module._quitBtn = ScreenKit.Button(body, "Quit", QuitCaption, UiLook.ConfirmButton, 0, 472, 552, 96);
        module._backBtn = frame.AddButton("Back", BackCaption, UiLook.CancelButton, 0f);
        root.AddComponent<CommonAudioModule>();
        return root;
    }

    /// <summary>
    /// Rows start at 10, 100 and 190 for indexes 0 to 2. Without a switch onOff is null, which
    /// SettingPanel accepts, and the bar keeps its x so that all bars line up.
    /// </summary>
    private static GameSlider Row(SceneObject body, string name, string caption, int index, bool withSwitch, out Toggle? onOff)
    {
        float y = index * RowHeight + 10f;
        ScreenKit.Label(body, name + "Caption", caption, UiLook.TextSize.Body, UiLook.Palette.Title, 0, y, CaptionWidth, ControlKit.SwitchSize.Y, bold: true);
        onOff = withSwitch ? ControlKit.Switch(body, name + "Switch", SwitchX, y) : null;
        // Centres the bar on the height of the switch, also in a row that has none.
        float barY = y + (ControlKit.SwitchSize.Y - ControlKit.VolumeHeight) / 2f;
        return ControlKit.Volume(body, name + "Slider", BarX, barY, BarWidth, ValueWidth, out _);
    }
}
