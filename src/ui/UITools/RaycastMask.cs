/*
 * Overrides painting with an empty body, so nothing is drawn, while the colour is still held here
 * and passed on to the base graphic when it changes.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace UI.UITools;

/// <summary>An invisible graphic that still catches the pointer.</summary>
public class RaycastMask : Graphic
{
    private Color _color = new(0.51f, 0f, 0f, 0.67f);

    public RaycastMask() => base.Color = _color;

    public Color color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            base.Color = value;
        }
    }

    protected override void OnPaint(UiPainter painter, Rect rect, Color multiplier) { }
}
