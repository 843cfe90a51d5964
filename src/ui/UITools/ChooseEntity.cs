/*
 * Ties a button to an index and shows whether its item is selected. InitChoose stores the index
 * and callback and starts the item switched off. A click that OnClickHook allows only invokes the
 * callback; the state changes when ChangeState is called in answer.
 */
using Engine;
using Engine.UI;

namespace UI.UITools;

/// <summary>One item of a <see cref="ChooseController"/>: a button that asks to be selected and what shows while it is.</summary>
public class ChooseEntity : Behaviour
{
    public Button? ChooseButton;

    /// <summary>Shown while selected.</summary>
    public SceneObject? ChooseObject;

    public UiEvent<int> OnSelectEvent { get; private set; } = new();
    public UiEvent<bool> OnChangeStateEvent { get; private set; } = new();

    public Action<int>? ActiveCallback;

    public bool IsOn { get; set; }

    public int ChooseIndex { get; set; }

    [Obsolete("Use ChooseIndex.")]
    public int ChooseID { get => ChooseIndex; set => ChooseIndex = value; }

    public void InitChoose(int id, Action<int>? callback)
    {
        ChooseIndex = id;
        OnInit();
        ActiveCallback = callback;
        IsOn = false;
        OnChangeState(false);
    }

    public virtual void OnInit()
    {
        if (!ChooseButton.Exists()) ChooseButton = GetComponent<Button>();
        if (!ChooseButton.Exists()) return;
        // Cleared first, so that initialising the item again does not make one click ask twice.
        ChooseButton!.OnClick.RemoveAllListeners();
        ChooseButton.OnClick.AddListener(OnSelectClick);
    }

    private void OnSelectClick()
    {
        if (OnClickHook()) ActiveCallback?.Invoke(ChooseIndex);
    }

    /// <summary>Whether a click may select this item.</summary>
    protected virtual bool OnClickHook() => true;

    public void ChangeState(bool on)
    {
        // Raised before IsOn is set, so a listener here still reads the previous state, while
        // OnChangeStateEvent listeners read the new one.
        if (on) OnSelectEvent.Invoke(ChooseIndex);
        IsOn = on;
        OnChangeState(on);
    }

    public virtual void OnChangeState(bool on)
    {
        OnChangeStateEvent.Invoke(on);
        if (ChooseObject.Exists()) ChooseObject!.SetActive(on);
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // A clone gets events of its own, so it does not share listeners with the item it was
        // copied from.
        OnSelectEvent = new UiEvent<int>();
        OnChangeStateEvent = new UiEvent<bool>();
    }
}
