using Engine.Backend;

namespace Engine.Rendering;

/// <summary>
/// Draws the game world for the frame loop. With an active extension on the game renderer and a
/// renderer that can draw off screen, the world goes into the camera's colour target (the frame
/// itself when the renderer offers it, else a target of its own drawn into the frame afterwards) and
/// the game renderer's passes run on it; the interface then follows on top, untouched. Otherwise the
/// world is drawn straight into the frame.
/// </summary>
internal static class GameCameraFrame
{
    private static readonly ScriptableRenderer _renderer = new();
    private static readonly List<RendererFeature> _active = new();
    private static readonly RenderTargetPool _pool = new();
    private static RenderTargetHandle _camera;
    private static IRenderTargets? _owner;

    static GameCameraFrame() => EngineHost.EngineResetting += static () =>
    {
        _camera = default;
        _owner = null;
        _pool.Forget();
    };

    public static void Draw(IRenderer renderer, ReadOnlySpan<IFrameDrawer> world, Color clear)
    {
        if (renderer is not IRenderTargets targets || !CollectActiveFeatures())
        {
            foreach (var d in world) DrawGuarded(renderer, d);
            return;
        }
        var frame = targets.FrameTarget;
        if (frame.IsValid && frame.Width == renderer.DesignWidth && frame.Height == renderer.DesignHeight)
        {
            // The frame is the camera's colour target: the world is drawn straight into it and the
            // passes work on it there, so the effect costs no picture of its own.
            foreach (var d in world) DrawGuarded(renderer, d);
            RunPasses(targets, frame, new RenderingData(CameraKind.Game, frame.Width, frame.Height));
            return;
        }
        var camera = CameraTarget(targets, renderer.DesignWidth, renderer.DesignHeight);
        targets.BeginTarget(camera, clear);
        try
        {
            foreach (var d in world) DrawGuarded(renderer, d);
        }
        finally
        {
            targets.EndTarget();
        }
        RunPasses(targets, camera, new RenderingData(CameraKind.Game, camera.Width, camera.Height));
        targets.DrawTarget(camera, new Rect(0, 0, renderer.DesignWidth, renderer.DesignHeight));
    }

    private static bool CollectActiveFeatures()
    {
        _active.Clear();
        var list = GraphicsSettings.RenderPipeline?.RendererDataList;
        if (list == null || list.Count == 0) return false;
        foreach (var f in list[0].RendererFeatures)
            if (f.IsActive) _active.Add(f);
        return _active.Count > 0;
    }

    private static void RunPasses(IRenderTargets targets, RenderTargetHandle camera, in RenderingData data)
    {
        var queue = _renderer.Queue;
        queue.Clear();
        foreach (var f in _active)
        {
            try
            {
                if (!f.IsCreated)
                {
                    f.Create();
                    f.IsCreated = true;
                }
                f.AddRenderPasses(_renderer, data);
            }
            catch (Exception e) { Log.Exception(e, "renderer feature " + f.Name); }
        }
        foreach (var f in _active)
        {
            try { f.SetupRenderPasses(_renderer, data); }
            catch (Exception e) { Log.Exception(e, "renderer feature " + f.Name); }
        }
        SortByEvent(queue);
        var context = new RenderContext(targets, camera, _pool);
        var cmd = CommandBufferPool.Get("camera setup");
        try
        {
            foreach (var pass in queue)
            {
                try
                {
                    cmd.Clear();
                    pass.OnCameraSetup(cmd, data);
                    context.ExecuteCommandBuffer(cmd);
                    pass.Execute(context, data);
                    cmd.Clear();
                    pass.OnCameraCleanup(cmd);
                    context.ExecuteCommandBuffer(cmd);
                }
                catch (Exception e) { Log.Exception(e, "render pass " + pass.GetType().Name); }
            }
        }
        finally
        {
            CommandBufferPool.Release(cmd);
            context.EndCamera();
        }
    }

    // Insertion sort: stable, so passes of one event keep the order they were queued in, and it
    // allocates nothing for the few passes a frame has.
    private static void SortByEvent(List<RenderPass> passes)
    {
        for (int i = 1; i < passes.Count; i++)
        {
            var pass = passes[i];
            int j = i - 1;
            while (j >= 0 && passes[j].RenderPassEvent > pass.RenderPassEvent) { passes[j + 1] = passes[j]; j--; }
            passes[j + 1] = pass;
        }
    }

    private static RenderTargetHandle CameraTarget(IRenderTargets targets, int width, int height)
    {
        if (!ReferenceEquals(_owner, targets))
        {
            _owner = targets;
            _camera = default;
            _pool.Forget();
        }
        if (_camera.IsValid && _camera.Width == width && _camera.Height == height) return _camera;
        if (_camera.IsValid) targets.DestroyRenderTarget(_camera);
        _camera = targets.CreateRenderTarget(width, height, TextureFilter.Bilinear);
        return _camera;
    }

    private static void DrawGuarded(IRenderer renderer, IFrameDrawer d)
    {
        try { d.Draw(renderer); }
        catch (Exception e) { Log.Exception(e, "drawing " + d); }
    }
}
