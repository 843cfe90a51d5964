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
        set => SpriteHold.Set(ref _sprite, value);
    }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.LeftOrBottom;

    /// <summary>Which way a radial fill sweeps.</summary>
    public bool FillClockwise { get; set; } = true;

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
        if (Type == ImageType.Sliced && _sprite != null && _sprite.Border != Vector4.Zero)
        {
            PaintSliced(painter, rect, color);
            return;
        }
        if (Type == ImageType.Filled && FillMethod == FillMethod.Radial360)
        {
            PaintRadial(painter, rect, color);
            return;
        }
        var from = Vector2.Zero;
        var to = Vector2.One;
        if (Type == ImageType.Filled && !ApplyFill(ref from, ref to)) return;
        var part = new Rect(rect.x + rect.width * from.X, rect.y + rect.height * from.Y, rect.width * (to.X - from.X), rect.height * (to.Y - from.Y));
        if (_sprite != null) painter.DrawTexture(_sprite.Texture, _sprite.SourceRectTopDown(from, to), part, color);
        else if (CornerRadius > 0f) painter.FillRoundedRect(part, CornerRadius, color);
        else painter.FillRect(part, color);
    }

    /// <summary>Corners as drawn, edges stretched one way, the middle both ways; borders shrink together when the rectangle is smaller.</summary>
    private void PaintSliced(UiPainter painter, Rect rect, Color color)
    {
        var sprite = _sprite!;
        var b = sprite.Border;
        float toDesign = Sprite.ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        float left = b.X * toDesign, bottom = b.Y * toDesign, right = b.Z * toDesign, top = b.W * toDesign;
        float fitX = left + right > rect.width && left + right > 0 ? rect.width / (left + right) : 1f;
        float fitY = bottom + top > rect.height && bottom + top > 0 ? rect.height / (bottom + top) : 1f;
        left *= fitX; right *= fitX; bottom *= fitY; top *= fitY;
        Span<float> xs = stackalloc float[] { rect.xMin, rect.xMin + left, rect.xMax - right, rect.xMax };
        Span<float> ys = stackalloc float[] { rect.yMin, rect.yMin + bottom, rect.yMax - top, rect.yMax };
        float w = sprite.Rect.width, h = sprite.Rect.height;
        Span<float> us = stackalloc float[] { 0f, b.X / w, 1f - b.Z / w, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Y / h, 1f - b.W / h, 1f };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var part = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (part.width <= 0f || part.height <= 0f) continue;
                painter.DrawTexture(sprite.Texture, sprite.SourceRectTopDown(new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1])), part, color);
            }
    }

    /// <summary>A sweep around the centre as a fan of triangles whose outer corners lie on the rectangle's edge.</summary>
    private void PaintRadial(UiPainter painter, Rect rect, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        var sprite = _sprite ?? UiPainter.WhiteSprite;
        float start = FillOrigin == FillOrigin.RightOrTop ? MathF.PI / 2f : -MathF.PI / 2f;
        float sweep = (FillClockwise ? -1f : 1f) * 2f * MathF.PI * f;
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = start;
        // The rectangle's corners as angles (of the unit square, since fractions are drawn and then stretched).
        for (int k = 0; k < 4 && n < 7; k++)
        {
            float corner = MathF.PI / 4f + k * MathF.PI / 2f;
            float d = sweep < 0 ? Wrap(start - corner) : Wrap(corner - start);
            if (d > 1e-5f && d < MathF.Abs(sweep) - 1e-5f) angles[n++] = start + MathF.Sign(sweep) * d;
        }
        angles[n++] = start + sweep;
        var sorted = angles[..n];
        if (sweep < 0) { sorted.Sort(); sorted.Reverse(); } else sorted.Sort();

        var local = new Vector2[(n - 1) * 3];
        var fractions = new Vector2[local.Length];
        for (int i = 0; i < n - 1; i++)
        {
            fractions[i * 3] = new Vector2(0.5f, 0.5f);
            fractions[i * 3 + 1] = OnSquare(sorted[i]);
            fractions[i * 3 + 2] = OnSquare(sorted[i + 1]);
        }
        for (int i = 0; i < local.Length; i++)
            local[i] = new Vector2(rect.x + rect.width * fractions[i].X, rect.y + rect.height * fractions[i].Y);
        painter.DrawSpriteTriangles(sprite, local, fractions, color);
    }

    private static float Wrap(float a)
    {
        const float Turn = 2f * MathF.PI;
        a %= Turn;
        return a < 0 ? a + Turn : a;
    }

    /// <summary>Where a ray from the centre of the unit square at an angle meets its edge.</summary>
    private static Vector2 OnSquare(float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float t = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * t, 0.5f + s * t);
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

    protected internal override void OnDestroy() => SpriteHold.Drop(ref _sprite);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        SpriteHold.Copied(ref _sprite);
    }
}
