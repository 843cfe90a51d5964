using System.Numerics;
using Engine.UI;

namespace Engine.Pointer;

/// <summary>
/// Finds the graphics under a screen point, topmost first: the reverse of the drawing order. Only
/// enabled graphics that are raycast targets count; canvas groups that do not block raycasts hide
/// their subtree from the pointer, and a mask hides whatever of its subtree lies outside it.
/// </summary>
public static class UiRaycaster
{
    private static readonly List<RaycastResult> _scratch = new();

    /// <summary>The topmost graphic under the point, or null.</summary>
    public static RaycastResult? Raycast(Vector2 screenPoint)
    {
        _scratch.Clear();
        RaycastAll(screenPoint, _scratch, stopAtFirst: true);
        return _scratch.Count > 0 ? _scratch[0] : null;
    }

    /// <summary>Every graphic under the point on every canvas, topmost first (appended to <paramref name="results"/>).</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => RaycastAll(screenPoint, results, stopAtFirst: false);

    /// <summary>Every graphic under the point on one canvas layer, topmost first.</summary>
    public static void RaycastCanvas(Canvas canvas, Vector2 screenPoint, List<RaycastResult> results)
    {
        CanvasRegistry.LayOutRoots();
        if (!canvas.IsActiveAndEnabled) return;
        var obj = canvas.SceneObject;
        Collect(obj, GroupState.Above(obj).BlocksRaycasts, screenPoint, results, stopAtFirst: false);
    }

    private static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results, bool stopAtFirst)
    {
        CanvasRegistry.LayOutRoots();
        var layers = CanvasRegistry.Layers();
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            var obj = layers[i].SceneObject;
            if (Collect(obj, GroupState.Above(obj).BlocksRaycasts, screenPoint, results, stopAtFirst) && stopAtFirst) return;
        }
    }

    /// <returns>Whether anything was found (only tracked for the first-hit search).</returns>
    private static bool Collect(SceneObject obj, bool blocks, Vector2 p, List<RaycastResult> results, bool stopAtFirst)
    {
        blocks = new GroupState(1f, true, blocks).Through(obj).BlocksRaycasts;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectMask mask && mask.Clips && !mask.WorldClipRect.Contains(p)) return false;

        var children = obj.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || CanvasDrawer.IsSeparateLayer(child)) continue;
            if (Collect(child, blocks, p, results, stopAtFirst) && stopAtFirst) return true;
        }
        if (!blocks) return false;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic g || !g.Enabled || g.IsDestroyed || !g.RaycastTarget) continue;
            if (!g.IsRaycastHit(p)) continue;
            results.Add(new RaycastResult(g, p));
            if (stopAtFirst) return true;
        }
        return false;
    }
}
