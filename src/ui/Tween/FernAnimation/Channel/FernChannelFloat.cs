namespace UI.Tween.FernAnimation.Channel;

/// <summary>A float, not clamped (overshooting eases overshoot the value).</summary>
public sealed class FernChannelFloat : FernChannelBase<float>
{
    public FernChannelFloat(float startValue, float endValue, Action<float>? onProcess) : base(startValue, endValue, onProcess) { }

    // At progress 1 the end value itself, not start + (end - start), which float rounding can miss:
    // listeners compare the last value with their target exactly.
    public override float Evaluate(float progress) =>
        progress == 1f ? EndValue : StartValue + (EndValue - StartValue) * progress;
}
