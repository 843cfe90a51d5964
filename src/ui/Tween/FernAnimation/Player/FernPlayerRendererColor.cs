using Engine;
using UI.Tween.FernAnimation.Channel;

namespace UI.Tween.FernAnimation.Player;

/// <summary>The tint "_Color" of the renderer's own material.</summary>
public sealed class FernPlayerRendererColor : FernPlayerBase<Color>
{
    public static readonly int MinColor = Material.PropertyToID("_Color");

    private Renderer? _renderer;

    public FernPlayerRendererColor() : base(Color.White, Color.White) { }

    public override void SetMixData(FernPlayerMix mix)
    {
        StartValue = mix.StartCol;
        EndValue = mix.EndCol;
    }

    protected override bool FetchComponents(Transform transform)
    {
        _renderer = transform.GetComponent<Renderer>();
        return Require(_renderer);
    }

    public override IFernChannel Channel() => new FernChannelColor(StartValue, EndValue, c => _renderer!.Material.SetColor(MinColor, c));

    public override void OnAutoStartValue() => StartValue = _renderer!.Material.GetColor(MinColor);
}
