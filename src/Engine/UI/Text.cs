using System.Numerics;
using Engine.Fonts;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text in its rectangle: font, size, colour, alignment, wrapping and line spacing, optional style
/// tags (<see cref="RichText"/>; keep it off for texts typed by players or received from outside),
/// a bold switch, an outline or shadow for titles, and a limit on how many characters show.
/// </summary>
public class Text : Graphic
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private string _value = "";
    private Font? _font;
    private float _fontSize = 28f;
    private bool _bold;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _reportedNoFont;

    private TextLayout? _layout;
    private Vector2 _layoutBox;
    private Font? _layoutFont;
    private Func<Color, Color>? _tagColor;
    private Glyph?[] _resolved = Array.Empty<Glyph?>();

    private TextLayout? _measured;
    private float? _measuredWidth;
    private Font? _measuredFont;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f, 1f);

    /// <summary>The text, with style tags when <see cref="RichText"/> is on.</summary>
    public string Value { get => _value; set => Set(ref _value, value ?? ""); }

    /// <summary>The font; <see cref="Fonts.Font.Default"/> unless set.</summary>
    public Font? Font { get => _font ?? Fonts.Font.Default; set { _font = value; SetVerticesDirty(); } }

    /// <summary>Pixels per em.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, float.IsFinite(value) && value > 0 ? value : 1f); }

    public bool Bold { get => _bold; set => Set(ref _bold, value); }
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set => Set(ref _horizontalOverflow, value); }
    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set => Set(ref _verticalOverflow, value); }
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, float.IsFinite(value) ? value : 1f); }

    /// <summary>Read style tags in <see cref="Value"/>; off shows them as written.</summary>
    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>
    /// Turns the colours that colour tags in <see cref="Value"/> name into the colours drawn (a text on a light panel
    /// deepens colours that would not read on it); null draws them as named. The text itself stays as written.
    /// </summary>
    public Func<Color, Color>? TagColor { get => _tagColor; set { _tagColor = value; SetVerticesDirty(); } }

    /// <summary>How many characters (of the shown text, from the start) are drawn; negative for all.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    /// <summary>A copy drawn behind the text at <see cref="ShadowOffset"/>; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>A rim around each glyph, <see cref="OutlineWidth"/> pixels wide; clear for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; } = 2f;

    /// <summary>The width of the longest line without wrapping.</summary>
    public float PreferredWidth => Measure(null)?.Width ?? 0f;

    /// <summary>The height of all lines, wrapped to the rectangle's width when wrapping is on.</summary>
    public float PreferredHeight => GetPreferredHeight(RectTransform?.Rect.width ?? 0f);

    /// <summary>The height of all lines when wrapped to <paramref name="width"/> (unwrapped when wrapping is off).</summary>
    public float GetPreferredHeight(float width) =>
        Measure(_horizontalOverflow == HorizontalWrapMode.Wrap ? width : null)?.Height ?? 0f;

    /// <summary>Characters of the shown text, tags taken out.</summary>
    public int CharacterCount => CurrentLayout()?.CharacterCount ?? 0;

    public int LineCount => CurrentLayout()?.Lines.Count ?? 0;

    /// <summary>Characters the font has no glyph for.</summary>
    public int MissingGlyphCount => CurrentLayout()?.MissingGlyphCount ?? 0;

    /// <summary>The layout in the current rectangle, or null without a font or rectangle.</summary>
    public TextLayout? CurrentLayout()
    {
        var rt = RectTransform;
        var font = Font;
        if (rt == null || font == null) return null;
        var box = rt.Rect.Size;
        if (_layout != null && box == _layoutBox && ReferenceEquals(font, _layoutFont)) return _layout;
        _layout = TextLayout.Build(_value, SettingsFor(font, box, _horizontalOverflow == HorizontalWrapMode.Wrap ? box.X : null));
        _layoutBox = box;
        _layoutFont = font;
        _resolved = new Glyph?[_layout.Glyphs.Count];
        return _layout;
    }

    public override void SetVerticesDirty()
    {
        _layout = null;
        _measured = null;
    }

    protected override void OnPaint(UiPainter painter, Rect rect, Color multiplier)
    {
        if (Font == null)
        {
            if (!_reportedNoFont) Log.Warning("the text '" + Name + "' has no font and no default font is set; it is not drawn");
            _reportedNoFont = true;
            return;
        }
        var layout = CurrentLayout();
        if (layout == null || layout.Glyphs.Count == 0) return;
        ResolveGlyphs(layout);
        float textAlpha = Color.a;
        if (OutlineColor.a > 0f)
            foreach (var d in OutlineDirections)
                DrawPass(painter, layout, rect, d * OutlineWidth, OutlineColor.WithAlpha(OutlineColor.a * textAlpha), multiplier);
        if (ShadowColor.a > 0f)
            DrawPass(painter, layout, rect, ShadowOffset, ShadowColor.WithAlpha(ShadowColor.a * textAlpha), multiplier);
        DrawPass(painter, layout, rect, Vector2.Zero, null, multiplier);
    }

    // Glyphs are made before any is drawn, so atlas pages are complete when the frame uses them.
    private void ResolveGlyphs(TextLayout layout)
    {
        for (int i = 0; i < layout.Glyphs.Count; i++)
        {
            if (_resolved[i] != null) continue;
            var g = layout.Glyphs[i];
            if (g.Icon != null) continue;
            _resolved[i] = g.Font.GetGlyph(g.Codepoint, Fonts.Font.AtlasPixelSize(g.Style.Size), g.FauxBold);
        }
    }

    private void DrawPass(UiPainter painter, TextLayout layout, Rect rect, Vector2 offset, Color? passColor, Color multiplier)
    {
        var glyphs = layout.Glyphs;
        int limit = MaxVisibleCharacters;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (limit >= 0 && g.CharIndex >= limit) continue;
            if (g.Icon != null)
            {
                // Icons keep their own colours; outline and shadow passes leave them out.
                if (passColor != null || g.Icon.Texture.IsReleased) continue;
                float ascent = g.Font.Ascent(g.Style.Size);
                float iconTop = rect.yMax - (g.Baseline - ascent);
                var tint = Color.White.WithAlpha(Color.a) * multiplier;
                painter.DrawTexture(g.Icon.Texture, g.Icon.SourceRectTopDown(Vector2.Zero, Vector2.One),
                    new Rect(rect.x + g.X, iconTop - g.IconHeight, g.IconWidth, g.IconHeight), tint);
                continue;
            }
            var glyph = _resolved[i];
            if (glyph == null || glyph.IsBlank) continue;
            float k = g.Style.Size / glyph.PixelSize;
            float w = glyph.Source.width * k, h = glyph.Source.height * k;
            float left = rect.x + g.X + glyph.OffsetX * k + offset.X;
            float top = rect.yMax - (g.Baseline + glyph.OffsetY * k) + offset.Y;
            var color = (passColor ?? GlyphColor(g)) * multiplier;
            painter.DrawTexture(glyph.Page!, glyph.Source, new Rect(left, top - h, w, h), color);
        }
    }

    private Color GlyphColor(LaidOutGlyph g)
    {
        if (g.Style.Color is not { } tagged) return Color;
        return tagged.WithAlpha(tagged.a * Color.a);
    }

    private TextLayout? Measure(float? wrapWidth)
    {
        var font = Font;
        if (font == null) return null;
        if (_measured != null && _measuredWidth == wrapWidth && ReferenceEquals(font, _measuredFont)) return _measured;
        _measured = TextLayout.Build(_value, SettingsFor(font, new Vector2(wrapWidth ?? 0f, 0f), wrapWidth) with { TruncateLines = false });
        _measuredWidth = wrapWidth;
        _measuredFont = font;
        return _measured;
    }

    private TextLayoutSettings SettingsFor(Font font, Vector2 box, float? wrapWidth) => new()
    {
        Font = font,
        FontSize = _fontSize,
        Bold = _bold,
        RichText = _richText,
        TagColor = _tagColor,
        LineSpacing = _lineSpacing,
        WrapWidth = wrapWidth,
        BoxWidth = box.X,
        BoxHeight = box.Y,
        Alignment = AlignmentFractions(_alignment),
        TruncateLines = _verticalOverflow == VerticalWrapMode.Truncate,
    };

    private static Vector2 AlignmentFractions(TextAnchor anchor)
    {
        int i = (int)anchor;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        SetVerticesDirty();
        _reportedNoFont = false;
    }
}
