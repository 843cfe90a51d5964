using System.Numerics;
using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using PlumeView;
using Scripts.Views.Look;
using UI;

namespace Scripts.Views.Common;

/// <summary>What every view template starts with: a full-screen root carrying the view and its layer.</summary>
public static class ViewTemplate
{
    public static SceneObject Root(string table, int layer, bool hasFocus)
    {
        var root = SceneObject.CreateUI(table);
        root.RectTransform!.Stretch();
        var view = root.AddComponent<PV_ModuleConnector>();
        view.DefaultStory = layer;
        view.hasFocusView = hasFocus;
        return root;
    }

    /// <summary>Registers the template builder of each view under its path in the view folder.</summary>
    public static void Register(params (string Table, Func<SceneObject> Build)[] views)
    {
        foreach (var (table, build) in views) TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath(table), build);
    }

    /// <summary>A pop-up dialog's root: on the pop-up layer, holding the focus, its frame built and titled.</summary>
    public static SceneObject Dialog(string table, Vector2 size, string title, out DialogFrame frame)
    {
        var root = Root(table, CanvasGroupBuilder.PopRange, hasFocus: true);
        frame = DialogFrame.Build(root, size);
        frame.Title.Value = title;
        return root;
    }

    /// <summary>A packaged picture; null (with an error) when the content lacks it, so a view still opens.</summary>
    public static Sprite? LoadSprite(string path)
    {
        var texture = AssetManager.Instance?.LoadAsset<Texture>(path);
        if (texture == null)
        {
            Log.Error("the picture '" + path + "' is not in the packaged content");
            return null;
        }
        return Sprite.Create(texture);
    }
}
