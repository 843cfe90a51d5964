/*
 * Fades a CanvasGroup by tweening its Alpha between the entry's StartF and EndF.
 */
using Engine;
using Engine.UI;
using UI.Tween.FernAnimation.Channel;

namespace UI.Tween.FernAnimation.Player;

/// <summary>The alpha of the canvas group on the object, which fades everything drawn below it.</summary>
public sealed class FernPlayerGraphicAlpha : FernPlayerBase<float>
{
    private CanvasGroup? _group;

    public FernPlayerGraphicAlpha() : base(0f, 1f) { }

    public override void SetMixData(FernPlayerMix mix)
    {
        StartValue = mix.StartF;
        EndValue = mix.EndF;
    }

    /// <summary>
    /// Init calls this before OnAutoStartValue and Channel, since the start value and the channel's
    /// callback both use _group; false ends Init without a tween.
    /// </summary>
    protected override bool FetchComponents(Transform transform)
    {
        _group = transform.GetComponent<CanvasGroup>();
        return Require(_group);
    }

    public override IFernChannel Channel() => new FernChannelFloat(StartValue, EndValue, a => _group!.Alpha = a);

    public override void OnAutoStartValue() => StartValue = _group!.Alpha;
}
