/*
 * Builds the roots of three views, each made by ViewTemplate.Root with a layer and without focus
 * and then given its own panel component.
 */
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;

namespace Scripts.Views.Mask;

/// <summary>The ad mask: it only takes every press while an ad plays, drawing nothing.</summary>
public static class MaskPanelTemplate
{
    /// <summary>
    /// Five under the watermarks' layer, which is TopRange itself.
    /// </summary>
    public const int Layer = CanvasGroupBuilder.TopRange - 5;

    public static SceneObject Build()
    {
        var root = ViewTemplate.Root(UIPanel.MaskPanel, Layer, hasFocus: false);
        root.AddComponent<MaskPanel>();
        // Stretched over the root, this graphic gives presses something to land on without
        // drawing.
        UiLook.Fill(root, "Blocker").AddComponent<NonDrawingGraphic>();
        return root;
    }

    public static SceneObject BuildGamePanel()
    {
        var root = ViewTemplate.Root(UIPanel.GamePanel, CanvasGroupBuilder.MainRange, hasFocus: false);
        root.AddComponent<GamePanel>();
        return root;
    }

    public static SceneObject BuildWatermarksPanel()
    {
        var root = ViewTemplate.Root(UIPanel.WatermarksPanel, CanvasGroupBuilder.TopRange, hasFocus: false);
        root.AddComponent<WatermarksPanel>();
        return root;
    }
}
