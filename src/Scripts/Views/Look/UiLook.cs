/*
 * Builds screen pieces from shared colours, sizes and pictures, for the most part positioned from
 * the parent's top-left corner. The builders here go through Place, which creates the object and
 * fixes its rectangle, and then add and set up the image, text, button or slider on it. Pictures
 * come through Sprite, which keeps loaded ones in a static dictionary keyed by path and emptied
 * when the engine resets. AssetManager.Instance must therefore be ready before a builder that
 * needs a picture is called.
 */
using System.Numerics;
using Common.Asset;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.UI;

namespace Scripts.Views.Look;

/// <summary>
/// The game's look in one place: colours named by their role, the type scale, and builders for the
/// pieces screens are made of (panels, pill buttons, labels, bars, icons). Pastel, rounded and glossy,
/// after the board screen.
/// </summary>
public static partial class UiLook
{
    public static partial class Palette
    {
        public static readonly Color Title = new(0.55f, 0.27f, 0.33f);
        public static readonly Color Body = new(0.42f, 0.30f, 0.33f);
        public static readonly Color Soft = new(0.62f, 0.50f, 0.52f);
        public static readonly Color Accent = new(0.93f, 0.45f, 0.36f);
        public static readonly Color OnButton = new(1f, 1f, 1f);
        public static readonly Color Glow = new(1f, 1f, 1f, 0.7f);
        public static readonly Color Track = new(0.95f, 0.87f, 0.84f);
        public static readonly Color Good = new(0.40f, 0.78f, 0.42f);
        public static readonly Color Warn = new(0.98f, 0.72f, 0.30f);
        public static readonly Color Bad = new(0.94f, 0.42f, 0.46f);
        public static readonly Color Selected = new(1f, 0.93f, 0.80f);
    }

    public static partial class TextSize
    {
        public const float Title = 56f;
        public const float Heading = 36f;
        public const float Body = 28f;
        public const float Small = 24f;
    }

    /// <summary>
    /// Doubles as the icon's file name and its name in texts: CurrencyIcon turns "gold" into
    /// Texture/Icon/gold.png, and RegisterTextIcons registers the same word.
    /// </summary>
    public const string Coin = "gold";
    /// <summary>The heart of texts: cat experience.</summary>
    public const string Heart = "xin";

    /// <summary>The bolt beside the player's power.</summary>
    public const string Power = "power";
    public const string Ticket = "raffle";

    private static readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>
    /// Field initialisers run before this body, so the dictionary exists when its Clear is
    /// subscribed, and the subscription happens once.
    /// </summary>
    static UiLook() => EngineHost.EngineResetting += _sprites.Clear;

    /// <summary>A picture of the packaged content, with the unstretched border of a sliced picture.</summary>
    public static Sprite Sprite(string path, float border = 0f)
    {
        // A cached sprite counts only while its texture is unreleased; otherwise the picture is
        // loaded again and replaces the entry. The key is the path alone, so the border from the
        // first load stays for later calls, and a path should be used with one border.
        if (_sprites.TryGetValue(path, out var cached) && !cached.Texture.IsReleased) return cached;
        // A missing picture throws before anything is cached, so a later call tries the load
        // again.
        var texture = AssetManager.Instance!.LoadAsset<Texture>(path)
            ?? throw new InvalidOperationException("the picture '" + path + "' is not in the packaged content");
        var sprite = Engine.Rendering.Sprite.Create(texture);
        // The one number is used for all four sides.
        sprite.Border = new Vector4(border);
        return _sprites[path] = sprite;
    }

    /// <summary>
    /// Looked up on each access rather than held in a field, so a picture released in the meantime
    /// is reloaded.
    /// </summary>
    public static Sprite PanelSprite => Sprite("Texture/Board/BoardPanel.png", 52f);
    /// <summary>
    /// The word becomes part of the file name: "Pink" gives Texture/UI/Button_Pink.png, and a word
    /// without a picture throws in Sprite.
    /// </summary>
    public static Sprite ButtonSprite(string colour) => Sprite("Texture/UI/Button_" + colour + ".png", 44f);
    public static Sprite BarTrackSprite => Sprite("Texture/UI/BarTrack.png", 22f);
    public static Sprite BarFillSprite => Sprite("Texture/UI/BarFill.png", 22f);

    /// <summary>Makes the coin, heart and ticket icons known to texts.</summary>
    public static void RegisterTextIcons()
    {
        // Loads the pictures at once, so a missing one throws here and the icons after it stay
        // unregistered.
        InlineSprites.Register(Coin, Sprite("Texture/Icon/gold.png"));
        InlineSprites.Register(Heart, Sprite("Texture/Icon/xin.png"));
        InlineSprites.Register(Ticket, Sprite("Texture/Icon/raffle.png"));
    }

    /// <summary>An object placed from its parent's top-left corner (x right, y down) with a size.</summary>
    public static SceneObject Place(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rt = obj.RectTransform!;
        // Both anchors sit on one point, so SizeDelta is the object's real size, whatever the
        // parent's size.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // UI y grows upwards, so y is negated: a y of 20 puts the top edge 20 below the parent's
        // top.
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(width, height);
        return obj;
    }

    public static Image Panel(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var image = Place(parent, name, x, y, width, height).AddComponent<Image>();
        image.Sprite = PanelSprite;
        // Slicing uses the sprite's border, so the corners keep their shape while the middle
        // stretches to the size.
        image.Type = ImageType.Sliced;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, float size, Color colour, float x, float y, float width, float height,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var text = Place(parent, name, x, y, width, height).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = colour;
        text.Bold = bold;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A glossy pill button with a white caption.</summary>
    public static Button PillButton(SceneObject parent, string name, string caption, string colour, float x, float y, float width, float height = 72f)
    {
        var obj = Place(parent, name, x, y, width, height);
        var image = obj.AddComponent<Image>();
        image.Sprite = ButtonSprite(colour);
        image.Type = ImageType.Sliced;
        var button = obj.AddComponent<Button>();
        // The box is 8 shorter than the button and starts at its top, so the caption sits 4 above
        // the middle: at height 72 its centre is 32 down, not 36. ScreenKit.Button finds this
        // child by the name "Caption", so keep the two in step.
        var label = Label(obj, "Caption", caption, TextSize.Body, UiLook.Palette.OnButton, 0, 0, width, height - 8, TextAnchor.MiddleCenter, bold: true);
        label.ShadowColor = new Color(0.5f, 0.2f, 0.25f, 0.35f);
        return button;
    }

    /// <summary>A bar: a sunken track with a glossy fill stretched from its left edge, driven by a slider.</summary>
    public static Slider Bar(SceneObject parent, string name, float x, float y, float width, float height, Color fill, out Image fillImage)
    {
        var obj = Place(parent, name, x, y, width, height);
        var track = obj.AddComponent<Image>();
        track.Sprite = BarTrackSprite;
        track.Type = ImageType.Sliced;
        var area = SceneObject.CreateUI("FillArea", obj);
        var areaRect = area.RectTransform!;
        areaRect.Stretch();
        // Makes the fill area 6 smaller than the track both ways, so a 200 by 34 bar leaves 194 by
        // 28 and the track shows as a rim.
        areaRect.SizeDelta = new Vector2(-6f, -6f);
        var fillObj = SceneObject.CreateUI("Fill", area);
        fillImage = fillObj.AddComponent<Image>();
        fillImage.Sprite = BarFillSprite;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = fill;
        fillImage.RaycastTarget = false;
        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fillObj.RectTransform;
        // The bar only displays a value, so it takes no input, and without a transition that state
        // does not tint it.
        slider.Interactable = false;
        slider.Transition = Transition.None;
        // With no size of its own, the fill is exactly as large as its anchors span.
        fillObj.RectTransform!.SizeDelta = Vector2.Zero;
        return slider;
    }

    public static Image Icon(SceneObject parent, string name, Sprite sprite, float x, float y, float size)
    {
        var image = Place(parent, name, x, y, size, size).AddComponent<Image>();
        image.Sprite = sprite;
        // The box is square, so this keeps a picture of another shape from being stretched.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
