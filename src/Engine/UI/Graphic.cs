using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something visible on a canvas: a colour, whether the pointer can hit it, and its drawing. The
/// drawn colour is <see cref="Color"/> times the tint of a control using it times the alpha of the
/// canvas groups above.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    public virtual Color Color { get => _color; set => _color = value; }

    /// <summary>Whether pointer hits stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a control lays over this graphic (hover and press tints).</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>0 hides the graphic for a control (a toggle's check mark) without touching its colour.</summary>
    internal float ShownAlpha { get; set; } = 1f;

    /// <summary>The nearest enabled canvas above, or null when the graphic is not on one.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                var c = o.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>Whether a screen point (interface space) falls on this graphic.</summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint) => RectTransform?.ContainsScreenPoint(screenPoint) ?? false;

    /// <summary>Asks for the geometry to be built again before the next draw (text layout, for one).</summary>
    public virtual void SetVerticesDirty() { }

    internal void Paint(UiPainter painter, float groupAlpha)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var tint = StateTint;
        float alpha = tint.a * groupAlpha * ShownAlpha;
        if (alpha <= 0f) return;
        OnPaint(painter, rt.Rect, new Color(tint.r, tint.g, tint.b, alpha));
    }

    /// <summary>
    /// Draws the graphic inside <paramref name="rect"/> (its rectangle in local space) through the
    /// painter; every colour drawn is multiplied by <paramref name="multiplier"/>.
    /// </summary>
    protected abstract void OnPaint(UiPainter painter, Rect rect, Color multiplier);
}
