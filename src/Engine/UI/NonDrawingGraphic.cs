using Engine.Rendering;

namespace Engine.UI;

/// <summary>An invisible graphic that still catches the pointer (a full-screen blocker, a larger hit area).</summary>
public class NonDrawingGraphic : Graphic
{
    protected override void OnPaint(UiPainter painter, Rect rect, Color multiplier) { }
}
