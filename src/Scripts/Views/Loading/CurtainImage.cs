using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Scripts.Views.Loading;

/// <summary>
/// A curtain picture whose material's "_Slider" wipes it away: 0 shows the whole picture, 1 none of it. The wipe runs
/// from the top edge down, so the curtain drops over the screen and lifts back up.
/// </summary>
public sealed class CurtainImage : Image
{
    public static readonly int SliderId = global::Engine.Material.PropertyToID("_Slider");

    public Material Material { get; } = new();

    public CurtainImage()
    {
        Type = ImageType.Filled;
        FillMethod = FillMethod.Vertical;
        FillOrigin = FillOrigin.RightOrTop;
        Material.SetFloat(SliderId, 1f);
    }

    public const float HemHeight = 10f;
    public const float HemShadow = 22f;

    protected override void OnPaint(UiPainter painter, Rect rect, Color multiplier)
    {
        float shown = 1f - Material.GetFloat(SliderId);
        FillAmount = shown;
        base.OnPaint(painter, rect, multiplier);
        if (shown <= 0f || shown >= 1f) return;
        // The moving lower edge: a soft shadow on the game below and a rosy hem, so the drop reads as a curtain.
        float edge = rect.yMax - rect.height * shown;
        painter.FillRect(new Rect(rect.x, edge - HemShadow, rect.width, HemShadow), Look.UiLook.Palette.PanelShadow * multiplier);
        painter.FillRect(new Rect(rect.x, edge, rect.width, HemHeight), Look.UiLook.Palette.PanelEdge * multiplier);
    }
}
