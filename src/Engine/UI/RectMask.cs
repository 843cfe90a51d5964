namespace Engine.UI;

/// <summary>
/// Clips the subtree to this object's rectangle: nothing below draws outside it and the pointer does
/// not hit anything below outside it. Masks inside masks clip to the overlap.
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The clip rectangle in interface space.</summary>
    public Rect WorldClipRect => RectTransform?.WorldRect ?? default;
}
