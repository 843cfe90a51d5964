/*
 * Stands in for a real renderer by turning each frame's drawing into lists that can be read
 * afterwards. BeginFrame empties the working lists, the drawing methods append to them in call
 * order, and EndFrame checks that clips and targets are balanced before it publishes copies.
 * Textures and render targets outlive frames: creating one hands out an id, and later calls that
 * use the handle check that the id is still live. Misuse such as an unbalanced clip, a nested
 * target or a destroyed texture throws instead of being recorded.
 */
using System.Numerics;
using Engine.Backend;

namespace Engine.Headless;

public enum DrawKind { Rect, RoundedRect, Texture, PushClip, PopClip, BeginTarget, EndTarget, DrawTarget, Blit, Triangles }

/// <summary>One recorded copy between render targets, with the shader and uniforms it ran with.</summary>
public readonly record struct RecordedPass(string? Shader, RenderTargetHandle Source, RenderTargetHandle Dest, IReadOnlyList<ShaderParameter> Parameters)
{
    /// <summary>The value of a float uniform of the pass, or null when it was not set.</summary>
    public float? Float(string name)
    {
        // The first parameter with the name wins, and its X component is the value returned.
        foreach (var p in Parameters)
            if (p.Name == name) return p.X;
        return null;
    }
}

/// <summary>One recorded draw call, in design pixels (origin top left, y down).</summary>
public readonly record struct DrawCall(DrawKind Kind, Rect Dest, Color Color, TextureHandle Texture = default, Rect Source = default, float Rotation = 0f, float Radius = 0f);

/// <summary>
/// Records the draw calls and render-target copies of each frame and keeps textures' pixels in
/// memory; render targets are recorded, not drawn.
/// </summary>
public sealed class RecordingRenderer : IRenderer, IRenderTargets
{
    private readonly List<DrawCall> _current = new();
    private readonly List<RecordedPass> _currentPasses = new();
    /// <summary>
    /// Ids of the live render targets. The frame's own id is not kept here; Known handles it
    /// separately.
    /// </summary>
    private readonly HashSet<int> _targets = new();
    /// <summary>
    /// 0 outside a target and 1 inside one. BeginTarget and EndTarget throw on any other
    /// transition.
    /// </summary>
    private int _targetDepth;
    /// <summary>
    /// Set by BeginFrame and cleared by an EndFrame that passes its checks; FrameTarget offers the
    /// frame only while it is set.
    /// </summary>
    private bool _inFrame;

    /// <summary>The handle of the frame while it is drawn.</summary>
    public const int FrameId = int.MaxValue;
    private readonly Dictionary<int, byte[]> _pixels = new();
    /// <summary>
    /// Next id for textures and render targets alike. One counter serves both, so a recorded
    /// handle's id cannot mean a texture in one call and a target in another.
    /// </summary>
    private int _nextTexture = 1;
    private int _clipDepth;

    public int DesignWidth => Screen.DesignWidth;
    public int DesignHeight => Screen.DesignHeight;

    /// <summary>The calls of the last finished frame.</summary>
    public IReadOnlyList<DrawCall> Calls { get; private set; } = Array.Empty<DrawCall>();

    /// <summary>The render-target copies of the last finished frame, in order.</summary>
    public IReadOnlyList<RecordedPass> Passes { get; private set; } = Array.Empty<RecordedPass>();

    public int LiveRenderTargets => _targets.Count;

    /// <summary>Keeps each frame's calls in <see cref="Calls"/>; off, a frame costs what drawing costs a real window (benchmarks).</summary>
    public bool KeepCalls { get; set; } = true;

    /// <summary>Whether the frame itself is offered as a target (as the window's renderer does); off, effects use a target of their own.</summary>
    public bool OffersFrameTarget { get; set; } = true;

    public RenderTargetHandle FrameTarget => _inFrame && OffersFrameTarget ? new RenderTargetHandle(FrameId, DesignWidth, DesignHeight) : default;

    public int FramesDrawn { get; private set; }
    public int LiveTextures => _pixels.Count;

    /// <summary>
    /// Resetting both depths here keeps a frame that was abandoned or failed its checks from
    /// upsetting the next one.
    /// </summary>
    public void BeginFrame(Color clear)
    {
        _current.Clear();
        _currentPasses.Clear();
        TriangleCorners.Clear();
        _clipDepth = 0;
        _targetDepth = 0;
        _inFrame = true;
    }

    public void EndFrame()
    {
        // Both checks come before anything is published, so a frame that fails them leaves Calls,
        // Passes and FramesDrawn as the last good frame set them.
        if (_clipDepth != 0) throw new InvalidOperationException("clip rectangles were not all popped this frame");
        if (_targetDepth != 0) throw new InvalidOperationException("a render target was begun and not ended this frame");
        _inFrame = false;
        // Copied because BeginFrame clears the working list. With KeepCalls off, Calls stays at
        // the last frame that was kept, while Passes is still replaced each frame.
        if (KeepCalls) Calls = _current.ToArray();
        Passes = _currentPasses.ToArray();
        FramesDrawn++;
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, TextureFilter filter = TextureFilter.Bilinear)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        // Four bytes per pixel: a 2 by 3 texture needs exactly 24.
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the texture size", nameof(rgba));
        var id = _nextTexture++;
        // The copy lets the caller reuse its buffer, and UpdateTexture later writes into this
        // array in place.
        _pixels[id] = rgba.ToArray();
        return new TextureHandle(id, width, height);
    }

    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!_pixels.TryGetValue(texture.Id, out var pixels)) throw new InvalidOperationException("unknown texture " + texture.Id);
        if (x < 0 || y < 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(x), "the region lies outside the texture");
        // Source rows are packed tightly, while destination rows are a whole texture width apart.
        // In a texture 8 wide, a region at x 2, y 1 starts at byte (1 * 8 + 2) * 4 = 40, and its
        // next row at 72.
        for (int row = 0; row < height; row++)
            rgba.Slice(row * width * 4, width * 4).CopyTo(pixels.AsSpan(((y + row) * texture.Width + x) * 4));
    }

    /// <summary>
    /// Removing the pixels is what makes later draws with the handle throw; an id that is not live
    /// is ignored.
    /// </summary>
    public void DestroyTexture(TextureHandle texture) => _pixels.Remove(texture.Id);

    /// <summary>The pixels of a live texture (RGBA, row by row from the top).</summary>
    public byte[]? PixelsOf(TextureHandle texture) => _pixels.TryGetValue(texture.Id, out var p) ? p : null;

    public void FillRect(Rect rect, Color color) => _current.Add(new DrawCall(DrawKind.Rect, rect, color));

    public void FillRoundedRect(Rect rect, float radius, Color color) =>
        _current.Add(new DrawCall(DrawKind.RoundedRect, rect, color, Radius: radius));

    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vector2 origin, float rotationDegrees, Color tint)
    {
        // The pixel table doubles as the list of live textures.
        if (!_pixels.ContainsKey(texture.Id)) throw new InvalidOperationException("drawing a texture that was destroyed: " + texture.Id);
        _current.Add(new DrawCall(DrawKind.Texture, dest, tint, texture, source, rotationDegrees));
    }

    /// <summary>Every triangle corner of the frame's triangle calls, in order.</summary>
    public List<Vector2> TriangleCorners { get; } = new();

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (!_pixels.ContainsKey(texture.Id)) throw new InvalidOperationException("drawing a texture that was destroyed: " + texture.Id);
        if (positions.Length != uvs.Length || positions.Length % 3 != 0) throw new ArgumentException("triangles need three corners each, with a texture point for every corner");
        // Starts inside out so that the first corner sets all four sides; the loop then widens the
        // box to hold every corner.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in positions)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            TriangleCorners.Add(p);
        }
        // Dest is the bounding box of all corners, and the width of Source carries the triangle
        // count: 6 positions give 2.
        _current.Add(new DrawCall(DrawKind.Triangles, new Rect(x0, y0, x1 - x0, y1 - y0), tint, texture, new Rect(0, 0, positions.Length / 3, 0)));
    }

    public void PushClip(Rect rect) { _clipDepth++; _current.Add(new DrawCall(DrawKind.PushClip, rect, Color.Clear)); }

    public void PopClip()
    {
        if (_clipDepth == 0) throw new InvalidOperationException("PopClip without PushClip");
        _clipDepth--;
        _current.Add(new DrawCall(DrawKind.PopClip, default, Color.Clear));
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height, TextureFilter filter)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render target needs a positive size");
        var id = _nextTexture++;
        _targets.Add(id);
        return new RenderTargetHandle(id, width, height);
    }

    public void DestroyRenderTarget(RenderTargetHandle target) => _targets.Remove(target.Id);

    public void BeginTarget(RenderTargetHandle target, Color clear)
    {
        Known(target);
        // Tests the depth before the increment, so only a call made at depth 0 passes.
        if (_targetDepth++ != 0) throw new InvalidOperationException("render targets do not nest");
        // The target travels in the Texture field, so a reader of the calls can tell by its id
        // which target was begun.
        _current.Add(new DrawCall(DrawKind.BeginTarget, new Rect(0, 0, target.Width, target.Height), clear, new TextureHandle(target.Id, target.Width, target.Height)));
    }

    public void EndTarget()
    {
        // Tests the depth before the decrement: it must be 1, meaning a target is open.
        if (_targetDepth-- != 1) throw new InvalidOperationException("EndTarget without BeginTarget");
        _current.Add(new DrawCall(DrawKind.EndTarget, default, Color.Clear));
    }

    public void Blit(RenderTargetHandle source, RenderTargetHandle dest, string? shader, IReadOnlyList<ShaderParameter> parameters)
    {
        Known(source);
        Known(dest);
        if (_targetDepth != 0) throw new InvalidOperationException("a copy between targets cannot run while a target is begun");
        if (shader != null && !HasShader(shader)) throw new ArgumentException("no shader named " + shader, nameof(shader));
        // Recorded twice: the pass holds source, shader and a copy of the uniforms, which the
        // caller may then change, while the draw call below marks the copy's place among the other
        // calls and names only the destination.
        _currentPasses.Add(new RecordedPass(shader, source, dest, parameters.ToArray()));
        _current.Add(new DrawCall(DrawKind.Blit, new Rect(0, 0, dest.Width, dest.Height), Color.Clear, new TextureHandle(dest.Id, dest.Width, dest.Height)));
    }

    public void DrawTarget(RenderTargetHandle target, Rect dest)
    {
        Known(target);
        _current.Add(new DrawCall(DrawKind.DrawTarget, dest, Color.White, new TextureHandle(target.Id, target.Width, target.Height)));
    }

    public bool HasShader(string name) => Shader.Find(name) != null;

    private void Known(RenderTargetHandle target)
    {
        // The frame's handle counts as known only while FrameTarget offers it; at other times it
        // falls through to the lookup and throws like any unknown id.
        if (target.Id == FrameId && FrameTarget.IsValid) return;
        if (!_targets.Contains(target.Id)) throw new InvalidOperationException("unknown render target " + target.Id);
    }
}
