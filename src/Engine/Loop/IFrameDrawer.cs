using Engine.Backend;

namespace Engine;

/// <summary>Something that draws in the frame's drawing phase (the interface canvases, debug overlays).</summary>
public interface IFrameDrawer
{
    /// <summary>Drawers run from the lowest order to the highest.</summary>
    int DrawOrder { get; }

    void Draw(IRenderer renderer);
}
