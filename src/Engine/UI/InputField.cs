using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Pointer;

namespace Engine.UI;

/// <summary>
/// A one-line text box. A press on it starts editing (it becomes the event system's selection);
/// typed characters go in at the caret, Backspace and Delete remove, the arrows, Home and End move
/// the caret, Ctrl+V pastes at the caret (one line, kept to the limit and the content type), Ctrl+C
/// copies the whole text and Ctrl+X cuts it, and Enter, Escape or a press elsewhere end editing. The text is shown through
/// <see cref="TextComponent"/> with style tags off, since it is whatever the player typed.
/// <see cref="OnValueChanged"/> follows every change, <see cref="OnEndEdit"/> the end of editing.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private string _text = "";
    private int _caret;
    private bool _focused;
    private float _blinkStart;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private Image? _caretImage;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Shows the text; its style tags are switched off.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value != null) value.RichText = false;
            UpdateDisplay();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; UpdateDisplay(); } }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    public Color CaretColor { get; set; } = new(0.196f, 0.196f, 0.196f, 1f);

    public float CaretWidth { get; set; } = 2f;

    /// <summary>Seconds for one on-and-off cycle of the caret.</summary>
    public float CaretBlinkPeriod { get; set; } = 1f;

    public string Text { get => _text; set => SetText(value, notify: true); }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public bool IsFocused => _focused;

    /// <summary>The caret as an index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = SnapToCharacter(Math.Clamp(value, 0, _text.Length));
            RestartBlink();
        }
    }

    /// <summary>Starts editing from code (the field takes the selection).</summary>
    public void ActivateInputField() => EventSystem.Current.SetSelected(SceneObject);

    /// <summary>Ends editing from code.</summary>
    public void DeactivateInputField()
    {
        if (_focused) EventSystem.Current.SetSelected(null);
    }

    public void OnSelect()
    {
        if (!IsInteractable() || _focused) return;
        _focused = true;
        _caret = _text.Length;
        RestartBlink();
        UpdateDisplay();
    }

    public void OnDeselect()
    {
        if (!_focused) return;
        _focused = false;
        UpdateDisplay();
        OnEndEdit.Invoke(_text);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) { DeactivateInputField(); return; }
        var edited = _text;
        int caret = _caret;
        if (Input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            int start = StepBack(edited, caret);
            edited = edited.Remove(start, caret - start);
            caret = start;
        }
        if (Input.GetKeyDown(Key.Delete) && caret < edited.Length)
            edited = edited.Remove(caret, StepForward(edited, caret) - caret);
        if (Input.GetKeyDown(Key.Left) && caret > 0) caret = StepBack(edited, caret);
        if (Input.GetKeyDown(Key.Right) && caret < edited.Length) caret = StepForward(edited, caret);
        if (Input.GetKeyDown(Key.Home)) caret = 0;
        if (Input.GetKeyDown(Key.End)) caret = edited.Length;
        if (Input.GetKeyDown(Key.Copy) || Input.GetKeyDown(Key.Cut)) Clipboard.Text = edited;
        if (Input.GetKeyDown(Key.Cut)) { edited = ""; caret = 0; }
        var typed = Input.InputString;
        if (Input.GetKeyDown(Key.Paste)) typed += OneLine(Clipboard.Text);
        foreach (var rune in typed.EnumerateRunes())
        {
            if (!Accepts(rune, edited, caret)) continue;
            var s = rune.ToString();
            edited = edited.Insert(caret, s);
            caret += s.Length;
        }
        if (caret != _caret) RestartBlink();
        _caret = caret;
        if (edited != _text) SetText(edited, notify: true);
        else UpdateDisplay();
    }

    /// <summary>A pasted text on one line: line breaks become spaces, other control characters are dropped later.</summary>
    private static string OneLine(string text) => text.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');

    private bool Accepts(Rune rune, string current, int caret) =>
        Accepts(rune, RuneCount(current), current.Contains('-'), current.Contains('.'), caret);

    private bool Accepts(Rune rune, int runeCount, bool hasMinus, bool hasPoint, int caret)
    {
        int v = rune.Value;
        if (v < 0x20 || v == 0x7F || v is >= 0x80 and < 0xA0) return false;
        if (CharacterLimit > 0 && runeCount >= CharacterLimit) return false;
        bool digit = v is >= '0' and <= '9';
        bool leadingMinus = v == '-' && caret == 0 && !hasMinus;
        return ContentType switch
        {
            InputContentType.IntegerNumber => digit || leadingMinus,
            InputContentType.DecimalNumber => digit || leadingMinus || v == '.' && !hasPoint,
            _ => true,
        };
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        value = Filter(value);
        if (value == _text) { UpdateDisplay(); return; }
        _text = value;
        _caret = SnapToCharacter(Math.Min(_caret, _text.Length));
        UpdateDisplay();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>Text set from code keeps to the limit and the content type too.</summary>
    private string Filter(string value)
    {
        var sb = new StringBuilder(value.Length);
        int count = 0;
        bool minus = false, point = false;
        foreach (var rune in value.EnumerateRunes())
        {
            if (!Accepts(rune, count, minus, point, sb.Length)) continue;
            sb.Append(rune.ToString());
            count++;
            minus |= rune.Value == '-';
            point |= rune.Value == '.';
        }
        return sb.Length == value.Length ? value : sb.ToString();
    }

    private void UpdateDisplay()
    {
        if (_textComponent.Exists()) _textComponent!.Value = _text;
        if (_placeholder.Exists()) _placeholder!.ShownAlpha = _text.Length == 0 ? 1f : 0f;
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        var text = _textComponent.Exists() ? _textComponent : null;
        if (!_focused || text == null)
        {
            if (_caretImage.Exists()) _caretImage!.ShownAlpha = 0f;
            return;
        }
        var caret = CaretImage(text);
        var layout = text.CurrentLayout();
        var box = text.RectTransform!.Rect;
        if (layout == null || !layout.TryGetCaret(RuneCount(_text.AsSpan(0, _caret)), out float x, out var line))
        {
            caret.ShownAlpha = 0f;
            return;
        }
        var rt = caret.RectTransform!;
        rt.AnchoredPosition = new Vector2(x - CaretWidth / 2f, box.height - line.Top - line.Height);
        rt.SizeDelta = new Vector2(CaretWidth, line.Height);
        caret.Color = CaretColor;
        float period = CaretBlinkPeriod > 0f ? CaretBlinkPeriod : 1f;
        bool on = (Time.UnscaledTime - _blinkStart) % period < period / 2f;
        caret.ShownAlpha = on ? 1f : 0f;
    }

    private Image CaretImage(Text text)
    {
        if (_caretImage.Exists() && _caretImage!.SceneObject.Parent == text.SceneObject) return _caretImage;
        var obj = SceneObject.CreateUI("Caret", text.SceneObject);
        var rt = obj.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        _caretImage = obj.AddComponent<Image>();
        _caretImage.RaycastTarget = false;
        return _caretImage;
    }

    private void RestartBlink() => _blinkStart = Time.UnscaledTime;

    private int SnapToCharacter(int index) =>
        index > 0 && index < _text.Length && char.IsLowSurrogate(_text[index]) ? index - 1 : index;

    private static int StepBack(string s, int i) => i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]) ? i - 2 : i - 1;

    private static int StepForward(string s, int i) => i + 1 < s.Length && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]) ? i + 2 : i + 1;

    private static int RuneCount(ReadOnlySpan<char> s)
    {
        int n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
        _focused = false;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"InputField({Name}, \"{_text}\")");
}
