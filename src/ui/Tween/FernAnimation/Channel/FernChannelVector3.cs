/*
 * Interpolates a vector for a tween; progress 1 returns EndValue itself, because start + (end -
 * start) can miss it through float rounding.
 */
using System.Numerics;

namespace UI.Tween.FernAnimation.Channel;

/// <summary>A 3-component vector, per component, not clamped.</summary>
public sealed class FernChannelVector3 : FernChannelBase<Vector3>
{
    public FernChannelVector3(Vector3 startValue, Vector3 endValue, Action<Vector3>? onProcess) : base(startValue, endValue, onProcess) { }

    public override Vector3 Evaluate(float progress) =>
        progress == 1f ? EndValue : StartValue + (EndValue - StartValue) * progress;
}
