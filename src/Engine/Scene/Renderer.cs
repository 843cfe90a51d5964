namespace Engine;

/// <summary>
/// Draws a world object. Its <see cref="SharedMaterial"/> may be shared by several renderers;
/// <see cref="Material"/> is this renderer's own copy, made on first use.
/// </summary>
public class Renderer : Component
{
    private Material? _own;

    public Material SharedMaterial { get; set; } = new();

    public Material Material
    {
        get
        {
            if (_own == null)
            {
                _own = new Material(SharedMaterial);
                SharedMaterial = _own;
            }
            return _own;
        }
    }

    protected internal override void OnCloned() => _own = null;
}
