using System.Numerics;
using Engine;
using Engine.UI;

namespace Scripts.Views.Look;

/// <summary>
/// The pieces of the shared views (dialogs, toasts, the curtain, the tutorial overlay), placed from their parent's
/// centre: soft panels, pill buttons, round badges and currency icons, in the same pictures and colours as the rest.
/// </summary>
public static partial class UiLook
{
    public static partial class Palette
    {
        public static readonly Color PanelFill = new(1f, 0.984f, 0.965f);
        public static readonly Color PanelEdge = new(0.949f, 0.737f, 0.706f);
        public static readonly Color PanelShadow = new(0.69f, 0.37f, 0.43f, 0.28f);
        public static readonly Color Gloss = new(1f, 1f, 1f, 0.38f);
        public static readonly Color Scrim = new(0.27f, 0.13f, 0.18f, 0.45f);
        public static readonly Color GuideScrim = new(0.16f, 0.08f, 0.12f, 0.62f);
        public static readonly Color Highlight = new(1f, 0.70f, 0.22f);
        public static readonly Color HighlightGlow = new(1f, 0.97f, 0.8f, 0.6f);
        /// <summary>The outline of captions on pink pictures (the confirm button, the dialog's title ribbon).</summary>
        public static readonly Color PinkEdge = new(0.84f, 0.31f, 0.40f);
        /// <summary>Deep amber and ember: what yellow and orange words in a text become on the cream panels.</summary>
        public static readonly Color Amber = new(0.72f, 0.42f, 0f);
        public static readonly Color Ember = new(0.78f, 0.31f, 0.10f);
    }

    /// <summary>Colour words that do not reach this contrast on the cream panels are deepened.</summary>
    public const float CreamContrast = 3.2f;

    /// <summary>
    /// A text on the cream panels: the colours its tags name are shown in tones that read on cream. Pure yellow and
    /// orange become the palette's amber and ember; any other colour too light for cream keeps its hue and is
    /// deepened. The text's value stays as written.
    /// </summary>
    public static Text OnCream(Text text)
    {
        text.TagColor = CreamTone;
        return text;
    }

    public static Color CreamTone(Color color)
    {
        if (Near(color, 1f, 1f, 0f) || Near(color, Color.Yellow.r, Color.Yellow.g, Color.Yellow.b)) return Palette.Amber.WithAlpha(color.a);
        if (Near(color, 1f, 165f / 255f, 0f)) return Palette.Ember.WithAlpha(color.a);
        var tone = color;
        for (int step = 0; step < 24 && Contrast(tone, Palette.PanelFill) < CreamContrast; step++)
            tone = new Color(tone.r * 0.9f, tone.g * 0.9f, tone.b * 0.9f, color.a);
        return tone;
    }

    /// <summary>The contrast ratio of two colours (1 to 21), from their relative luminance.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static bool Near(Color c, float r, float g, float b) =>
        MathF.Abs(c.r - r) < 0.02f && MathF.Abs(c.g - g) < 0.02f && MathF.Abs(c.b - b) < 0.02f;

    public static partial class TextSize
    {
        public const float Button = 36f;
    }

    /// <summary>Button pictures by role.</summary>
    public const string ConfirmButton = "Pink";
    public const string CancelButton = "Blue";
    public const string RewardButton = "Green";

    public static readonly Vector2 ButtonSize = new(240f, 88f);
    public const float RoundedRadius = 36f;

    /// <summary>A child centred on its parent's centre at an offset.</summary>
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

    /// <summary>A plain rounded shape in a colour (a scrim with radius 0).</summary>
    public static Image Rounded(SceneObject obj, Color color, float radius, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>The board's cream panel, centred, stretched as a sliced picture; it takes the pointer.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 size, Vector2 offset = default)
    {
        var obj = Child(parent, name, size, offset);
        var image = obj.AddComponent<Image>();
        image.Sprite = PanelSprite;
        image.Type = ImageType.Sliced;
        return obj;
    }

    /// <summary>A glossy pill button with a white outlined caption (the child "Label"), centred.</summary>
    public static Button PillButton(SceneObject parent, string name, string caption, string colour, Vector2 size, Vector2 offset = default)
    {
        var obj = Child(parent, name, size, offset);
        var image = obj.AddComponent<Image>();
        image.Sprite = ButtonSprite(colour);
        image.Type = ImageType.Sliced;
        var label = Label(Inset(obj, "Label", 8, 10, 8, 0), caption, TextSize.Button, UiLook.Palette.OnButton, bold: true);
        label.ShadowColor = new Color(0.5f, 0.2f, 0.25f, 0.35f);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>Centred text in a colour with the soft white glow, rich text on.</summary>
    public static Text Label(SceneObject obj, string value, float size, Color color, bool bold = false)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.ShadowColor = UiLook.Palette.Glow;
        text.RichText = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A round red badge with a number or a mark.</summary>
    public static Text Badge(SceneObject parent, string name, string value, Vector2 offset = default)
    {
        var obj = Child(parent, name, new Vector2(44f, 44f), offset);
        Rounded(Fill(obj, "Ring"), Color.White, 22f);
        Rounded(Inset(obj, "Dot", 4, 4, 4, 4), UiLook.Palette.Bad, 18f);
        var text = Label(Fill(obj, "Value"), value, TextSize.Small, Color.White, bold: true);
        text.ShadowColor = Color.Clear;
        return text;
    }

    /// <summary>The coin, heart or ticket picture (the same texts show inline), centred.</summary>
    public static Image CurrencyIcon(SceneObject parent, string name, string icon, float size, Vector2 offset = default)
    {
        var image = Child(parent, name, new Vector2(size, size), offset).AddComponent<Image>();
        image.Sprite = Sprite("Texture/Icon/" + icon + ".png");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
