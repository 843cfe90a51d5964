namespace Engine.Rendering;

/// <summary>An extension of a renderer: while active, it adds its passes to each frame of its camera.</summary>
public abstract class RendererFeature
{
    internal bool IsCreated;

    public string Name { get; set; } = "";

    public bool IsActive { get; private set; } = true;

    public void SetActive(bool active) => IsActive = active;

    /// <summary>Makes the passes; runs once, before the feature's first frame.</summary>
    public abstract void Create();

    /// <summary>Queues the passes for this frame.</summary>
    public abstract void AddRenderPasses(ScriptableRenderer renderer, in RenderingData renderingData);

    /// <summary>Runs after the passes are queued, when the camera's targets exist.</summary>
    public virtual void SetupRenderPasses(ScriptableRenderer renderer, in RenderingData renderingData) { }
}

/// <summary>One step of a renderer's frame.</summary>
public abstract class RenderPass
{
    public RenderPassEvent RenderPassEvent { get; set; } = RenderPassEvent.AfterRenderingTransparents;

    /// <summary>Runs before <see cref="Execute"/>; temporary targets asked for here live until the camera is done.</summary>
    public virtual void OnCameraSetup(CommandBuffer cmd, in RenderingData renderingData) { }

    public abstract void Execute(RenderContext context, in RenderingData renderingData);

    public virtual void OnCameraCleanup(CommandBuffer cmd) { }
}

/// <summary>The renderer of the frame being drawn, as its extensions see it.</summary>
public sealed class ScriptableRenderer
{
    private readonly List<RenderPass> _queue = new();

    internal ScriptableRenderer() { }

    /// <summary>The camera's colour picture.</summary>
    public RenderTargetId CameraColorTarget => RenderTargetId.CameraTarget;

    public void EnqueuePass(RenderPass pass) => _queue.Add(pass);

    internal List<RenderPass> Queue => _queue;
}
