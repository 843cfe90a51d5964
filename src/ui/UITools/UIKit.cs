using System.Numerics;
using Engine;
using Engine.Pointer;
using Engine.UI;

namespace UI.UITools;

/// <summary>
/// Conversions between screen, world and interface space, and whether a point is over the interface.
/// Interface space is screen space here, so the interface camera maps one to one.
/// </summary>
public static class UIKit
{
    private static Canvas? _canvas;

    static UIKit() => EngineHost.EngineResetting += () => _canvas = null;

    /// <summary>The canvas of the view controller's base root.</summary>
    public static Canvas? canvas
    {
        get
        {
            if (_canvas.Exists()) return _canvas;
            var root = UIManager.Instance.BaseRoot;
            return _canvas = root != null ? root.SceneObject.GetComponentInParent<Canvas>() ?? root.GetComponent<Canvas>() : null;
        }
    }

    /// <summary>Whether the pointer (the first touch) is over an interface element.</summary>
    public static bool IsRayOutUI() => EventSystem.IsPointerOverUI;

    /// <summary>Whether a raycast of the base canvas at a screen position hits any graphic.</summary>
    public static bool IsRayOutUI(Vector2 screenPosition)
    {
        var c = canvas;
        if (c == null) return false;
        var hits = new List<RaycastResult>();
        UiRaycaster.RaycastCanvas(c, screenPosition, hits);
        return hits.Count > 0;
    }

    /// <summary>A screen point in a rectangle's local space (relative to its pivot).</summary>
    public static Vector2 ScreenPointToUILocalPoint(Camera? uiCamera, RectTransform parent, Vector2 screenPoint)
    {
        var world = uiCamera != null ? uiCamera.ScreenToWorldPoint(new Vector3(screenPoint, 0f)) : new Vector3(screenPoint, 0f);
        var local = parent.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    public static Vector2 WorldPointToScreenPoint(Vector3 worldPoint, Camera camera)
    {
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    public static Vector3 ScreenPointToWorldPoint(Camera camera, Vector2 screenPoint, float planeDistance) =>
        camera.ScreenToWorldPoint(new Vector3(screenPoint, planeDistance));

    public static Vector2 UiPointToScreenPoint(Vector3 worldPoint, Camera? camera) =>
        camera != null ? WorldPointToScreenPoint(worldPoint, camera) : new Vector2(worldPoint.X, worldPoint.Y);
}
