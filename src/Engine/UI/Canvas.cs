using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of an interface layer. Canvases draw from the lowest <see cref="SortingOrder"/> up (ties in
/// hierarchy order) and, inside one, objects in hierarchy order, so a later sibling covers an earlier
/// one. A root canvas fills the design screen whatever its parents are; a canvas under another one is
/// drawn as part of it unless it sets <see cref="OverrideSorting"/>, which makes it a layer of its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>
    /// Drawn by the game camera with the game world, beneath every interface canvas, so the camera's
    /// post effects (blur, grey) apply to it. Nested canvases follow their root canvas.
    /// </summary>
    public bool RenderedByGameCamera { get; set; }

    /// <summary>Whether this canvas's layer is drawn by the game camera.</summary>
    public bool IsGameLayer => RootCanvas.RenderedByGameCamera;

    /// <summary>A nested canvas that draws as its own layer at its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>Drawn as a layer of its own rather than inside another canvas.</summary>
    public bool IsLayer => OverrideSorting || IsRootCanvas;

    /// <summary>The top canvas of the hierarchy this one belongs to.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    private Canvas? ParentCanvas
    {
        get
        {
            for (var o = SceneObject.Parent; o != null; o = o.Parent)
            {
                var c = o.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    protected internal override void Awake()
    {
        if (SceneObject.RectTransform == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        CanvasRegistry.Add(this);
        if (IsRootCanvas) LayOutToScreen();
    }

    protected internal override void OnDisable() => CanvasRegistry.Remove(this);

    /// <summary>Places the rectangle over the whole design screen, undoing any placement of the parents.</summary>
    internal void LayOutToScreen()
    {
        var rt = RectTransform;
        if (rt == null) return;
        var centre = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != centre) rt.AnchorMin = centre;
        if (rt.AnchorMax != centre) rt.AnchorMax = centre;
        if (rt.Pivot != centre) rt.Pivot = centre;
        var size = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.Rotation != Quaternion.Identity) rt.Rotation = Quaternion.Identity;
        var parentScale = rt.ParentTransform?.LossyScale ?? Vector3.One;
        var scale = new Vector3(Inverse(parentScale.X), Inverse(parentScale.Y), Inverse(parentScale.Z));
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        var position = new Vector3(size / 2f, 0f);
        if (Vector3.DistanceSquared(rt.Position, position) > 1e-6f) rt.Position = position;
    }

    private static float Inverse(float s) => s == 0f ? 1f : 1f / s;
}
