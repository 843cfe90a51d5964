/*
 * Tweens a Graphic's Color: Init has FetchComponents find it, reads the start value if asked, and
 * the inherited channel then passes each blended colour to Apply.
 */
using Engine;
using Engine.UI;

namespace UI.Tween.FernAnimation.Player;

/// <summary>The colour of the UI graphic on the object.</summary>
public sealed class FernPlayerGraphicColor : FernPlayerColor
{
    private Graphic? _graphic;

    protected override bool FetchComponents(Transform transform)
    {
        _graphic = transform.GetComponent<Graphic>();
        return Require(_graphic);
    }

    protected override void Apply(Color value) => _graphic!.Color = value;

    public override void OnAutoStartValue() => StartValue = _graphic!.Color;
}
