using Engine;
using Engine.UI;
using PlumeView;

namespace UI;

/// <summary>
/// The game's "CanvasGroup": one canvas per layer range, bound by the view controller in ascending order, so a view's
/// layer lands on the nearest range at or above it. Screens and HUDs open on the main canvas (layers up to 100), dialogs
/// above them, tips and toasts above those, and the loading curtain and ad mask on top. It outlives scene loads, as the
/// views on it do.
/// </summary>
public static class CanvasGroupBuilder
{
    public const int MainRange = 100;
    public const int PopRange = 200;
    public const int TipRange = 300;
    public const int TopRange = 400;

    private static readonly (string Name, int Range)[] Layers =
    {
        ("MainCanvas", MainRange),
        ("PopCanvas", PopRange),
        ("TipCanvas", TipRange),
        ("TopCanvas", TopRange),
    };

    /// <summary>Builds the group as a persistent root object; the main canvas is the base.</summary>
    public static SceneObject Create()
    {
        SceneObject group;
        using (Lifecycle.Suspend())
        {
            group = SceneObject.CreateUI(UIManager.CanvasGroupName);
            foreach (var (name, range) in Layers)
            {
                var canvasObject = SceneObject.CreateUI(name, group);
                canvasObject.AddComponent<Canvas>().SortingOrder = range;
                var node = canvasObject.AddComponent<CanvasNode>();
                node.OrderRange = range;
                node.IsBaseCanvas = range == MainRange;
            }
        }
        SceneObject.DontDestroyOnLoad(group);
        return group;
    }
}
