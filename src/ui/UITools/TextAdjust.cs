using Core.Timer;
using Engine;
using Engine.UI;

namespace UI.UITools;

/// <summary>A text that types itself out character by character and sizes its height to what it holds.</summary>
public class TextAdjust : Behaviour
{
    private const int AllCharacters = 9999;

    public float _minHeight;
    public float _maxHeight = 1000f;

    protected Text? _text;
    protected TimeHandler? _handler;
    protected int _maxCount;
    protected Action? _action;

    public Text? Text => _text.Exists() ? _text : _text = GetComponent<Text>();

    public bool IsPlaying => _handler != null && !_handler.IsDone && !_handler.IsKilled;

    /// <summary>Shows <paramref name="text"/> at <paramref name="speed"/> characters a second (0: at once).</summary>
    public void ShowText(string text, float speed, Action? callback)
    {
        _action = callback;
        _handler?.Kill();
        var t = Text;
        if (!t.Exists()) return;
        t!.MaxVisibleCharacters = AllCharacters;
        t.Value = text;
        t.SetVerticesDirty();
        if (speed == 0f)
        {
            // Shown whole at once: the callback is spent and the new count kept, so a later stop neither
            // runs it again nor cuts the text to an older length.
            _maxCount = GetCharacterCount();
            _action = null;
            callback?.Invoke();
            return;
        }
        Refresh();
        int count = _maxCount = GetCharacterCount();
        _handler = GameUpdateMgr.Instance.CreateTimer(count / speed, AnimEnd,
            p => t.MaxVisibleCharacters = (int)MathF.Floor((count - 1) * p + 1));
    }

    public void AnimEnd()
    {
        var t = Text;
        if (t.Exists()) t!.MaxVisibleCharacters = _maxCount;
        var action = _action;
        _action = null;
        action?.Invoke();
    }

    public void CompleteStop()
    {
        _handler?.Kill();
        AnimEnd();
    }

    /// <summary>Keeps the width and fits the height to the text, within the bounds.</summary>
    public void Refresh()
    {
        var t = Text;
        var rt = t.Exists() ? t!.RectTransform : null;
        if (rt == null) return;
        float h = t!.PreferredHeight;
        if (float.IsNaN(h)) h = _maxHeight;
        h = MathF.Min(h, _maxHeight);
        if (h < _minHeight) h = _minHeight;
        rt.SetSizeWithCurrentAnchors(1, h);
    }

    /// <summary>Laid-out character slots that hold a character.</summary>
    public int GetCharacterCount()
    {
        var layout = Text.Exists() ? Text!.CurrentLayout() : null;
        return layout?.CharacterCount ?? 0;
    }

    protected override void OnDisable()
    {
        _handler?.Kill();
    }
}
