/*
 * Replays recorded commands on the renderer and tracks the temporary targets they borrow. One
 * context serves one camera's frame: its passes share temporaries by name id, so a target taken in
 * one pass can be read by later ones until it is released or EndCamera runs. Targets come from a
 * RenderTargetPool that outlives the context and return there instead of being destroyed.
 * EndCamera must come last, or targets still held never get back to the pool.
 */
using Engine.Backend;

namespace Engine.Rendering;

/// <summary>Runs command buffers against the renderer for the camera being drawn.</summary>
public sealed class RenderContext
{
    private readonly IRenderTargets _targets;
    private readonly RenderTargetHandle _camera;
    private readonly RenderTargetPool _pool;
    private readonly Dictionary<int, RenderTargetHandle> _temporaries = new();
    private readonly List<ShaderParameter> _parameters = new();

    internal RenderContext(IRenderTargets targets, RenderTargetHandle camera, RenderTargetPool pool)
    {
        _targets = targets;
        _camera = camera;
        _pool = pool;
    }

    public void ExecuteCommandBuffer(CommandBuffer cmd)
    {
        foreach (var c in cmd.Commands)
        {
            switch (c.Kind)
            {
                case CommandBuffer.Kind.GetTemporary:
                    if (_temporaries.TryGetValue(c.NameId, out var held))
                    {
                        // Asking again at the same size keeps the held target; a change from 320 x
                        // 180 to 640 x 360 returns the old one first, before its entry is
                        // overwritten.
                        if (held.Width == c.Width && held.Height == c.Height) break;
                        _pool.Return(held);
                    }
                    _temporaries[c.NameId] = _pool.Take(_targets, c.Width, c.Height, c.Filter);
                    break;
                case CommandBuffer.Kind.ReleaseTemporary:
                    if (_temporaries.Remove(c.NameId, out var released)) _pool.Return(released);
                    break;
                case CommandBuffer.Kind.Blit:
                    Blit(c, cmd.Name);
                    break;
            }
        }
    }

    private void Blit(in CommandBuffer.Command c, string bufferName)
    {
        var source = Resolve(c.Source);
        var dest = Resolve(c.Dest);
        if (!source.IsValid || !dest.IsValid)
            throw new InvalidOperationException(bufferName + ": a copy names a target that does not exist (" + c.Source.Value + " to " + c.Dest.Value + ")");
        // The list is reused between copies, so it is emptied first; without a material it stays
        // empty and the shader name is null.
        _parameters.Clear();
        c.Material?.CollectParameters(_parameters);
        _targets.Blit(source, dest, c.Material?.Shader?.Name, _parameters);
    }

    /// <summary>
    /// An unknown id yields the default handle, which Blit rejects by throwing, leaving the
    /// buffer's remaining commands unrun.
    /// </summary>
    private RenderTargetHandle Resolve(RenderTargetId id) =>
        id == RenderTargetId.CameraTarget ? _camera
        : _temporaries.TryGetValue(id.Value, out var t) ? t : default;

    /// <summary>The camera is done: temporaries not given back yet go back now.</summary>
    internal void EndCamera()
    {
        foreach (var t in _temporaries.Values) _pool.Return(t);
        _temporaries.Clear();
    }
}

/// <summary>Render targets kept from frame to frame, so a pass asks the renderer for none after its first frame.</summary>
internal sealed class RenderTargetPool
{
    private readonly List<(RenderTargetHandle Target, TextureFilter Filter)> _free = new();
    /// <summary>
    /// Filter of each created target by id, because Return receives only the handle and Take must
    /// match the filter too.
    /// </summary>
    private readonly Dictionary<int, TextureFilter> _filters = new();

    public RenderTargetHandle Take(IRenderTargets targets, int width, int height, TextureFilter filter)
    {
        for (int i = 0; i < _free.Count; i++)
        {
            var (t, f) = _free[i];
            if (t.Width != width || t.Height != height || f != filter) continue;
            _free.RemoveAt(i);
            return t;
        }
        var created = targets.CreateRenderTarget(width, height, filter);
        _filters[created.Id] = filter;
        return created;
    }

    public void Return(RenderTargetHandle target) => _free.Add((target, _filters.TryGetValue(target.Id, out var f) ? f : TextureFilter.Bilinear));

    /// <summary>Drops every target without touching the renderer (it is gone or was replaced).</summary>
    public void Forget()
    {
        _free.Clear();
        _filters.Clear();
    }
}
