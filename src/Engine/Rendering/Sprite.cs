using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A piece of a texture to draw: a pixel rectangle (origin at the texture's bottom-left, y up) and a
/// pivot as a fraction of that rectangle.
/// </summary>
public sealed class Sprite
{
    /// <summary>Texture pixels per design pixel at native size when <see cref="PixelsPerUnit"/> is this value.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    /// <summary>A sprite over the whole texture, pivot at the centre unless given.</summary>
    public static Sprite Create(Texture texture, Vector2? pivot = null, float pixelsPerUnit = ReferencePixelsPerUnit) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>A sprite over a pixel rectangle of the texture.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = ReferencePixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.Width || rect.yMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), "the sprite rectangle " + rect + " does not fit the " + texture.Width + " x " + texture.Height + " texture");
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, texture.Name);
    }

    public Texture Texture { get; }

    /// <summary>The pixel rectangle in the texture, origin bottom-left, y up.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>
    /// Texture pixels at the left, bottom, right and top edges that a sliced image keeps unstretched
    /// (its corners stay as drawn while the middle stretches).
    /// </summary>
    public Vector4 Border { get; set; }
    public float PixelsPerUnit { get; }
    public string Name { get; set; }

    /// <summary>Size in design pixels when shown at native size.</summary>
    public Vector2 NativeSize => Rect.Size * (ReferencePixelsPerUnit / PixelsPerUnit);

    /// <summary>
    /// The part of <see cref="Rect"/> between the fractions <paramref name="from"/> and <paramref name="to"/>
    /// (each axis 0..1, measured from the bottom-left), as texture pixels counted from the top row
    /// down, which is how renderers address them.
    /// </summary>
    internal Rect SourceRectTopDown(Vector2 from, Vector2 to)
    {
        float x0 = Rect.x + Rect.width * from.X, x1 = Rect.x + Rect.width * to.X;
        float y0 = Rect.y + Rect.height * from.Y, y1 = Rect.y + Rect.height * to.Y;
        return new Rect(x0, Texture.Height - y1, x1 - x0, y1 - y0);
    }

    /// <summary>A point of the sprite given as fractions from its bottom-left, as texture fractions from the top-left.</summary>
    internal Vector2 TextureUv(Vector2 fraction) =>
        new((Rect.x + Rect.width * fraction.X) / Texture.Width, 1f - (Rect.y + Rect.height * fraction.Y) / Texture.Height);

    public override string ToString() => "Sprite(" + Name + ")";
}
