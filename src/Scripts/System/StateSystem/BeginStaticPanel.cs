using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.UI;

namespace Scripts.System.StateSystem;

/// <summary>
/// The start-up screen: the content updater's progress first, then the login button. It lives from the
/// first state until the real-name check is left, across the load of the first scene.
/// </summary>
public sealed class BeginStaticPanel : Behaviour
{
    public static string BeginStaticPanelPath = "BeginStaticPanel";

    private static BeginStaticPanel? _instance;

    public Updater? _updater;
    public Button? _tapLoginBtn;
    public Button? _yongTipBtn;
    public SceneObject? _updaterRoot;
    public SceneObject? _loginRoot;

    static BeginStaticPanel() => EngineHost.EngineResetting += static () => _instance = null;

    public static BeginStaticPanel? Instance => _instance;

    public static Updater? Updater => _instance?._updater;

    public static void Create()
    {
        if (_instance != null) return;
        if (!TemplateRegistry.IsTemplate(BeginStaticPanelPath))
            TemplateRegistry.RegisterTemplate(BeginStaticPanelPath, BeginStaticPanelTemplate.Build);
        var obj = SceneObject.Instantiate(TemplateRegistry.BuildTemplate(BeginStaticPanelPath)!);
        obj.Name = BeginStaticPanelPath;
        SceneObject.DontDestroyOnLoad(obj);
        _instance = obj.GetComponent<BeginStaticPanel>()!;
        _instance._yongTipBtn?.OnClick.AddListener(_instance.ShowYongTip);
        ShowAssetUpdater();
    }

    public static void ShowAssetUpdater()
    {
        var panel = _instance;
        if (panel == null) return;
        panel._updaterRoot?.SetActive(true);
        panel._loginRoot?.SetActive(false);
    }

    public static void ShowLoginBtn(Action action)
    {
        var panel = _instance;
        if (panel == null) return;
        if (panel._tapLoginBtn != null)
        {
            panel._tapLoginBtn.OnClick.RemoveAllListeners();
            panel._tapLoginBtn.OnClick.AddListener(action);
        }
        panel._updaterRoot?.SetActive(false);
        panel._loginRoot?.SetActive(true);
    }

    public static void ReleasePanel()
    {
        var panel = _instance;
        if (panel == null) return;
        _instance = null;
        // The asset runtime drops what nothing references any more on its next pass.
        SceneObject.Destroy(panel.SceneObject);
    }

    /// <summary>The tip button's answer: the tip is written on the screen itself.</summary>
    public void ShowYongTip() { }
}
