/*
 * Builds the start-up screen on top of the tree from AssetUpdaterTemplate.Build. The progress
 * widgets move under UpdaterRoot, and a sibling LoginRoot receives the login button, the tip
 * button and the health notice. Build then adds the BeginStaticPanel component and hands it the
 * groups and buttons, which lets the panel show one group at a time. BeginStaticPanel.Create
 * registers Build as a template and instantiates the result.
 */
using System.Numerics;
using Common.Asset;
using Engine;
using Engine.UI;

namespace Scripts.System.StateSystem;

/// <summary>
/// The start-up screen: the update screen's backdrop and logo, its progress widgets gathered in one group,
/// and a second group with the login button and the age tip.
/// </summary>
public static class BeginStaticPanelTemplate
{
    public const string LoginText = "点击登录";
    public const string TipButtonText = "适龄提示";
    public const string HealthTip = "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。";

    /// <summary>
    /// These must match the names in the updater's tree. A name that is not found is skipped
    /// silently, and a widget missing from this list stays outside UpdaterRoot, so hiding that
    /// group would not hide it.
    /// </summary>
    private static readonly string[] UpdaterWidgets = { "LoadingTip", "ProgressText", "ProgressBar", "Version", "ClearBtn" };

    public static SceneObject Build()
    {
        var root = AssetUpdaterTemplate.Build();
        root.Name = BeginStaticPanel.BeginStaticPanelPath;

        var updaterRoot = SceneObject.CreateUI("UpdaterRoot", root);
        updaterRoot.RectTransform!.Stretch();
        foreach (var name in UpdaterWidgets)
            root.Find(name)?.SetParent(updaterRoot, worldPositionStays: false);

        var loginRoot = SceneObject.CreateUI("LoginRoot", root);
        loginRoot.RectTransform!.Stretch();
        var bottom = new Vector2(0.5f, 0f);
        var login = StartupLook.GlossyButton(loginRoot, "TapLoginBtn", StartupLook.Confirm, bottom, new Vector2(0, 300), new Vector2(420f, 110f));
        var loginLabel = login.SceneObject.Find("Text")!.GetComponent<Text>()!;
        loginLabel.Value = LoginText;
        loginLabel.FontSize = 44f;
        var tipButton = StartupLook.GlossyButton(loginRoot, "YongTipBtn", StartupLook.Back, new Vector2(1f, 1f), new Vector2(-110, -70), new Vector2(180f, 64f));
        var tipLabel = tipButton.SceneObject.Find("Text")!.GetComponent<Text>()!;
        tipLabel.Value = TipButtonText;
        tipLabel.FontSize = 26f;
        var health = StartupLook.Label(loginRoot, "HealthTip", HealthTip, 22f, StartupLook.Body, false, bottom, new Vector2(0, 110), new Vector2(680f, 80f));
        health.LineSpacing = 1.2f;

        var panel = root.AddComponent<BeginStaticPanel>();
        // The updater comes with the AssetUpdaterTemplate tree. StateCheckAsset reads it through
        // BeginStaticPanel.Updater and uses a separate screen when it is null.
        panel._updater = root.GetComponent<Updater>();
        panel._tapLoginBtn = login;
        panel._yongTipBtn = tipButton;
        panel._updaterRoot = updaterRoot;
        panel._loginRoot = loginRoot;
        return root;
    }
}
