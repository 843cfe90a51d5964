using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite over the rectangle, tinted by the colour; without a sprite, a plain rectangle in the
/// colour (rounded when <see cref="CornerRadius"/> is set). A filled image shows only
/// <see cref="FillAmount"/> of itself. An image keeps a reference to its sprite's texture while it
/// shows it, so the texture outlives any other owner releasing it.
/// </summary>
public class Image : Graphic
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            value?.Texture.Retain();
            _sprite?.Texture.Release();
            _sprite = value;
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.LeftOrBottom;

    /// <summary>The shown share of a filled image, 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>Fits the sprite inside the rectangle at its own aspect ratio, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in design pixels for an image without a sprite.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sizes the rectangle to the sprite's native size (nothing without a sprite).</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (_sprite == null || rt == null) return;
        var size = _sprite.NativeSize;
        rt.SetSizeWithCurrentAnchors(0, size.X);
        rt.SetSizeWithCurrentAnchors(1, size.Y);
    }

    protected override void OnPaint(UiPainter painter, Rect rect, Color multiplier)
    {
        var color = Color * multiplier;
        if (_sprite != null && PreserveAspect) rect = FitAspect(rect, _sprite.Rect.Size, RectTransform!.Pivot);
        var from = Vector2.Zero;
        var to = Vector2.One;
        if (Type == ImageType.Filled && !ApplyFill(ref from, ref to)) return;
        var part = new Rect(rect.x + rect.width * from.X, rect.y + rect.height * from.Y, rect.width * (to.X - from.X), rect.height * (to.Y - from.Y));
        if (_sprite != null) painter.DrawTexture(_sprite.Texture, _sprite.SourceRectTopDown(from, to), part, color);
        else if (CornerRadius > 0f) painter.FillRoundedRect(part, CornerRadius, color);
        else painter.FillRect(part, color);
    }

    private bool ApplyFill(ref Vector2 from, ref Vector2 to)
    {
        float f = _fillAmount;
        if (f <= 0f) return false;
        bool fromEnd = FillOrigin == FillOrigin.RightOrTop;
        if (FillMethod == FillMethod.Horizontal)
        {
            if (fromEnd) from.X = 1f - f; else to.X = f;
        }
        else
        {
            if (fromEnd) from.Y = 1f - f; else to.Y = f;
        }
        return true;
    }

    private static Rect FitAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.width <= 0 || rect.height <= 0) return rect;
        float aspect = spriteSize.X / spriteSize.Y;
        if (rect.width / rect.height > aspect)
        {
            float w = rect.height * aspect;
            return new Rect(rect.x + (rect.width - w) * pivot.X, rect.y, w, rect.height);
        }
        float h = rect.width / aspect;
        return new Rect(rect.x, rect.y + (rect.height - h) * pivot.Y, rect.width, h);
    }

    protected internal override void OnDestroy()
    {
        _sprite?.Texture.Release();
        _sprite = null;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        // The copy shows the same sprite, so it holds a reference of its own.
        if (_sprite != null && !_sprite.Texture.IsReleased) _sprite.Texture.Retain();
        else _sprite = null;
    }
}
