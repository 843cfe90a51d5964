using Engine;

namespace UI.UITools;

/// <summary>Tints several graphics at once, each over the colour it had when first asked (or its own colour).</summary>
public class MultiGraphicControl : Behaviour
{
    public List<ColorTarget> _targets = new();

    private readonly List<Color> _defaultColors = new();
    private bool _isInit;

    public Color DefaultColor(int index)
    {
        if (!_isInit)
        {
            // Every target takes a place, so the indexes stay those of the list.
            foreach (var t in _targets) _defaultColors.Add(t._graphic.Exists() ? t._graphic!.Color : Color.White);
            _isInit = true;
        }
        return _defaultColors[index];
    }

    public void SetColor(Color c)
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (!t._graphic.Exists()) continue;
            t._graphic!.Color = c * (t._isCustomColor ? t._customColor : DefaultColor(i));
        }
    }

    public void ResetDefaultColor()
    {
        for (int i = 0; i < _targets.Count; i++)
            if (_targets[i]._graphic.Exists()) _targets[i]._graphic!.Color = DefaultColor(i);
    }
}
