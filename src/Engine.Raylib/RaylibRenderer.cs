using System.Numerics;
using Engine.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTextureFilter = Raylib_cs.TextureFilter;

namespace Engine.Raylib;

/// <summary>
/// Draws each frame into a design-sized render texture and then shows that texture in the window,
/// scaled to fit and letterboxed. Blending is premultiplied throughout (see <see cref="Premultiplied"/>).
/// Must be created after the window opened, on the thread that opened it.
/// </summary>
internal sealed partial class RaylibRenderer : IRenderer, IRenderTargets, IDisposable
{
    /// <summary>The bars beside or above the picture when the window's shape differs from the design's.</summary>
    public static readonly RlColor BarColor = new(28, 26, 34, 255);

    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly Stack<Rect> _clips = new();
    private readonly List<Texture2D> _unloadAfterFrame = new();
    private RenderTexture2D _target;
    private bool _inFrame;
    private bool _disposed;

    public RaylibRenderer(int designWidth, int designHeight)
    {
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        _target = RL.LoadRenderTexture(designWidth, designHeight);
        if (_target.Id == 0) throw new InvalidOperationException("the frame's render texture could not be created");
        RL.SetTextureFilter(_target.Texture, RlTextureFilter.Bilinear);
        RL.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
    }

    public int DesignWidth { get; }
    public int DesignHeight { get; }

    /// <summary>Whether a frame has been finished since the renderer was created.</summary>
    public bool HasFinishedFrame { get; private set; }

    public int LiveTextures => _textures.Count;

    /// <summary>The picture's place in the window as it is now.</summary>
    public Letterbox CurrentLetterbox => new(RL.GetScreenWidth(), RL.GetScreenHeight(), DesignWidth, DesignHeight);

    public void BeginFrame(Color clear)
    {
        if (_inFrame) throw new InvalidOperationException("BeginFrame while a frame is open");
        _inFrame = true;
        _frameAside = false;
        ForgetFrameNote();
        _clips.Clear();
        RL.BeginTextureMode(_target);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        RL.ClearBackground(Premultiplied.FromStraight(clear));
    }

    public void EndFrame()
    {
        if (!_inFrame) throw new InvalidOperationException("EndFrame without BeginFrame");
        if (_targetBegun)
        {
            Log.Warning("a render target was begun and not ended this frame");
            EndTarget();
        }
        EnsureFrame();
        _inFrame = false;
        if (_clips.Count != 0)
        {
            // A drawer that failed half-way leaves its clip behind; the next frame must not inherit it.
            Log.Warning("clip rectangles were not all popped this frame (" + _clips.Count + " left)");
            _clips.Clear();
            RL.EndScissorMode();
        }
        RL.EndBlendMode();
        RL.EndTextureMode();
        UnloadDestroyed();
        Present();
        HasFinishedFrame = true;
    }

    private void UnloadDestroyed()
    {
        foreach (var t in _unloadAfterFrame) RL.UnloadTexture(t);
        _unloadAfterFrame.Clear();
        foreach (var t in _unloadTargetsAfterFrame) RL.UnloadRenderTexture(t);
        _unloadTargetsAfterFrame.Clear();
    }

    private void Present()
    {
        var box = CurrentLetterbox;
        RL.BeginDrawing();
        RL.ClearBackground(BarColor);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom row first; a negative source height shows them upright.
        RL.DrawTexturePro(_target.Texture,
            new Rectangle(0, 0, DesignWidth, -DesignHeight),
            new Rectangle(box.Picture.x, box.Picture.y, box.Picture.width, box.Picture.height),
            Vector2.Zero, 0f, RlColor.White);
        RL.EndBlendMode();
        RL.EndDrawing();
    }

    public unsafe TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, Backend.TextureFilter filter = Backend.TextureFilter.Bilinear)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the texture size", nameof(rgba));
        var pixels = Premultiplied.FromStraight(rgba);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }
        if (texture.Id == 0) throw new InvalidOperationException($"a {width} x {height} texture could not be created");
        RL.SetTextureFilter(texture, filter == Backend.TextureFilter.Point ? RlTextureFilter.Point : RlTextureFilter.Bilinear);
        // Repeating wrap would let bilinear filtering pull the opposite edge into a sprite's border.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        int id = (int)texture.Id;
        _textures[id] = texture;
        return new TextureHandle(id, width, height);
    }

    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var t = Lookup(texture);
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > t.Width || y + height > t.Height)
            throw new ArgumentOutOfRangeException(nameof(x), "the region lies outside the texture");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the region size", nameof(rgba));
        if (width == 0 || height == 0) return;
        // Draws already batched this frame must still see the old pixels.
        if (_inFrame) Rlgl.DrawRenderBatchActive();
        RL.UpdateTextureRec(t, new Rectangle(x, y, width, height), (ReadOnlySpan<byte>)Premultiplied.FromStraight(rgba));
    }

    public void DestroyTexture(TextureHandle texture)
    {
        if (!_textures.Remove(texture.Id, out var t)) return;
        // Draws of this frame are batched until the frame ends; the texture must live until then.
        if (_inFrame) _unloadAfterFrame.Add(t);
        else RL.UnloadTexture(t);
    }

    public void FillRect(Rect rect, Color color)
    {
        EnsureFrame();
        RL.DrawRectangleRec(ToRectangle(rect), Premultiplied.FromStraight(color));
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        float shortSide = MathF.Min(rect.width, rect.height);
        if (radius <= 0 || shortSide <= 0)
        {
            FillRect(rect, color);
            return;
        }
        // raylib's roundness is the corner radius as a share of half the short side.
        float roundness = MathF.Min(1f, 2f * radius / shortSide);
        float drawnRadius = roundness * shortSide / 2f;
        EnsureFrame();
        RL.DrawRectangleRounded(ToRectangle(rect), roundness, CornerSegments(drawnRadius), Premultiplied.FromStraight(color));
    }

    /// <summary>Segments per corner: about one per two pixels of arc, so large corners stay round.</summary>
    public static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius * MathF.PI / 4f), 4, 64);

    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vector2 origin, float rotationDegrees, Color tint)
    {
        if (!_textures.TryGetValue(texture.Id, out var t))
            throw new InvalidOperationException("drawing a texture that was destroyed: " + texture.Id);
        // raylib places the origin at the destination's position; ours is measured from its corner.
        var placed = new Rectangle(dest.x + origin.X, dest.y + origin.Y, dest.width, dest.height);
        EnsureFrame();
        RL.DrawTexturePro(t, ToRectangle(source), placed, origin, rotationDegrees, Premultiplied.FromStraight(tint));
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (!_textures.TryGetValue(texture.Id, out var t))
            throw new InvalidOperationException("drawing a texture that was destroyed: " + texture.Id);
        if (positions.Length != uvs.Length || positions.Length % 3 != 0) throw new ArgumentException("triangles need three corners each, with a texture point for every corner");
        var c = Premultiplied.FromStraight(tint);
        EnsureFrame();
        // Starting a batch of another mode falls back to the default texture: set ours after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(t.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < positions.Length; i += 3)
        {
            // raylib keeps counter-clockwise triangles (on a y-down screen); turn the others round.
            var a = positions[i]; var b = positions[i + 1]; var d = positions[i + 2];
            bool flip = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0;
            int j1 = flip ? i + 2 : i + 1, j2 = flip ? i + 1 : i + 2;
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y); Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.TexCoord2f(uvs[j1].X, uvs[j1].Y); Rlgl.Vertex2f(positions[j1].X, positions[j1].Y);
            Rlgl.TexCoord2f(uvs[j2].X, uvs[j2].Y); Rlgl.Vertex2f(positions[j2].X, positions[j2].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void PushClip(Rect rect)
    {
        EnsureFrame();
        var limit = _clips.Count > 0 ? _clips.Peek() : new Rect(0, 0, DesignWidth, DesignHeight);
        var clip = limit.Intersect(rect);
        _clips.Push(clip);
        ApplyScissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without PushClip");
        EnsureFrame();
        _clips.Pop();
        if (_clips.Count > 0) ApplyScissor(_clips.Peek());
        else RL.EndScissorMode();
    }

    // Scissor boxes are in whole pixels; take every pixel the rectangle touches. While a render
    // texture is bound raylib flips the box into its bottom-up rows, so top-left coordinates go in.
    private static void ApplyScissor(Rect clip)
    {
        int x0 = (int)MathF.Floor(clip.xMin), y0 = (int)MathF.Floor(clip.yMin);
        int x1 = (int)MathF.Ceiling(clip.xMax), y1 = (int)MathF.Ceiling(clip.yMax);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The last finished frame as an upright image (the caller unloads it).</summary>
    public Image CaptureLastFrame()
    {
        if (_inFrame) throw new InvalidOperationException("a screenshot cannot be taken while a frame is being drawn");
        var image = RL.LoadImageFromTexture(_target.Texture);
        RL.ImageFlipVertical(ref image);
        return image;
    }

    private Texture2D Lookup(TextureHandle texture) =>
        _textures.TryGetValue(texture.Id, out var t) ? t : throw new InvalidOperationException("unknown texture " + texture.Id);

    private static Rectangle ToRectangle(Rect r) => new(r.x, r.y, r.width, r.height);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var t in _textures.Values) RL.UnloadTexture(t);
        _textures.Clear();
        DisposeTargets();
        UnloadDestroyed();
        RL.UnloadRenderTexture(_target);
    }
}
