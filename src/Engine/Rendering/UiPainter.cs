using System.Numerics;
using Engine.Backend;

namespace Engine.Rendering;

/// <summary>
/// What a graphic draws with: rectangles and textures given in the graphic's own local space (the
/// space of its rectangle, y up), placed through <see cref="LocalToWorld"/> and handed to the renderer
/// in its top-down space. Anything wholly outside the current clip rectangle is skipped.
/// </summary>
public sealed class UiPainter
{
    private static Texture? _white;
    private readonly Stack<Rect> _clips = new();

    internal UiPainter(IRenderer renderer)
    {
        Renderer = renderer;
        Clip = ScreenSpace.Screen;
    }

    public IRenderer Renderer { get; }

    /// <summary>Back to the state of a new frame: the whole screen, no clips, no placement.</summary>
    internal void Reset()
    {
        _clips.Clear();
        Clip = ScreenSpace.Screen;
        LocalToWorld = Matrix4x4.Identity;
    }

    /// <summary>Maps the local space of the graphic being drawn to interface space.</summary>
    public Matrix4x4 LocalToWorld { get; internal set; } = Matrix4x4.Identity;

    /// <summary>The current clip rectangle in interface space.</summary>
    public Rect Clip { get; private set; }

    public int ClipDepth => _clips.Count;

    /// <summary>Draws and hit-tests stop here; nested clips intersect.</summary>
    internal void PushClip(Rect worldRect)
    {
        _clips.Push(Clip);
        Clip = Clip.Intersect(worldRect);
        Renderer.PushClip(ScreenSpace.ToRenderer(Clip, Renderer.DesignHeight));
    }

    internal void PopClip()
    {
        Clip = _clips.Pop();
        Renderer.PopClip();
    }

    /// <summary>Whether a local rectangle of the current graphic can show at all inside the clip.</summary>
    public bool IsVisible(Rect local)
    {
        if (Clip.width <= 0 || Clip.height <= 0) return false;
        return QuadPlacement.WorldBounds(LocalToWorld, local).Overlaps(Clip);
    }

    public void FillRect(Rect local, Color color)
    {
        if (!CanDraw(local, color, out var q)) return;
        if (q.RotationDegrees == 0f) Renderer.FillRect(q.Dest, color);
        else Renderer.DrawTexture(White.GetHandle(Renderer), new Rect(0, 0, 1, 1), q.Dest, q.Origin, q.RotationDegrees, color);
    }

    /// <summary>A rounded rectangle; a turned element is drawn unturned, which panels never are.</summary>
    public void FillRoundedRect(Rect local, float radius, Color color)
    {
        if (!CanDraw(local, color, out var q)) return;
        float scale = MathF.Min(q.Dest.width / MathF.Max(local.width, 1e-6f), q.Dest.height / MathF.Max(local.height, 1e-6f));
        Renderer.FillRoundedRect(q.Dest, radius * scale, color);
    }

    /// <summary>Draws texture pixels (<paramref name="sourceTopDown"/>, counted from the top row) into a local rectangle.</summary>
    public void DrawTexture(Texture texture, Rect sourceTopDown, Rect local, Color color)
    {
        if (texture.IsReleased || !CanDraw(local, color, out var q)) return;
        var handle = texture.GetHandle(Renderer);
        if (!handle.IsValid) return;
        // A mirrored element asks for its source with a negative width (same left edge), which renderers read as a horizontal flip.
        var source = q.FlipX ? new Rect(sourceTopDown.x, sourceTopDown.y, -sourceTopDown.width, sourceTopDown.height) : sourceTopDown;
        Renderer.DrawTexture(handle, source, q.Dest, q.Origin, q.RotationDegrees, color);
    }

    /// <summary>
    /// Draws triangles of a sprite: corners in local space, each with its point of the sprite as fractions
    /// from the sprite's bottom-left.
    /// </summary>
    public void DrawSpriteTriangles(Sprite sprite, ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> spriteFractions, Color color)
    {
        var texture = sprite.Texture;
        if (texture.IsReleased || color.a <= 0f || local.Length == 0 || Clip.width <= 0 || Clip.height <= 0) return;
        var handle = texture.GetHandle(Renderer);
        if (!handle.IsValid) return;
        Span<Vector2> positions = local.Length <= 96 ? stackalloc Vector2[local.Length] : new Vector2[local.Length];
        Span<Vector2> uvs = local.Length <= 96 ? stackalloc Vector2[local.Length] : new Vector2[local.Length];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        float height = Renderer.DesignHeight;
        for (int i = 0; i < local.Length; i++)
        {
            var w = Vector2.Transform(local[i], LocalToWorld);
            x0 = MathF.Min(x0, w.X); y0 = MathF.Min(y0, w.Y); x1 = MathF.Max(x1, w.X); y1 = MathF.Max(y1, w.Y);
            positions[i] = new Vector2(w.X, ScreenSpace.ToRendererY(w.Y, height));
            uvs[i] = sprite.TextureUv(spriteFractions[i]);
        }
        if (!Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1)).Overlaps(Clip)) return;
        Renderer.DrawTriangles(handle, positions, uvs, color);
    }

    private bool CanDraw(Rect local, Color color, out QuadPlacement placement)
    {
        placement = default;
        if (color.a <= 0f || local.width <= 0f || local.height <= 0f || !IsVisible(local)) return false;
        return QuadPlacement.TryCompute(LocalToWorld, local, Renderer.DesignHeight, out placement);
    }

    private static Sprite? _whiteSprite;

    /// <summary>One white pixel, for shapes drawn without a picture.</summary>
    internal static Sprite WhiteSprite => _whiteSprite != null && !_whiteSprite.Texture.IsReleased ? _whiteSprite : _whiteSprite = Sprite.Create(White);

    private static Texture White
    {
        get
        {
            if (_white != null) return _white;
            var t = new Texture(1, 1, "white", TextureFilter.Point);
            t.SetPixel(0, 0, Color.White);
            return _white = t;
        }
    }
}
