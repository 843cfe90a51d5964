using Engine;
using Engine.UI;

namespace UI.UITools;

/// <summary>A bar with minus and plus buttons that step it by one; each button greys out at its end.</summary>
public class GameSelectorSlider : GameSlider
{
    public Button? minusBtn;
    public Button? plusBtn;

    protected override void CreationStep()
    {
        if (minusBtn.Exists()) minusBtn!.OnClick.AddListener(Minus);
        if (plusBtn.Exists()) plusBtn!.OnClick.AddListener(Plus);
        base.CreationStep();
    }

    public void Plus() => Value = _targetValue + 1f;

    public void Minus() => Value = _targetValue - 1f;

    protected override void UpdateView(float value)
    {
        base.UpdateView(value);
        if (minusBtn.Exists()) minusBtn!.Interactable = value != MinValue;
        if (plusBtn.Exists()) plusBtn!.Interactable = value != MaxValue;
    }
}
