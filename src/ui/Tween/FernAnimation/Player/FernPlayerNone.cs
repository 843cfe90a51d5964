using UI.Tween.FernAnimation.Channel;

namespace UI.Tween.FernAnimation.Player;

/// <summary>Animates nothing: a timer with the tween's completion.</summary>
public sealed class FernPlayerNone : FernPlayerBase<float>
{
    public FernPlayerNone() : base(0f, 1f) { }

    public override IFernChannel Channel() => new FernChannelFloat(StartValue, EndValue, null);

    public override void OnAutoStartValue() { }
}
