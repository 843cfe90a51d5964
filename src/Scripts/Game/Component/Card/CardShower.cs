using Engine;

namespace Scripts.Game.Component.Card;

/// <summary>One face of a two-sided card.</summary>
public abstract class CardShower : Behaviour
{
    public virtual void ShowCard() { }

    public virtual void HideCard() { }
}

/// <summary>A face that only shows or hides its own object and tells the template.</summary>
public sealed class NoneCardShower : CardShower
{
    public Action? onCardShow;
    public Action? onCardHide;

    public Action? OnCardShow => onCardShow;

    public Action? OnCardHide => onCardHide;

    public override void ShowCard()
    {
        SceneObject.SetActive(true);
        onCardShow?.Invoke();
    }

    public override void HideCard()
    {
        SceneObject.SetActive(false);
        onCardHide?.Invoke();
    }
}
