using System.Numerics;
using UI.Tween.FernAnimation.Channel;

namespace UI.Tween.FernAnimation.Player;

/// <summary>A player of a 3-component vector, taking its values from an entry's vector fields.</summary>
public abstract class FernPlayerVector3 : FernPlayerBase<Vector3>
{
    protected FernPlayerVector3(Vector3 startValue, Vector3 endValue) : base(startValue, endValue) { }

    public override void SetMixData(FernPlayerMix mix)
    {
        StartValue = mix.StartV3;
        EndValue = mix.EndV3;
    }

    public override IFernChannel Channel() => new FernChannelVector3(StartValue, EndValue, Apply);

    protected abstract void Apply(Vector3 value);
}

/// <summary>A vector player on the object's rectangle transform.</summary>
public abstract class FernPlayerRectVector3 : FernPlayerVector3
{
    protected Engine.RectTransform? _rect;

    protected FernPlayerRectVector3() : base(Vector3.Zero, Vector3.Zero) { }

    protected override bool FetchComponents(Engine.Transform transform)
    {
        _rect = transform as Engine.RectTransform;
        return Require(_rect);
    }
}
