using Engine;
using UI.Tween.FernAnimation.Channel;

namespace UI.Tween.FernAnimation.Player;

/// <summary>Binds a tween to one property of a scene object.</summary>
public abstract class FernPlayerBase
{
    public const string MissingComponentMessage = "缺少关键组件：";

    protected Transform? _transform;

    public FernTweenOptions TweenOptions = new(TweenType.Game);

    /// <summary>Local or world space, where the property has both.</summary>
    public bool IsLocal;

    /// <summary>Take the start value from the property when initialised.</summary>
    public bool IsAutoStartValue;

    public FernTween? Tween { get; protected set; }

    public Transform? Transform => _transform;

    public virtual void SetMixData(FernPlayerMix mix) { }

    public abstract IFernChannel Channel();

    public abstract void OnAutoStartValue();

    /// <summary>Stores the transform, reads the start value when asked and builds a paused tween.</summary>
    public virtual bool Init(Transform? transform)
    {
        _transform = transform;
        if (transform == null) return false;
        if (!FetchComponents(transform)) return false;
        if (IsAutoStartValue) OnAutoStartValue();
        Tween = new FernTween(Channel(), TweenOptions);
        return true;
    }

    /// <summary>Finds the component the property lives on; false (after logging) when it is missing.</summary>
    protected virtual bool FetchComponents(Transform transform) => true;

    protected static bool Require<T>(T? component) where T : class
    {
        if (component != null) return true;
        Log.Error(MissingComponentMessage + typeof(T).Name);
        return false;
    }

    public FernPlayerBase UpdateForMix(FernPlayerMix mix)
    {
        IsLocal = mix.IsLocal;
        IsAutoStartValue = mix.IsAutoStartValue;
        TweenOptions = mix.TweenOptions;
        SetMixData(mix);
        return this;
    }
}

/// <summary>A player with a start and an end value of one type.</summary>
public abstract class FernPlayerBase<T> : FernPlayerBase
{
    public T StartValue;
    public T EndValue;

    protected FernPlayerBase(T startValue, T endValue)
    {
        StartValue = startValue;
        EndValue = endValue;
    }
}
