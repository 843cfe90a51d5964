using Engine;
using Engine.UI;

namespace PlumeView;

/// <summary>Marks a canvas as a layer range of the view controller; the base canvas is where templates are made.</summary>
public sealed class CanvasNode : Component
{
    public bool IsBaseCanvas;
    public int OrderRange;
    private Canvas? _canvas;

    /// <summary>The canvas of this layer; by default the one on the same object.</summary>
    public Canvas? Canvas
    {
        get => _canvas ??= GetComponent<Canvas>();
        set => _canvas = value;
    }
}
