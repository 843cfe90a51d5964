using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Scripts.Game.Component.Card;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.Hud;
using UI.UITools;

namespace Scripts.Views.Look;

/// <summary>
/// The pieces of the screens around home (feeding, stickers, raffle, time bottle), in the game's one look: the
/// backdrop and the top bar, headings, the feed and experience bars, the sticker card with its faces and glow,
/// the sparkles, and the pictures these screens show. Sizes and colours live here, not in the screens.
/// </summary>
public static class CatWorldLook
{
    public const float ScreenWidth = 720f;
    public const float ScreenHeight = 1280f;
    public const float Margin = 30f;
    public const float TopBarY = 28f;
    public const float TopBarHeight = 84f;
    public const float HeadingY = 128f;
    public const float BottomButtonY = 1168f;
    public const float BottomButtonWidth = 220f;
    public const float BottomButtonHeight = 84f;

    public const float CardWidth = 220f;
    public const float CardHeight = 300f;

    public const string BackButtonColour = "Blue";
    public const string ActionButtonColour = "Pink";
    public const string RewardButtonColour = "Green";

    public static readonly Color Ink = UiLook.Palette.Title;
    public static readonly Color Body = UiLook.Palette.Body;
    public static readonly Color Soft = UiLook.Palette.Soft;
    public static readonly Color Accent = UiLook.Palette.Accent;
    public static readonly Color CardInk = new(0.42f, 0.30f, 0.33f);
    public static readonly Color Blocker = new(0f, 0f, 0f, 0f);
    public static readonly Color Dim = new(0.27f, 0.13f, 0.18f, 0.45f);
    public static readonly Color RowFill = new(1f, 0.98f, 0.95f, 0.92f);
    public static readonly Color ExpFill = new(0.55f, 0.78f, 1f);
    public static readonly Color BottleFill = new(1f, 0.78f, 0.30f);
    public static readonly Color Sparkle = new(1f, 0.93f, 0.6f);

    public static Sprite Food(int id) => UiLook.Sprite("Texture/Food/Food_" + id.ToString(CultureInfo.InvariantCulture) + ".png");
    public static Sprite Door(bool left) => UiLook.Sprite(left ? "Texture/Food/Door_Left.png" : "Texture/Food/Door_Right.png");
    public static Sprite CardBack => UiLook.Sprite("Texture/Card/CardBack.png");
    public static Sprite CardSheen => UiLook.Sprite("Texture/Card/CardSheen.png");
    public static Sprite CardGlow => UiLook.Sprite("Texture/Card/CardGlow.png");
    public static Sprite AlbumPage => UiLook.Sprite("Texture/Card/AlbumPage.png", 60f);
    public static Sprite Bottle(int level) => UiLook.Sprite("Texture/Bottle/Bottle_" + level.ToString(CultureInfo.InvariantCulture) + ".png");
    public const int BottleLevels = 5;

    /// <summary>The frame of a quality; qualities above SSR share its frame, tinted by their own colour.</summary>
    public static Sprite CardFace(CardQuality quality) => UiLook.Sprite("Texture/Card/CardFace_" + (quality switch
    {
        CardQuality.N => "N",
        CardQuality.R => "R",
        CardQuality.SR => "SR",
        _ => "SSR",
    }) + ".png");

    public static Color QualityColor(CardQuality quality) => GameConstConfig.GetQualityColor(quality);

    /// <summary>Makes the icons texts name inline known, for screens opened before the common views were installed.</summary>
    public static void RegisterTextIcons() => CommonViews.RegisterInlineIcons();

    /// <summary>The screen's pastel backdrop over the whole canvas.</summary>
    public static Image Backdrop(SceneObject root)
    {
        var obj = SceneObject.CreateUI("Backdrop", root);
        obj.RectTransform!.Stretch();
        var image = obj.AddComponent<Image>();
        image.Sprite = UiLook.Sprite("Texture/Background/ScreenBackground.png");
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A transparent full-screen blocker that takes every press while shown.</summary>
    public static SceneObject Mask(SceneObject root, string name = "_mask")
    {
        var obj = SceneObject.CreateUI(name, root);
        obj.RectTransform!.Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = Blocker;
        image.RaycastTarget = true;
        return obj;
    }

    /// <summary>A dimmed scrim for pop-ups that takes the pointer.</summary>
    public static Image Scrim(SceneObject root)
    {
        var obj = SceneObject.CreateUI("Scrim", root);
        obj.RectTransform!.Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = Dim;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A rounded pill on the top bar with an icon and a counting number; returns the number.</summary>
    public static TextNumber CounterPill(SceneObject root, string name, Sprite icon, float x, float width, string prefix = "")
    {
        var pill = UiLook.Panel(root, name, x, TopBarY, width, TopBarHeight);
        UiLook.Icon(pill.SceneObject, "Icon", icon, 14, 14, TopBarHeight - 28);
        var label = UiLook.Label(pill.SceneObject, "Value", "", UiLook.TextSize.Heading, Ink, TopBarHeight, 0, width - TopBarHeight - 16, TopBarHeight - 6, bold: true);
        var number = label.SceneObject.AddComponent<TextNumber>();
        number._IsRichText = false;
        number._NormalText = label;
        number._IsWholeNumber = true;
        if (prefix.Length > 0) number.TextAfterHandler = s => prefix + s;
        return number;
    }

    public static Sprite CoinIcon => UiLook.Sprite("Texture/Icon/gold.png");
    public static Sprite HeartIcon => UiLook.Sprite("Texture/Icon/xin.png");
    public static Sprite TicketIcon => UiLook.Sprite("Texture/Icon/raffle.png");

    /// <summary>The screen's title, large, centred below the top bar.</summary>
    public static Text Heading(SceneObject root, string title, float y = HeadingY)
    {
        var text = UiLook.Label(root, "Heading", title, UiLook.TextSize.Title, Ink, 0, y, ScreenWidth, 76, TextAnchor.MiddleCenter, bold: true);
        text.OutlineColor = Color.White;
        text.OutlineWidth = 3f;
        return text;
    }

    public static Text Caption(SceneObject parent, string name, string value, float x, float y, float width, float height = 44f,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) =>
        UiLook.Label(parent, name, value, UiLook.TextSize.Body, Body, x, y, width, height, alignment, bold);

    public static Text Small(SceneObject parent, string name, string value, float x, float y, float width, float height = 36f,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiLook.Label(parent, name, value, UiLook.TextSize.Small, Soft, x, y, width, height, alignment);

    /// <summary>A button along the bottom edge: the back button on the left, others to its right.</summary>
    public static Button BottomButton(SceneObject root, string name, string caption, string colour, float x) =>
        UiLook.PillButton(root, name, caption, colour, x, BottomButtonY, BottomButtonWidth, BottomButtonHeight);

    public static Button Button(SceneObject parent, string name, string caption, string colour, float x, float y, float width, float height = 72f) =>
        UiLook.PillButton(parent, name, caption, colour, x, y, width, height);

    /// <summary>A sheet of the game's cream panel.</summary>
    public static SceneObject Sheet(SceneObject parent, string name, float x, float y, float width, float height) =>
        UiLook.Panel(parent, name, x, y, width, height).SceneObject;

    /// <summary>The cat's feed as a row of bowls, one per ten feed.</summary>
    public static HpSlider FeedBar(SceneObject parent, float x, float y, float width) =>
        ScreenKit.FeedBar(parent, "_catPower", x, y, width, 48, segmentSize: 44);

    /// <summary>A glossy progress bar driven by a game slider, with its figure printed on it.</summary>
    public static GameSlider ProgressBar(SceneObject parent, string name, float x, float y, float width, float height, Color fill)
    {
        var slider = UiLook.Bar(parent, name, x, y, width, height, fill, out var fillImage);
        var bar = slider.SceneObject.AddComponent<GameSlider>();
        bar.slider = slider;
        bar.graphic = fillImage;
        bar.gradient = new Gradient(fill, fill);
        bar.Init();
        return bar;
    }

    /// <summary>A burst of soft sparkles; it plays when asked.</summary>
    public static ParticleSystem Sparkles(SceneObject parent, string name, float x, float y, int count = 18)
    {
        var obj = UiLook.Place(parent, name, x, y, 8, 8);
        var system = obj.AddComponent<ParticleSystem>();
        system.RaycastTarget = false;
        system.Sprite = CardGlow;
        system.BurstCount = count;
        system.StartColor = Sparkle;
        system.StartSizeMin = 16f;
        system.StartSizeMax = 34f;
        system.StartSpeedMin = 120f;
        system.StartSpeedMax = 320f;
        system.StartLifetime = 0.8f;
        system.Duration = 0.8f;
        system.SpreadDegrees = 180f;
        system.Gravity = -200f;
        system.Stop();
        return system;
    }

    /// <summary>What a sticker card is built of.</summary>
    public sealed class CardParts
    {
        public required SceneObject Root { get; init; }
        public required SceneObject Content { get; init; }
        public required Image Face { get; init; }
        public required Image Glow { get; init; }
        public required CardDraw Draw { get; init; }
        public required SceneObject NewBadge { get; init; }
        public required Text Name { get; init; }
        public required GraphicColorControl Tint { get; init; }
        public required List<CardEffectNode> Effects { get; init; }
    }

    /// <summary>
    /// A sticker card at a scale: a quality glow behind, the face frame (tinted by quality through its colour
    /// control), the sticker's picture in the window, its number, name and count on the plate, the "new" badge,
    /// and two effects: sparkles when it starts to show (SR and up) and a burst once it is open (SR and up).
    /// </summary>
    public static CardParts Card(SceneObject parent, string name, float x, float y, float scale)
    {
        float w = CardWidth * scale, h = CardHeight * scale;
        var root = UiLook.Place(parent, name, x, y, w, h);
        var glowObj = UiLook.Place(root, "Glow", -w * 0.25f, -h * 0.15f, w * 1.5f, h * 1.3f);
        var glow = glowObj.AddComponent<Image>();
        glow.Sprite = CardGlow;
        glow.RaycastTarget = false;
        var content = UiLook.Place(root, "_contentObj", 0, 0, w, h);
        content.RectTransform!.Pivot = new Vector2(0.5f, 1f);
        content.RectTransform.AnchoredPosition = new Vector2(w / 2f, 0f);
        var face = content.AddComponent<Image>();
        face.Sprite = CardFace(CardQuality.N);
        face.RaycastTarget = false;
        var icon = UiLook.Icon(content, "_icon", CardBack, w * 0.16f, h * 0.1f, w * 0.68f);
        var number = UiLook.Label(content, "_number", "", UiLook.TextSize.Small * scale * 1.1f, CardInk, 0, h * 0.735f, w, h * 0.09f, TextAnchor.MiddleCenter, bold: true);
        var title = UiLook.Label(content, "_title", "", UiLook.TextSize.Small * scale, Soft, 0, h * 0.83f, w * 0.62f, h * 0.08f, TextAnchor.MiddleCenter);
        title.RectTransform!.AnchoredPosition = new Vector2(w * 0.08f, -h * 0.83f);
        var amount = UiLook.Label(content, "_amount", "", UiLook.TextSize.Small * scale, Accent, w * 0.6f, h * 0.83f, w * 0.32f, h * 0.08f, TextAnchor.MiddleCenter, bold: true);
        var badge = UiLook.Badge(content, "_newTable", "新", new Vector2(-w * 0.36f, h * 0.42f));
        badge.FontSize = UiLook.TextSize.Small * scale;
        var draw = root.AddComponent<CardDraw>();
        draw._icon = icon;
        draw._number = number;
        draw._amount = amount;
        draw._newTable = badge.SceneObject.Parent!;
        draw.SetNewTable(false);
        var tint = root.AddComponent<GraphicColorControl>();
        tint._graphic = glow;

        var effects = new List<CardEffectNode>();
        effects.Add(Effect(root, "StartShowSparkles", w / 2f, h / 2f, CardEffectNode.EffectAnimState.StartShow, 10));
        effects.Add(Effect(root, "OpenedBurst", w / 2f, h / 2f, CardEffectNode.EffectAnimState.Opened, 22));
        return new CardParts { Root = root, Content = content, Face = face, Glow = glow, Draw = draw, NewBadge = draw._newTable, Name = title, Tint = tint, Effects = effects };
    }

    /// <summary>The face frame and glow of a quality: the frame's own colours, the glow in the quality colour.</summary>
    public static void ShowQuality(CardParts card, CardQuality quality)
    {
        card.Face.Sprite = CardFace(quality);
        card.Tint.SetColor(QualityColor(quality));
        card.Glow.SceneObject.SetActive(quality >= CardQuality.SR);
    }

    private static CardEffectNode Effect(SceneObject card, string name, float x, float y, CardEffectNode.EffectAnimState state, int count)
    {
        var particles = Sparkles(card, name, x, y, count);
        var node = particles.SceneObject.AddComponent<CardEffectNode>();
        node._isUIParticle = true;
        node._uiParticle = particles;
        node.State = state;
        node.Quality = CardQuality.SR;
        node.IsCloseActive = true;
        node.OverlyColor = true;
        node.QualityColors = CardEffectShower.COLORS;
        particles.SceneObject.SetActive(false);
        return node;
    }
}
