using System.Numerics;
using Engine;
using Engine.UI;

namespace Common.Asset;

/// <summary>
/// The look of the start-up screens, drawn before any bundle is installed and so without pictures:
/// the board screen's pastel colours, rounded panels and glossy buttons made of rounded rectangles.
/// </summary>
public static class StartupLook
{
    public static readonly Color Backdrop = new(1f, 0.925f, 0.905f);
    public static readonly Color BackdropStripe = new(1f, 0.89f, 0.87f);
    public static readonly Color Panel = new(1f, 0.985f, 0.965f);
    public static readonly Color PanelShadow = new(0.80f, 0.60f, 0.63f, 0.45f);
    public static readonly Color Dim = new(0.30f, 0.18f, 0.22f, 0.45f);
    public static readonly Color Title = new(0.55f, 0.27f, 0.33f);
    public static readonly Color Body = new(0.45f, 0.33f, 0.38f);
    public static readonly Color Confirm = new(0.95f, 0.52f, 0.42f);
    public static readonly Color Back = new(0.55f, 0.72f, 0.90f);
    public static readonly Color Track = new(0.93f, 0.84f, 0.85f);
    public static readonly Color Fill = new(0.97f, 0.60f, 0.50f);
    public static readonly Color Gloss = new(1f, 1f, 1f, 0.28f);

    /// <summary>Positions a rectangle by one anchor point of its parent (0..1 each way) with a pivot at its centre.</summary>
    public static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Box(SceneObject parent, string name, Color color, float radius, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        Place(obj, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded panel over a soft shadow; the panel is returned, the shadow sits behind it.</summary>
    public static Image ShadowedPanel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Box(parent, name + "Shadow", PanelShadow, 36f, anchor, position + new Vector2(0, -8), size + new Vector2(8, 8));
        var panel = Box(parent, name, Panel, 32f, anchor, position, size);
        panel.RaycastTarget = true;
        return panel;
    }

    public static Text Label(SceneObject parent, string name, string value, float fontSize, Color color, bool bold,
        Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = SceneObject.CreateUI(name, parent);
        Place(obj, anchor, position, size);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A glossy rounded button with its label in the child "Text".</summary>
    public static Button GlossyButton(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        Place(obj, anchor, position, size);
        var face = obj.AddComponent<Image>();
        face.Color = color;
        face.CornerRadius = size.Y / 2f;
        var gloss = Box(obj, "Gloss", Gloss, size.Y / 4f, new Vector2(0.5f, 1f), new Vector2(0, -size.Y * 0.27f), new Vector2(size.X - 24f, size.Y * 0.38f));
        gloss.RaycastTarget = false;
        var label = Label(obj, "Text", "", 32f, Color.White, true, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        label.ShadowColor = new Color(0.45f, 0.22f, 0.25f, 0.35f);
        return obj.AddComponent<Button>();
    }
}
