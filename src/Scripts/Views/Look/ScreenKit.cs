using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Game.Hud;
using UI.UITools;

namespace Scripts.Views.Look;

/// <summary>
/// The pieces the game's full screens are composed of, built from the look's panels, buttons, labels and bars:
/// the backdrop, a currency pill, a bar with its widget, a counting number, the feed segments and a scrim.
/// Positions are from the parent's top-left corner (x right, y down), as on a 720 x 1280 layout sheet.
/// </summary>
public static class ScreenKit
{
    public const float PillHeight = 76f;
    public const float BarHeight = 34f;
    public const float IconSize = 60f;

    /// <summary>The board screen's backdrop over the whole view, taking no pointer.</summary>
    public static Image Backdrop(SceneObject root)
    {
        var image = UiLook.Place(root, "Backdrop", 0, 0, 0, 0).AddComponent<Image>();
        image.RectTransform!.Stretch();
        image.Sprite = UiLook.Sprite("Texture/Background/ScreenBackground.png");
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A cream panel placed from the top-left corner.</summary>
    public static SceneObject Panel(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var holder = UiLook.Place(parent, name, x, y, width, height);
        // The board's panel lets the board show through; a screen's panel is solid cream under it.
        UiLook.Rounded(UiLook.Inset(holder, "Solid", 8, 8, 8, 8), UiLook.Palette.PanelFill, UiLook.RoundedRadius);
        return UiLook.Panel(holder, "Frame", new Vector2(width, height));
    }

    /// <summary>A candy button placed from the top-left corner.</summary>
    public static Button Button(SceneObject parent, string name, string caption, string colors, float x, float y, float width, float height)
    {
        var button = UiLook.PillButton(parent, name, caption, colors, x, y, width, height);
        var label = button.SceneObject.Find("Caption")!.GetComponent<Text>()!;
        label.FontSize = UiLook.TextSize.Button;
        return button;
    }

    /// <summary>A centred label in the look's ink placed from the top-left corner.</summary>
    public static Text Label(SceneObject parent, string name, string value, float size, Color color, float x, float y, float width, float height, bool bold = false)
    {
        var text = UiLook.Label(UiLook.Place(parent, name, x, y, width, height), value, size, color, bold);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }

    /// <summary>A label that counts to its numbers.</summary>
    public static TextNumber Number(Text label, Func<string, string>? after = null, bool whole = true)
    {
        var number = label.SceneObject.AddComponent<TextNumber>();
        number._NormalText = label;
        number._RichText = label;
        number._IsStandardizeText = !whole;
        number._IsWholeNumber = whole;
        number.TextAfterHandler = after;
        label.Value = after?.Invoke("0") ?? "0";
        return number;
    }

    /// <summary>A bar with its widget (a plain bar or the experience bar), its fill in one of the look's colours.</summary>
    public static T Bar<T>(SceneObject parent, string name, float x, float y, float width, float height, Color fill) where T : GameSlider, new()
    {
        var slider = UiLook.Bar(parent, name, x, y, width, height, fill, out var fillImage);
        T widget;
        using (Lifecycle.Suspend())
        {
            widget = slider.SceneObject.AddComponent<T>();
            widget.slider = slider;
            widget.graphic = fillImage;
            widget.gradient = new Gradient(fill, fill);
        }
        return widget;
    }

    /// <summary>The number a bar stands at, over its middle.</summary>
    public static Text BarText(GameSlider bar, bool showLimit)
    {
        var text = UiLook.Label(UiLook.Fill(bar.SceneObject, "Value"), "", UiLook.TextSize.Small, UiLook.Palette.Title, bold: true);
        bar.progressText = text;
        bar.ShowLimit = showLimit;
        return text;
    }

    /// <summary>The cat's feed as fish-biscuit segments, each as tall as the bar unless given, 4 apart unless given.</summary>
    public static HpSlider FeedBar(SceneObject parent, string name, float x, float y, float width, float height, float? segmentSize = null, float spacing = 4f)
    {
        var feed = UiLook.Place(parent, name, x, y, width, height).AddComponent<HpSlider>();
        var segment = UiLook.Icon(feed.SceneObject, "Segment", UiLook.Sprite("Texture/UI/Feed_Empty.png"), 0, 0, segmentSize ?? height);
        segment.RectTransform!.Pivot = new Vector2(0.5f, 1f);
        var layout = feed.SceneObject.AddComponent<SampleHorizontalLayout>();
        layout._spacing = spacing;
        layout._layoutIndex = -1;
        feed._prefab = segment;
        feed._activeImg = UiLook.Sprite("Texture/UI/Feed_Full.png");
        feed._unActiveImg = UiLook.Sprite("Texture/UI/Feed_Empty.png");
        return feed;
    }

    /// <summary>A currency pill: a small cream panel with its icon and a counting number.</summary>
    public static TextNumber CurrencyPill(SceneObject parent, string name, string currency, float x, float y, float width)
    {
        var pill = Panel(parent, name, x, y, width, PillHeight);
        UiLook.CurrencyIcon(pill, "Icon", currency, IconSize, new Vector2(-width / 2f + IconSize / 2f + 12f, 0f));
        var text = Label(pill, "Value", "0", UiLook.TextSize.Body, UiLook.Palette.Title, IconSize + 20f, 0, width - IconSize - 36f, PillHeight, bold: true);
        return Number(text);
    }

    /// <summary>A dark scrim over the whole view that takes the pointer.</summary>
    public static SceneObject Scrim(SceneObject root)
    {
        var scrim = UiLook.Fill(root, "Scrim");
        UiLook.Rounded(scrim, UiLook.Palette.Scrim, 0f, raycast: true);
        return scrim;
    }
}
