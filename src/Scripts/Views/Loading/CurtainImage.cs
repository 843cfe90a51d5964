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

    protected override void OnPaint(UiPainter painter, Rect rect, Color multiplier)
    {
        FillAmount = 1f - Material.GetFloat(SliderId);
        base.OnPaint(painter, rect, multiplier);
    }
}
