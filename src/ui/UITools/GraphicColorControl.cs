using Engine;
using Engine.UI;

namespace UI.UITools;

/// <summary>
/// Tints a main graphic and its targets with one colour. The main graphic's colour as first read is
/// its default; with <see cref="_isOverlyColor"/> a tint multiplies that default instead of replacing it.
/// </summary>
public class GraphicColorControl : Behaviour
{
    public bool _isOverlyColor = true;
    public Graphic? _graphic;
    public bool _isCustomColor;
    public Color _customColor = Color.White;
    public List<ColorTarget> _targets = new();

    private Color _defaultColor = Color.White;
    private bool _isInit;

    public Graphic? Graphic { get => _graphic; set => _graphic = value; }
    public bool IsCustomColor { get => _isCustomColor; set => _isCustomColor = value; }
    public Color CustomColor { get => _customColor; set => _customColor = value; }

    public Color DefaultColor
    {
        get
        {
            if (!_isInit)
            {
                if (!_graphic.Exists()) _graphic = GetComponent<Graphic>();
                if (_graphic.Exists()) _defaultColor = _graphic!.Color;
                _isInit = true;
            }
            return _isCustomColor ? _customColor : _defaultColor;
        }
    }

    public void SetColor(Color c)
    {
        var d = DefaultColor;
        if (_graphic.Exists()) _graphic!.Color = _isOverlyColor ? c * d : c;
        foreach (var t in _targets)
            if (t._graphic.Exists()) t._graphic!.Color = t._isCustomColor ? c * t._customColor : c;
    }

    public void SetDefaultColor()
    {
        var d = DefaultColor;
        if (_graphic.Exists()) _graphic!.Color = d;
        foreach (var t in _targets)
            if (t._graphic.Exists()) t._graphic!.Color = d;
    }
}
