/*
 * Builds the view tree that CommonGuidePanel drives: a full-size mask, a frame for the step's
 * widget and a tip box. Each part is stored in a public field of the module, which then positions
 * it and switches it on or off for the step. Mask and tip start inactive, so a freshly built
 * overlay neither darkens the screen nor shows an empty bubble.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;

namespace Scripts.Views.Guide;

/// <summary>The tutorial overlay: a dark mask, a golden frame around the step's widget and a cream tip bubble.</summary>
public static class GuidePanelTemplate
{
    /// <summary>
    /// Tied to TipRange, so the overlay moves along if that constant changes.
    /// </summary>
    public const int Layer = CanvasGroupBuilder.TipRange - 50;
    public const float FrameWidth = 10f;
    public static readonly Vector2 TipSize = new(440f, 190f);

    public static SceneObject Build()
    {
        var root = ViewTemplate.Root(UIPanel.GuidePanel, Layer, hasFocus: false);
        root.AddComponent<GuidePanel>();
        var module = root.AddComponent<CommonGuidePanel>();

        var mask = UiLook.Fill(root, "Mask");
        // The mask takes raycasts: while active it catches presses meant for widgets under it,
        // which is why the module lifts the step's widget above it.
        UiLook.Rounded(mask, UiLook.Palette.GuideScrim, 0f, raycast: true);
        mask.SetActive(false);
        module._mask = mask;

        // The size is only a start; PlaceTarget overwrites position and size from the widget's
        // rectangle plus its margin.
        var target = UiLook.Child(root, "Target", new Vector2(200f, 200f));
        Frame(target);
        module._target = target.RectTransform;

        var tip = UiLook.Panel(root, "TipWindow", TipSize);
        var text = UiLook.Label(UiLook.Inset(tip, "Text", 30, 20, 30, 20), "", UiLook.TextSize.Body, UiLook.Palette.Title, bold: true);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Lets a step's tip text carry markup.
        text.RichText = true;
        module._tipWindow = tip.RectTransform;
        module._tipText = text;
        tip.SetActive(false);
        return root;
    }

    /// <summary>Four rounded golden bars around the rectangle, with a soft glow outside them.</summary>
    private static void Frame(SceneObject target)
    {
        var glow = new Color(1f, 0.97f, 0.8f, 0.6f);
        // The glow bars are created before the golden ones, so the golden bars come later in
        // sibling order and cover the inner part of the glow.
        Bar(target, "GlowTop", new Vector2(0f, 1f), new Vector2(1f, 1f), FrameWidth * 2.2f, glow, outward: true);
        Bar(target, "GlowBottom", new Vector2(0f, 0f), new Vector2(1f, 0f), FrameWidth * 2.2f, glow, outward: true);
        Bar(target, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), FrameWidth, UiLook.Palette.Highlight, outward: false);
        Bar(target, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), FrameWidth, UiLook.Palette.Highlight, outward: false);
        Bar(target, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), FrameWidth, UiLook.Palette.Highlight, outward: false);
        Bar(target, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), FrameWidth, UiLook.Palette.Highlight, outward: false);
    }

    /// <summary>
    /// Lays one bar along an edge: the anchors differ on one axis only, and the bar stretches along
    /// that axis with the target. Adding the width there too makes a bar of width 10 on a 200 wide
    /// target 210 long, so that the ends meet at the corners.
    /// </summary>
    private static void Bar(SceneObject target, string name, Vector2 anchorMin, Vector2 anchorMax, float width, Color color, bool outward)
    {
        var bar = SceneObject.CreateUI(name, target);
        var rect = bar.RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        bool horizontal = anchorMin.Y == anchorMax.Y;
        rect.SizeDelta = horizontal ? new Vector2(width, width) : new Vector2(width, width);
        // Points from the centre to the edge: the top anchors (0,1) and (1,1) give (0,1), the left
        // ones give (-1,0). An outward bar of width 22 is pushed 11 that way; the others stay on
        // the edge line.
        var sign = new Vector2(anchorMin.X + anchorMax.X - 1f, anchorMin.Y + anchorMax.Y - 1f);
        rect.AnchoredPosition = outward ? sign * (width / 2f) : -sign * 0f;
        UiLook.Rounded(bar, color, width / 2f);
    }
}
