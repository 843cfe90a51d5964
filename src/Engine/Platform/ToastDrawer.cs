using System.Numerics;
using Engine.Backend;
using Engine.Fonts;

namespace Engine;

/// <summary>
/// Draws the toast on screen now above everything else: its text in white on a dark, see-through
/// pill low on the screen, faded in when it appears and out before it goes. Long texts wrap.
/// </summary>
internal sealed class ToastDrawer : IFrameDrawer
{
    public static readonly ToastDrawer Instance = new();

    public const float FontSize = 30f;
    public const float MaxTextWidth = 560f;
    public const float PaddingX = 40f;
    public const float PaddingY = 20f;

    /// <summary>Distance from the bottom of the design screen to the bottom of the pill.</summary>
    public const float BottomMargin = 150f;

    public const float FadeInSeconds = 0.2f;
    public const float FadeOutSeconds = 0.3f;

    public static readonly Color PillColor = new(0.08f, 0.08f, 0.1f, 0.78f);
    public static readonly Color TextColor = Color.White;

    private string? _laidOutText;
    private Font? _laidOutFont;
    private TextLayout? _layout;
    private Glyph?[] _glyphs = Array.Empty<Glyph?>();
    private bool _reportedNoFont;

    static ToastDrawer() => EngineHost.EngineResetting += static () => Instance.Forget();

    private ToastDrawer() { }

    private void Forget()
    {
        _layout = null;
        _laidOutText = null;
        _laidOutFont = null;
        _glyphs = Array.Empty<Glyph?>();
        _reportedNoFont = false;
    }

    /// <summary>Above the interface canvases and anything else drawn in the frame.</summary>
    public int DrawOrder => 100_000;

    public void Draw(IRenderer renderer)
    {
        var text = Toast.Current;
        if (text == null) return;
        float alpha = FadeAlpha(Toast.CurrentElapsed, Toast.CurrentRemaining);
        if (alpha <= 0f) return;
        var font = Font.Default;
        if (font == null)
        {
            if (!_reportedNoFont) Log.Warning("no default font is set; toasts are not drawn");
            _reportedNoFont = true;
            return;
        }

        var layout = LayOut(text, font);
        float pillWidth = layout.Width + 2f * PaddingX;
        float pillHeight = layout.Height + 2f * PaddingY;
        var pill = new Rect((renderer.DesignWidth - pillWidth) / 2f, renderer.DesignHeight - BottomMargin - pillHeight, pillWidth, pillHeight);
        // Round ends on one line; a wrapped text keeps the same corners.
        float radius = (font.LineHeight(FontSize) + 2f * PaddingY) / 2f;
        renderer.FillRoundedRect(pill, MathF.Min(pillHeight / 2f, radius), PillColor.WithAlpha(PillColor.a * alpha));

        // Lines are centred in a box of the widest wrap width, itself centred on the pill.
        var box = new Vector2(pill.x + (pillWidth - MaxTextWidth) / 2f, pill.y + PaddingY);
        var color = TextColor.WithAlpha(TextColor.a * alpha);
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var glyph = _glyphs[i];
            if (glyph == null || glyph.IsBlank) continue;
            var g = glyphs[i];
            float k = g.Style.Size / glyph.PixelSize;
            var dest = new Rect(box.X + g.X + glyph.OffsetX * k, box.Y + g.Baseline + glyph.OffsetY * k, glyph.Source.width * k, glyph.Source.height * k);
            var handle = glyph.Page!.GetHandle(renderer);
            if (handle.IsValid) renderer.DrawTexture(handle, glyph.Source, dest, Vector2.Zero, 0f, color);
        }
    }

    /// <summary>0 to 1 over the fade-in, 1 to 0 over the fade-out; a toast too short for both fades over its halves.</summary>
    public static float FadeAlpha(float elapsed, float remaining)
    {
        float total = elapsed + remaining;
        float fadeIn = MathF.Min(FadeInSeconds, total / 2f);
        float fadeOut = MathF.Min(FadeOutSeconds, total / 2f);
        float a = 1f;
        if (fadeIn > 0f) a = MathF.Min(a, elapsed / fadeIn);
        if (fadeOut > 0f) a = MathF.Min(a, remaining / fadeOut);
        return Math.Clamp(a, 0f, 1f);
    }

    private TextLayout LayOut(string text, Font font)
    {
        if (_layout != null && text == _laidOutText && ReferenceEquals(font, _laidOutFont)) return _layout;
        // A toast's text may come from outside (a server reply, a player's name): no style tags.
        _layout = TextLayout.Build(text, new TextLayoutSettings
        {
            Font = font,
            FontSize = FontSize,
            RichText = false,
            WrapWidth = MaxTextWidth,
            BoxWidth = MaxTextWidth,
            Alignment = new Vector2(0.5f, 0f),
        });
        _laidOutText = text;
        _laidOutFont = font;
        // Glyphs are made before any is drawn, so atlas pages are complete when the frame uses them.
        _glyphs = new Glyph?[_layout.Glyphs.Count];
        for (int i = 0; i < _glyphs.Length; i++)
        {
            var g = _layout.Glyphs[i];
            _glyphs[i] = g.Font.GetGlyph(g.Codepoint, Font.AtlasPixelSize(g.Style.Size), g.FauxBold);
        }
        return _layout;
    }
}
