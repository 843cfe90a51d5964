using Engine;
using Engine.UI;

namespace UI.UITools;

/// <summary>A graphic tinted with a group, optionally through a colour of its own.</summary>
public sealed class ColorTarget
{
    public Graphic? _graphic;
    public bool _isCustomColor;
    public Color _customColor = Color.White;
}
