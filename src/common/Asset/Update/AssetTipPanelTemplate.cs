/*
 * Builds the message box's object tree in code and returns its root. Children are added from back
 * to front: dimmed screen, panel, title, scrolling text, buttons. The title and text start empty
 * and no press handlers are attached here. Only the root is handed out, so the child names and
 * their nesting are what a caller has to find the parts by; keep them stable.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Common.Asset;

/// <summary>The message box template: a dimmed screen, a rounded panel with the title, the text and two buttons.</summary>
public static class AssetTipPanelTemplate
{
    /// <summary>Horizontal distance of each button from the panel's centre when both show.</summary>
    public const float ButtonOffset = 130f;

    public static readonly Vector2 PanelSize = new(600f, 480f);
    public static readonly Vector2 ButtonSize = new(220f, 84f);
    private const float ButtonY = 72f;

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI(MessageBox.TemplateName);
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // Above the 500 used by AssetUpdaterTemplate, so the box shows over the update screen.
        canvas.SortingOrder = 1000;

        // The dimmed screen catches every press outside the panel, so the screen behind cannot be used.
        var dim = StartupLook.Box(root, "Dim", StartupLook.Dim, 0f, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        dim.RectTransform!.Stretch();
        dim.RaycastTarget = true;

        var centre = new Vector2(0.5f, 0.5f);
        var bg = StartupLook.ShadowedPanel(root, "BG", centre, new Vector2(0, 20), PanelSize).SceneObject;
        StartupLook.Box(bg, "TitleBand", new Color(1f, 0.90f, 0.88f), 24f, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(PanelSize.X - 40f, 76f));
        StartupLook.Label(bg, "Title", "", 40f, StartupLook.Title, true, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(PanelSize.X - 60f, 70f));

        var scrollView = SceneObject.CreateUI("Scroll View", bg);
        StartupLook.Place(scrollView, centre, new Vector2(0, 24), new Vector2(PanelSize.X - 80f, 220f));
        var viewport = SceneObject.CreateUI("Viewport", scrollView);
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", viewport);
        var contentRect = content.RectTransform!;
        // Anchored along the viewport's top edge, so a width delta of 0 means the viewport's full
        // width. With the pivot at the top, a change of height extends the content downwards and
        // its first line stays in place. The starting height of 220 equals the scroll view's.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, 220f);
        contentRect.AnchoredPosition = Vector2.Zero;
        var text = StartupLook.Label(content, "Text", "", 32f, StartupLook.Body, false, centre, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter);
        text.RectTransform!.Stretch();
        text.LineSpacing = 1.15f;
        var scroller = scrollView.AddComponent<ScrollContent>();
        scroller.scroll = viewport.RectTransform;

        var bottom = new Vector2(0.5f, 0f);
        // Centres at 130 either side and a width of 220 make each button span 20 to 240 from the
        // middle: a gap of 40 between them and 60 to the edge of the 600-wide panel. Check these
        // sums when changing ButtonOffset, ButtonSize or PanelSize.
        StartupLook.GlossyButton(bg, "ConfirmBtn", StartupLook.Confirm, bottom, new Vector2(ButtonOffset, ButtonY), ButtonSize);
        StartupLook.GlossyButton(bg, "BackBtn", StartupLook.Back, bottom, new Vector2(-ButtonOffset, ButtonY), ButtonSize);
        return root;
    }
}
