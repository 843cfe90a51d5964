using Engine;

namespace UI.Tween.FernAnimation.Channel;

/// <summary>An RGBA colour, per component, with the progress clamped to 0..1.</summary>
public sealed class FernChannelColor : FernChannelBase<Color>
{
    public FernChannelColor(Color startValue, Color endValue, Action<Color>? onProcess) : base(startValue, endValue, onProcess) { }

    public override Color Evaluate(float progress) => Color.Lerp(StartValue, EndValue, progress);
}
