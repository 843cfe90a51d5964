using Common.Asset;
using Engine;
using Engine.Rendering;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using Scripts.Game.Audio;
using UI;
using Common.Audio;

namespace Scripts.Views;

/// <summary>
/// What every screen, the game flow and the game logic share: buttons wired with their sound, the loading curtain,
/// dialogs and toasts. Dialogs and toasts always go to the game's view controller; the curtain to the one given.
/// </summary>
public static class UIManagerExtend
{
    public const string TipTitle = "提示";
    public const string TipTextureFolder = "Texture/Tip/";

    /// <summary>A click runs the action first, then plays the button's sound.</summary>
    public static void AddListener(this UiEvent onClick, Action? action, SeAudio sound)
    {
        onClick.AddListener(() =>
        {
            action?.Invoke();
            AudioManager.Instance.PlaySoundEffect(sound, 1f);
        });
    }

    /// <summary>Covers the screen with the curtain (1 the Play picture, any other the Work picture); the action runs once it is covered.</summary>
    public static void OpenLoading(this PV_Controller controller, Action? action, int gameType) =>
        controller.OpenView(UIPanel.LoadingPanel, action, new PV_ViewData(gameType));

    /// <summary>Lifts the curtain; the action runs once the screen shows again. Nothing when no curtain is down.</summary>
    public static void CloseLoading(this PV_Controller controller, Action? action) =>
        controller.CloseView(UIPanel.LoadingPanel, action);

    public static void OpenTip(this PV_Controller controller, string text, Action? confirm) =>
        OpenDialog(TipTitle, text, null, confirm);

    public static void OpenTip(this PV_Controller controller, string title, string text, Action? confirm) =>
        OpenDialog(title, text, null, confirm);

    public static void OpenTip(this PV_Controller controller, string title, string text, Action? confirm, Action? cancel) =>
        OpenDialog(title, text, null, cancel, confirm);

    public static void OpenImageTip(this PV_Controller controller, string title, string text, string spriteName, Action? confirm) =>
        OpenDialog(title, text, LoadTipSprite(spriteName), confirm);

    public static void OpenImageTip(this PV_Controller controller, string title, string text, string spriteName, Action? confirm, Action? cancel) =>
        OpenDialog(title, text, LoadTipSprite(spriteName), cancel, confirm);

    /// <summary>A toast on lane 1.</summary>
    public static void OpenPropTip(this PV_Controller controller, string text) => PostToast(GameEventCode.PropTip, text);

    /// <summary>A toast on lane 2.</summary>
    public static void OpenProp2Tip(this PV_Controller controller, string text) => PostToast(GameEventCode.Prop2Tip, text);

    private static void OpenDialog(params object?[] values) =>
        UIManager.Instance.OpenView(UIPanel.CommonTipPanel, new PV_ViewData(values));

    private static void PostToast(int code, string text)
    {
        var ui = UIManager.Instance;
        if (!ui.IsOpenedView(UIPanel.PropTipPanel)) ui.OpenView(UIPanel.PropTipPanel);
        EventManager.Instance.SendEvent(code, text);
    }

    /// <summary>The whole picture, pivot at its lower-left corner; null (no picture shown) when it is not in the content.</summary>
    private static Sprite? LoadTipSprite(string spriteName)
    {
        var texture = AssetManager.Instance?.LoadAlwaysAsset<Texture>(TipTextureFolder + spriteName);
        if (texture == null)
        {
            Log.Error("the dialog picture " + TipTextureFolder + spriteName + " is not in the content");
            return null;
        }
        return Sprite.Create(texture, new global::System.Numerics.Vector2(0f, 0f));
    }
}
