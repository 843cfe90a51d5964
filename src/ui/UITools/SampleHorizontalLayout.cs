/*
 * Places the active children side by side when Layout is called: a first pass adds up scaled
 * widths and gaps, a second hands out x positions from the resulting start.
 */
using System.Numerics;
using Engine;

namespace UI.UITools;

/// <summary>One row of children, spaced evenly and placed left, centred or right in the own width.</summary>
public class SampleHorizontalLayout : Behaviour
{
    public float _spacing;

    /// <summary>-1 left, 0 centre, 1 right.</summary>
    public int _layoutIndex;

    public void Layout()
    {
        var own = RectTransform;
        if (own == null) return;
        var items = new List<RectTransform>();
        foreach (var child in SceneObject.Children)
            if (child.ActiveInHierarchy && !child.IsDestroyed && child.RectTransform is { } r) items.Add(r);

        float w = own.Rect.width * own.LocalScale.X;
        float l = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            float s = items[i].LocalScale.X;
            l += items[i].Rect.width * s;
            // Each gap takes the scale of the item before it; the last item adds none, or the row
            // would sit off centre.
            if (i < items.Count - 1) l += s * _spacing;
        }
        // Indexes -1, 0 and 1 give 0, 0.5 and 1: a row of 200 in a width of 300 starts at 0, 50 or
        // 100.
        float a = Math.Clamp((_layoutIndex + 1) * 0.5f, 0f, 1f);
        float x = (w - l) * a;
        foreach (var item in items)
        {
            float s = item.LocalScale.X, width = item.Rect.width * s;
            item.AnchoredPosition = new Vector2(x + width * 0.5f, item.AnchoredPosition.Y);
            x += width + s * _spacing;
        }
    }
}
