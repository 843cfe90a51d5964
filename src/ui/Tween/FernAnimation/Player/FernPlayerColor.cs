using Engine;
using UI.Tween.FernAnimation.Channel;

namespace UI.Tween.FernAnimation.Player;

/// <summary>A player of an RGBA colour, taking its values from an entry's colour fields.</summary>
public abstract class FernPlayerColor : FernPlayerBase<Color>
{
    protected FernPlayerColor() : base(Color.White, Color.White) { }

    public override void SetMixData(FernPlayerMix mix)
    {
        StartValue = mix.StartCol;
        EndValue = mix.EndCol;
    }

    public override IFernChannel Channel() => new FernChannelColor(StartValue, EndValue, Apply);

    protected abstract void Apply(Color value);
}
