/*
 * Keeps a whole number in step with an input field's text. Waking looks up a missing field,
 * subscribes to its changes, then parses the text already there through the same handler, so
 * starting text and later edits are treated alike.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace UI.UITools;

/// <summary>An input field read as a whole number: a text that is not one reads as 0 and raises nothing.</summary>
public class IntFieldBinder : Behaviour
{
    public InputField? BindForm;

    protected int _curValue;

    public event Action<int>? OnValueChange;

    protected override void Awake()
    {
        if (!BindForm.Exists()) BindForm = GetComponent<InputField>();
        if (!BindForm.Exists()) return;
        BindForm!.OnValueChanged.AddListener(OnUpdateValue);
        OnUpdateValue(BindForm.Text);
    }

    public int Value
    {
        get => _curValue;
        set
        {
            _curValue = value;
            if (BindForm.Exists()) BindForm!.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnUpdateValue(string text)
    {
        // An optional leading sign and digits pass: "-12" gives -12, while "1,000", " 5" or a
        // number beyond the int range gives 0.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            _curValue = v;
            OnValueChange?.Invoke(v);
        }
        else _curValue = 0;
    }
}
