namespace Engine.Rendering;

/// <summary>
/// The renderers of the game and what each adds to its frame. Entry 0 draws the game world (every
/// drawer below the interface and the canvases drawn by the game camera); entry 1 the interface.
/// </summary>
public sealed class RenderPipelineAsset
{
    public List<RendererData> RendererDataList { get; } = new();
}

/// <summary>One renderer and its extensions, which run in list order.</summary>
public sealed class RendererData
{
    public RendererData(string name) => Name = name;

    public string Name { get; }

    public List<RendererFeature> RendererFeatures { get; } = new();
}

/// <summary>The pipeline the frame loop draws with; null draws everything straight to the frame.</summary>
public static class GraphicsSettings
{
    static GraphicsSettings() => EngineHost.EngineResetting += static () => RenderPipeline = null;

    public static RenderPipelineAsset? RenderPipeline { get; set; }
}

/// <summary>Which camera a frame is drawn for; only the game camera runs the game's passes.</summary>
public enum CameraKind { Game, SceneView, Preview, Reflection }

/// <summary>When a pass runs in the game camera's frame.</summary>
public enum RenderPassEvent { BeforeRenderingTransparents = 450, AfterRenderingTransparents = 500, AfterRendering = 1000 }

/// <summary>The camera being drawn and the size of its colour target.</summary>
public readonly record struct RenderingData(CameraKind CameraType, int Width, int Height);

/// <summary>
/// Names a picture a command reads or writes: the camera's colour target, or a temporary target
/// by its property number.
/// </summary>
public readonly record struct RenderTargetId(int Value)
{
    public static readonly RenderTargetId None = new(0);
    public static readonly RenderTargetId CameraTarget = new(-1);

    public bool IsValid => Value != 0;

    public static RenderTargetId Temporary(int nameId) => new(nameId);
}
