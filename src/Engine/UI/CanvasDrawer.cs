using System.Numerics;
using Engine.Backend;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws every canvas each frame: layers by sort order, and inside a layer a depth-first walk where an
/// object's own graphics come before its children and children go in sibling order. Canvas groups
/// multiply their alpha on the way down; masks push a clip rectangle for their subtree.
/// </summary>
internal sealed class CanvasDrawer : IFrameDrawer
{
    /// <summary>The interface canvases.</summary>
    public static readonly CanvasDrawer Instance = new(gameLayer: false);

    /// <summary>The canvases the game camera draws, with the world and under its post effects.</summary>
    public static readonly CanvasDrawer Game = new(gameLayer: true);

    private UiPainter? _painter;

    private readonly bool _gameLayer;

    private CanvasDrawer(bool gameLayer) => _gameLayer = gameLayer;

    /// <summary>
    /// The interface draws above any world drawing (negative orders) and below overlays; the game
    /// camera's canvases are the last of the world.
    /// </summary>
    public int DrawOrder => _gameLayer ? -1 : 0;

    public void Draw(IRenderer renderer)
    {
        CanvasRegistry.LayOutRoots();
        if (_painter == null || !ReferenceEquals(_painter.Renderer, renderer)) _painter = new UiPainter(renderer);
        var painter = _painter;
        painter.Reset();
        var layers = CanvasRegistry.Layers();
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].IsGameLayer != _gameLayer) continue;
            var obj = layers[i].SceneObject;
            var parentMatrix = obj.Parent?.Transform.LocalToWorld ?? Matrix4x4.Identity;
            DrawObject(painter, obj, GroupState.Above(obj).Alpha, parentMatrix);
        }
    }

    private static void DrawObject(UiPainter painter, SceneObject obj, float alpha, in Matrix4x4 parentMatrix)
    {
        alpha = new GroupState(alpha, true, true).Through(obj).Alpha;
        var matrix = obj.Transform.LocalMatrix * parentMatrix;
        var components = obj.Components;

        bool clipped = false, showOwn = true;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask mask && mask.Clips && obj.RectTransform != null)
            {
                showOwn = mask.ShowsGraphic;
                painter.LocalToWorld = matrix;
                painter.PushClip(QuadPlacement.WorldBounds(matrix, obj.RectTransform.Rect));
                clipped = true;
                break;
            }
        }

        if (!clipped || painter.Clip.width > 0 && painter.Clip.height > 0)
        {
            for (int i = 0; i < components.Count && showOwn; i++)
            {
                if (components[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
                painter.LocalToWorld = matrix;
                g.Paint(painter, alpha);
            }
            var children = obj.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.ActiveSelf || child.IsDestroyed || IsSeparateLayer(child)) continue;
                DrawObject(painter, child, alpha, matrix);
            }
        }

        if (clipped) painter.PopClip();
    }

    /// <summary>A nested canvas that sorts itself is drawn in its own turn, not inside its parent.</summary>
    internal static bool IsSeparateLayer(SceneObject obj)
    {
        var c = obj.GetComponent<Canvas>();
        return c != null && c.Enabled && c.OverrideSorting;
    }
}
