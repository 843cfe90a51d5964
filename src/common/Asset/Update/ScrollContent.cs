using System.Numerics;
using Engine;

namespace Common.Asset;

/// <summary>Scrolls a text taller than its viewport slowly upward by itself, after all per-frame updates.</summary>
public sealed class ScrollContent : Behaviour
{
    /// <summary>The viewport; its first child is the scrolled content.</summary>
    public RectTransform? scroll;

    /// <summary>Design units per second.</summary>
    public float speed = 30f;

    protected override void LateUpdate()
    {
        if (scroll == null || scroll.SceneObject.ChildCount == 0) return;
        var content = scroll.SceneObject.GetChild(0).RectTransform;
        if (content == null) return;
        float contentHeight = content.SceneObject.GetComponentInChildren<Engine.UI.Text>()?.PreferredHeight ?? content.Rect.height;
        float limit = contentHeight - scroll.Rect.height;
        var pos = content.AnchoredPosition;
        if (pos.Y < limit) content.AnchoredPosition = new Vector2(pos.X, MathF.Min(limit, pos.Y + speed * Time.DeltaTime));
    }
}
