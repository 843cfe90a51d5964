using System.Numerics;
using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.UI;
using PlumeView;
using Scripts.Game.Scene;
using UI;

namespace Scripts.System.StateSystem;

/// <summary>
/// The three scenes as builders, and the home view's template. The first scene brings the interface's
/// canvas group, which lives on across every later scene.
/// </summary>
public static class GameScenes
{
    /// <summary>Registers what is not registered yet, so a program can put its own scene in first.</summary>
    public static void RegisterMissing()
    {
        Scene(SceneName.InitScene, BuildInitScene);
        Scene(SceneName.MainScene, () => Backdrop("MainScene"));
        Scene(SceneName.GameScene, BuildGameScene);
        // The common views and the game's screens; a program may have put its own in first.
        string home = PV_AddressabelConfig.TemplatePath(Views.UIPanel.HomePanel);
        if (TemplateRegistry.IsTemplate(home)) return;
        Views.CommonViews.RegisterTemplates();
        Views.GameViews.RegisterTemplates();
    }

    private static void Scene(SceneName name, Action build)
    {
        string path = SceneLoader.ScenePath(name);
        if (!TemplateRegistry.IsScene(path)) TemplateRegistry.RegisterScene(path, build);
    }

    private static void BuildInitScene()
    {
        if (SceneManager.FindRoot(UIManager.CanvasGroupName) == null) CanvasGroupBuilder.Create();
        Backdrop("InitScene");
    }

    private static SceneObject Backdrop(string name)
    {
        var root = SceneObject.CreateUI(name);
        root.AddComponent<Canvas>().SortingOrder = -100;
        var back = StartupLook.Box(root, "Backdrop", StartupLook.Backdrop, 0f, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        back.RectTransform!.Stretch();
        back.RaycastTarget = false;
        for (int i = 0; i < 7; i++)
            StartupLook.Box(root, "Stripe", StartupLook.BackdropStripe, 40f, new Vector2(0.5f, 1f), new Vector2(0, -120f - i * 180f), new Vector2(900f, 80f)).RaycastTarget = false;
        return root;
    }

    /// <summary>A plain board in the game camera's canvas, for rooms that bring no scene of their own.</summary>
    private static void BuildGameScene()
    {
        var root = Backdrop("GameScene");
        var holder = SceneObject.CreateUI("BoardHolder", root);
        holder.RectTransform!.AnchorMin = holder.RectTransform.AnchorMax = new Vector2(0.5f, 0.3f);
        GameSceneTemplate.Build(holder, 64, 10, 10, 0);
    }
}
