using System.Numerics;

namespace UI.Tween.FernAnimation.Player;

/// <summary>The rectangle's size delta (x and y of the vector).</summary>
public sealed class FernPlayerSizeDelta : FernPlayerRectVector3
{
    public override void OnAutoStartValue()
    {
        var size = _rect!.SizeDelta;
        StartValue = new Vector3(size.X, size.Y, 0f);
    }

    protected override void Apply(Vector3 value) => _rect!.SizeDelta = new Vector2(value.X, value.Y);
}
