using System.Numerics;
using Engine;
using Engine.UI;

namespace Scripts.Views.Look;

/// <summary>
/// Builders of the game's one look: soft rounded panels with a glossy top, candy buttons with a deeper lower edge,
/// round badges and currency icons. Screens compose these and pick no colours or sizes of their own.
/// </summary>
public static class LookKit
{
    public const float PanelRadius = 36f;
    public const float ButtonRadius = 30f;
    public const float ButtonDepth = 7f;
    public static readonly Vector2 ButtonSize = new(240f, 96f);

    /// <summary>A child centred on its parent's centre (anchors and pivot in the middle) at an offset.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 size, Vector2 offset = default)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return obj;
    }

    /// <summary>A child that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.Stretch();
        return obj;
    }

    public static Image Rounded(SceneObject obj, Color color, float radius, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A rectangle inside its parent, inset by left, bottom, right and top.</summary>
    public static SceneObject Inset(SceneObject parent, string name, float left, float bottom, float right, float top)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        rect.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        return obj;
    }

    /// <summary>The cream panel of dialogs and toasts' big brother: shadow, rosy edge, body and a gloss over its top.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 size, Vector2 offset = default)
    {
        var panel = Child(parent, name, size, offset);
        Rounded(Inset(panel, "Shadow", 0, -8, 0, 8), Palette.PanelShadow, PanelRadius);
        Rounded(Fill(panel, "Edge"), Palette.PanelEdge, PanelRadius, raycast: true);
        Rounded(Inset(panel, "Body", 5, 5, 5, 5), Palette.PanelFill, PanelRadius - 5);
        Rounded(Inset(panel, "Gloss", 16, size.Y * 0.62f, 16, 10), Palette.Gloss, PanelRadius - 14);
        return panel;
    }

    /// <summary>A candy button with a caption; the caption is the child "Label".</summary>
    public static Button Button(SceneObject parent, string name, string caption, Palette.ButtonColors colors, Vector2 size, Vector2 offset = default)
    {
        var obj = Child(parent, name, size, offset);
        Rounded(Inset(obj, "Shadow", 2, -6, 2, 6), Palette.PanelShadow, ButtonRadius);
        var edge = Rounded(Fill(obj, "Edge"), colors.Edge, ButtonRadius, raycast: true);
        Rounded(Inset(obj, "Face", 0, ButtonDepth, 0, 0), colors.Face, ButtonRadius);
        Rounded(Inset(obj, "Gloss", 12, size.Y * 0.55f, 12, 6), Palette.Gloss, ButtonRadius - 10);
        var label = Label(Inset(obj, "Label", 8, ButtonDepth, 8, 0), caption, TypeScale.Button, Palette.OnButton, bold: true);
        label.OutlineColor = colors.Edge;
        label.OutlineWidth = 2f;
        label.ShadowColor = Color.Clear;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = edge;
        return button;
    }

    /// <summary>Text in the game's ink with a soft white glow, centred, rich text on.</summary>
    public static Text Label(SceneObject obj, string value, float size, Color color, bool bold = false)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.ShadowColor = Palette.TextGlow;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A round red badge with a number or a mark.</summary>
    public static Text Badge(SceneObject parent, string name, string value, Vector2 offset = default)
    {
        var obj = Child(parent, name, new Vector2(44f, 44f), offset);
        Rounded(Fill(obj, "Ring"), Color.White, 22f);
        Rounded(Inset(obj, "Dot", 4, 4, 4, 4), Palette.Badge, 18f);
        var text = Label(Fill(obj, "Value"), value, TypeScale.Badge, Color.White, bold: true);
        text.ShadowColor = Color.Clear;
        return text;
    }

    public enum Currency { Gold, Raffle, Heart }

    /// <summary>The picture of a currency (the same one texts show inline), square, at a size.</summary>
    public static Image CurrencyIcon(SceneObject parent, string name, Currency currency, float size, Vector2 offset = default)
    {
        string icon = currency switch { Currency.Gold => "gold", Currency.Raffle => "raffle", _ => "xin" };
        var image = Child(parent, name, new Vector2(size, size), offset).AddComponent<Image>();
        image.Sprite = Common.ViewTemplate.LoadSprite(CommonViews.IconFolder + icon + ".png");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        if (image.Sprite == null)
        {
            image.Color = currency == Currency.Gold ? Palette.Gold : currency == Currency.Raffle ? Palette.Raffle : Palette.Heart;
            image.CornerRadius = size / 2f;
        }
        return image;
    }
}
