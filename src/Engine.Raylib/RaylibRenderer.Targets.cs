using System.Numerics;
using Engine.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTextureFilter = Raylib_cs.TextureFilter;

namespace Engine.Raylib;

/// <summary>
/// Render targets. While one is drawn into, the frame's own texture is set aside and taken up again
/// afterwards. A plain copy into a larger target is kept as a note ("this target is that smaller
/// picture, scaled up") and done only when something needs the larger picture itself: a later copy
/// out of it reads the smaller one directly, and drawing it into the frame scales the smaller one
/// up in the same draw. Post effects that bounce through a half-size target so never pay for the
/// full-size copies between their steps; the only difference is one bilinear filtering fewer.
/// </summary>
internal sealed partial class RaylibRenderer
{
    /// <summary>A target whose picture is, for now, another picture scaled up.</summary>
    private readonly record struct Upscaled(int Target, RenderTexture2D Source, int Width, int Height);

    /// <summary>The handle of the frame's own texture while a frame is drawn.</summary>
    private const int FrameId = int.MaxValue;

    private readonly Dictionary<int, RenderTexture2D> _renderTargets = new();
    private readonly Dictionary<int, RlTextureFilter> _targetFilters = new();
    private readonly List<RenderTexture2D> _spareTargets = new();
    private readonly List<RenderTexture2D> _unloadTargetsAfterFrame = new();
    private readonly PostShaders _shaders = new();
    private Upscaled? _upscaled;
    private int _nextTargetId = 1;
    private bool _targetBegun;
    private bool _frameAside;

    public RenderTargetHandle CreateRenderTarget(int width, int height, Backend.TextureFilter filter)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render target needs a positive size");
        var rlFilter = filter == Backend.TextureFilter.Point ? RlTextureFilter.Point : RlTextureFilter.Bilinear;
        var target = NewTexture(width, height, rlFilter);
        int id = _nextTargetId++;
        _renderTargets[id] = target;
        _targetFilters[id] = rlFilter;
        return new RenderTargetHandle(id, width, height);
    }

    private RenderTexture2D NewTexture(int width, int height, RlTextureFilter filter)
    {
        // Making a framebuffer unbinds the current one: finish the frame's pending draws first.
        if (_targetBegun) throw new InvalidOperationException("a render target cannot be made while another is being drawn into");
        SetFrameAside();
        var target = RL.LoadRenderTexture(width, height);
        if (!RL.IsRenderTextureValid(target)) throw new InvalidOperationException($"a {width} x {height} render target could not be created");
        RL.SetTextureFilter(target.Texture, filter);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        if (target.Id == FrameId) return;
        if (_upscaled?.Target == target.Id) DropUpscaled();
        if (!_renderTargets.Remove(target.Id, out var t)) return;
        _targetFilters.Remove(target.Id);
        // The note of an upscaled target may still read this picture; it is let go with the note.
        if (_upscaled is { } u && u.Source.Id == t.Id) return;
        Unload(t);
    }

    public void BeginTarget(RenderTargetHandle target, Color clear)
    {
        LookupTarget(target);
        if (_targetBegun) throw new InvalidOperationException("render targets do not nest");
        if (target.Id == FrameId) throw new InvalidOperationException("the frame is drawn into directly, not begun as a target");
        if (_upscaled?.Target == target.Id) DropUpscaled(); // about to be drawn afresh
        var t = Writable(target);
        SetFrameAside();
        _targetBegun = true;
        RL.BeginTextureMode(t);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        RL.ClearBackground(Premultiplied.FromStraight(clear));
    }

    public void EndTarget()
    {
        if (!_targetBegun) throw new InvalidOperationException("EndTarget without BeginTarget");
        _targetBegun = false;
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    public void Blit(RenderTargetHandle source, RenderTargetHandle dest, string? shader, IReadOnlyList<ShaderParameter> parameters)
    {
        LookupTarget(source);
        LookupTarget(dest);
        if (_targetBegun) throw new InvalidOperationException("a copy between targets cannot run while a target is begun");
        var (picture, width, height) = Picture(source);
        if (shader == null && source.Id != dest.Id && width <= dest.Width && height <= dest.Height)
        {
            // A plain copy up: note it instead of doing it.
            if (_upscaled != null && _upscaled.Value.Target != dest.Id) Resolve();
            DropUpscaled();
            _upscaled = new Upscaled(dest.Id, picture, width, height);
            return;
        }
        var dst = Writable(dest, reading: picture);
        if (_upscaled?.Target == dest.Id) DropUpscaled();
        Draw(picture, width, height, dst, dest.Width, dest.Height, shader, parameters,
            new Vector2(1f / source.Width, 1f / source.Height));
    }

    public void DrawTarget(RenderTargetHandle target, Rect dest)
    {
        LookupTarget(target);
        var (picture, width, height) = Picture(target);
        EnsureFrame();
        if (target.Id == FrameId) throw new InvalidOperationException("the frame cannot be drawn into itself");
        // Render targets are stored bottom row first, like the frame's own.
        RL.DrawTexturePro(picture.Texture, new Rectangle(0, 0, width, -height), ToRectangle(dest), Vector2.Zero, 0f, RlColor.White);
    }

    public bool HasShader(string name) => PostShaders.Has(name);

    public RenderTargetHandle FrameTarget => _inFrame ? new RenderTargetHandle(FrameId, DesignWidth, DesignHeight) : default;

    /// <summary>What a target shows now: its own picture, or the smaller one it is noted to be.</summary>
    private (RenderTexture2D Picture, int Width, int Height) Picture(RenderTargetHandle target)
    {
        if (_upscaled is { } u && u.Target == target.Id) return (u.Source, u.Width, u.Height);
        return (LookupTarget(target), target.Width, target.Height);
    }

    /// <summary>
    /// The texture to draw into for a target. When a note still reads the target's current picture
    /// (or the draw reads it), the target gets a fresh texture and the old picture stays with the note.
    /// </summary>
    private RenderTexture2D Writable(RenderTargetHandle target, RenderTexture2D? reading = null)
    {
        var t = LookupTarget(target);
        if (target.Id == FrameId)
        {
            if (reading is { } self && self.Id == t.Id) throw new InvalidOperationException("the frame cannot be copied onto itself");
            return t; // the largest picture: never the smaller one a note reads
        }
        bool noted = _upscaled is { } u && u.Source.Id == t.Id && u.Target != target.Id;
        bool read = reading is { } r && r.Id == t.Id;
        if (!noted && !read) return t;
        var fresh = TakeSpare(target.Width, target.Height, _targetFilters[target.Id]);
        _renderTargets[target.Id] = fresh;
        if (!noted) _spareTargets.Add(t); // read by this draw only; free again right after
        return fresh;
    }

    /// <summary>Does the noted copy, for when the target's own picture is needed.</summary>
    private void Resolve()
    {
        if (_upscaled is not { } u) return;
        _upscaled = null;
        var handle = new RenderTargetHandle(u.Target, 0, 0);
        var t = LookupTarget(handle);
        var size = new Vector2(t.Texture.Width, t.Texture.Height);
        Draw(u.Source, u.Width, u.Height, t, (int)size.X, (int)size.Y, null, Array.Empty<ShaderParameter>(), Vector2.Zero);
        Release(u.Source);
    }

    private void DropUpscaled()
    {
        if (_upscaled is not { } u) return;
        _upscaled = null;
        Release(u.Source);
    }

    // A picture no handle holds any more goes back to the spares.
    private void Release(RenderTexture2D picture)
    {
        foreach (var t in _renderTargets.Values)
            if (t.Id == picture.Id) return;
        _spareTargets.Add(picture);
    }

    private RenderTexture2D TakeSpare(int width, int height, RlTextureFilter filter)
    {
        for (int i = 0; i < _spareTargets.Count; i++)
        {
            var t = _spareTargets[i];
            if (t.Texture.Width != width || t.Texture.Height != height) continue;
            _spareTargets.RemoveAt(i);
            RL.SetTextureFilter(t.Texture, filter);
            return t;
        }
        return NewTexture(width, height, filter);
    }

    private void Draw(RenderTexture2D source, int sourceWidth, int sourceHeight, RenderTexture2D dest, int destWidth, int destHeight,
        string? shader, IReadOnlyList<ShaderParameter> parameters, Vector2 texelSize)
    {
        SetFrameAside();
        RL.BeginTextureMode(dest);
        RL.ClearBackground(new RlColor(0, 0, 0, 0));
        // Premultiplied over a cleared target is a plain copy of what the shader gives.
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (shader != null) _shaders.Begin(shader, parameters, texelSize);
        RL.DrawTexturePro(source.Texture, new Rectangle(0, 0, sourceWidth, -sourceHeight),
            new Rectangle(0, 0, destWidth, destHeight), Vector2.Zero, 0f, RlColor.White);
        if (shader != null) PostShaders.End();
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    // The frame's texture stays set aside across a run of target work, and is taken up again only
    // when the frame is drawn into next: every switch of target costs the software rasteriser a flush.
    private void SetFrameAside()
    {
        if (!_inFrame || _frameAside) return;
        _frameAside = true;
        if (_clips.Count > 0) RL.EndScissorMode();
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    private void EnsureFrame()
    {
        if (!_inFrame || !_frameAside || _targetBegun) return;
        _frameAside = false;
        RL.BeginTextureMode(_target);
        if (_upscaled is { } u && u.Target == FrameId)
        {
            // The passes left the frame as a smaller picture: scale it up in before drawing on.
            _upscaled = null;
            RL.ClearBackground(new RlColor(0, 0, 0, 0));
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            RL.DrawTexturePro(u.Source.Texture, new Rectangle(0, 0, u.Width, -u.Height),
                new Rectangle(0, 0, DesignWidth, DesignHeight), Vector2.Zero, 0f, RlColor.White);
            Release(u.Source);
        }
        else RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (_clips.Count > 0) ApplyScissor(_clips.Peek());
    }

    /// <summary>A new frame is drawn afresh: a note that the frame is a smaller picture no longer holds.</summary>
    private void ForgetFrameNote()
    {
        if (_upscaled?.Target == FrameId) DropUpscaled();
    }

    private RenderTexture2D LookupTarget(RenderTargetHandle target)
    {
        if (target.Id == FrameId)
            return _inFrame ? _target : throw new InvalidOperationException("the frame is a target only while it is drawn");
        return _renderTargets.TryGetValue(target.Id, out var t) ? t : throw new InvalidOperationException("unknown render target " + target.Id);
    }

    private void Unload(RenderTexture2D t)
    {
        if (_inFrame) _unloadTargetsAfterFrame.Add(t);
        else RL.UnloadRenderTexture(t);
    }

    private void DisposeTargets()
    {
        var all = _renderTargets.Values.Concat(_spareTargets).ToList();
        if (_upscaled is { } u) all.Add(u.Source);
        foreach (var t in all.DistinctBy(static t => t.Id)) RL.UnloadRenderTexture(t);
        _renderTargets.Clear();
        _spareTargets.Clear();
        _upscaled = null;
        _shaders.Dispose();
    }
}
