/*
 * Tweens the _Color of a renderer's material. FetchComponents has to find the Renderer first,
 * because reading the start colour and applying each new one both go through that field.
 */
using Engine;

namespace UI.Tween.FernAnimation.Player;

/// <summary>The tint "_Color" of the renderer's own material.</summary>
public sealed class FernPlayerRendererColor : FernPlayerColor
{
    public static readonly int MinColor = Material.PropertyToID("_Color");

    private Renderer? _renderer;

    protected override bool FetchComponents(Transform transform)
    {
        _renderer = transform.GetComponent<Renderer>();
        return Require(_renderer);
    }

    protected override void Apply(Color value) => _renderer!.Material.SetColor(MinColor, value);

    public override void OnAutoStartValue() => StartValue = _renderer!.Material.GetColor(MinColor);
}
