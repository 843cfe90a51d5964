namespace Engine.UI;

/// <summary>
/// Clips the subtree to this object's rectangle: nothing below draws outside it and the pointer does
/// not hit anything below outside it. Masks inside masks clip to the overlap.
/// </summary>
public class RectMask : Behaviour
{
    /// <summary>The clip rectangle in interface space.</summary>
    public Rect WorldClipRect => RectTransform?.WorldRect ?? default;

    /// <summary>Whether the mask clips now (a mask may switch itself off, too deep among other masks).</summary>
    public virtual bool Clips => Enabled && !IsDestroyed;

    /// <summary>Whether the mask's own graphics are drawn; hidden, they still shape the clip.</summary>
    public virtual bool ShowsGraphic => true;
}
