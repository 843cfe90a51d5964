using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Common.Asset;

/// <summary>
/// The start-up modal dialog: a title, a scrolling text and one or two buttons, each box a copy of the
/// packaged template "AssetTipPanel". Closed boxes are kept and reused. A routine can wait on a box: it
/// resumes on the first frame after the box closed.
/// </summary>
public sealed class MessageBox : IEnumerator
{
    public enum EventId
    {
        Ok = 0,
        No = 1,
    }

    public const string TemplateName = "AssetTipPanel";

    private static SceneObject? _prefab;
    private static readonly List<MessageBox> _showed = new();
    private static readonly List<MessageBox> _hidden = new();

    public bool isOk;
    private bool _visible;
    public SceneObject? gameObject;
    private Text? _title;
    private Text? _content;
    private Text? _textOk;
    private Text? _textNo;
    private Button? _backButton;
    private RectTransform? _confirmRect;

    /// <summary>Called once when a button closes the box.</summary>
    public Action<EventId>? onComplete;

    static MessageBox() => EngineHost.EngineResetting += Forget;

    /// <summary>Boxes on screen now, oldest first.</summary>
    public static IReadOnlyList<MessageBox> Showing => _showed;

    public bool isVisible => _visible;

    public string title => _title?.Value ?? "";
    public string content => _content?.Value ?? "";
    public string textOk => _textOk?.Value ?? "";
    public string textNo => _textNo?.Value ?? "";

    /// <summary>Whether the second button is shown.</summary>
    public bool hasSecondButton => _backButton != null && _backButton.SceneObject.ActiveSelf;

    public static MessageBox Show(string title, string content, string textOk = "确定", string textNo = "取消")
    {
        if (_hidden.Count > 0)
        {
            var reused = _hidden[0];
            _hidden.RemoveAt(0);
            reused.Init(title, content, textOk, textNo);
            reused.gameObject!.SetActive(true);
            return reused;
        }
        var box = new MessageBox();
        var obj = SceneObject.Instantiate(Prefab());
        obj.Name = title;
        SceneObject.DontDestroyOnLoad(obj);
        box.gameObject = obj;
        box._title = obj.Find("BG/Title")!.GetComponent<Text>();
        box._content = obj.Find("BG/Scroll View/Viewport/Content/Text")!.GetComponent<Text>();
        box._textOk = obj.Find("BG/ConfirmBtn/Text")!.GetComponent<Text>();
        box._textNo = obj.Find("BG/BackBtn/Text")!.GetComponent<Text>();
        var ok = obj.Find("BG/ConfirmBtn")!.GetComponent<Button>()!;
        box._confirmRect = ok.RectTransform;
        box._backButton = obj.Find("BG/BackBtn")!.GetComponent<Button>();
        ok.OnClick.AddListener(box.OnClickOk);
        box._backButton!.OnClick.AddListener(box.OnClickNo);
        box.Init(title, content, textOk, textNo);
        return box;
    }

    /// <summary>Hides every shown box; nobody is called back and their answers stay "not ok".</summary>
    public static void CloseAll()
    {
        foreach (var box in _showed)
        {
            box.Hide();
            _hidden.Add(box);
        }
        _showed.Clear();
    }

    public static void Dispose()
    {
        foreach (var box in _showed) box.Destroy();
        foreach (var box in _hidden) box.Destroy();
        _showed.Clear();
        _hidden.Clear();
    }

    public void OnClickOk() => HandleEvent(EventId.Ok);

    public void OnClickNo() => HandleEvent(EventId.No);

    public void HandleEvent(EventId id)
    {
        if (id != EventId.Ok && id != EventId.No) throw new ArgumentOutOfRangeException(nameof(id), id, null);
        Close();
        isOk = id == EventId.Ok;
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke(id);
    }

    /// <summary>Sets the texts and shows the box. The second button shows only with a text of its own, on every use of the box.</summary>
    public void Init(string title, string content, string textOk, string textNo)
    {
        _title!.Value = title;
        _content!.Value = content;
        _textOk!.Value = textOk;
        _textNo!.Value = textNo;
        bool two = !string.IsNullOrEmpty(textNo);
        _backButton!.SceneObject.SetActive(two);
        if (_confirmRect != null) _confirmRect.AnchoredPosition = new Vector2(two ? AssetTipPanelTemplate.ButtonOffset : 0f, _confirmRect.AnchoredPosition.Y);
        // A short text sits in the middle; a long one starts at the top and scrolls up by itself.
        var scrolled = _content.SceneObject.Parent?.RectTransform;
        scrolled?.SetAnchoredY(0f);
        float room = scrolled?.ParentRect?.Rect.height ?? 0f;
        _content.Alignment = room > 0f && _content.PreferredHeight > room ? TextAnchor.UpperCenter : TextAnchor.MiddleCenter;
        _showed.Add(this);
        isOk = false;
        _visible = true;
    }

    public void Close()
    {
        Hide();
        _hidden.Add(this);
        _showed.Remove(this);
    }

    public void Hide()
    {
        gameObject?.SetActive(false);
        _visible = false;
    }

    public void Destroy()
    {
        _title = _content = _textOk = _textNo = null;
        _backButton = null;
        _confirmRect = null;
        if (gameObject != null) SceneObject.DestroyImmediate(gameObject);
        gameObject = null;
        _visible = false;
    }

    // A waiting routine goes on while the box is visible.
    bool IEnumerator.MoveNext() => _visible;

    object? IEnumerator.Current => null;

    void IEnumerator.Reset() { }

    private static SceneObject Prefab()
    {
        if (_prefab != null && !_prefab.IsDestroyed) return _prefab;
        if (!Engine.Assets.TemplateRegistry.IsTemplate(TemplateName))
            Engine.Assets.TemplateRegistry.RegisterTemplate(TemplateName, AssetTipPanelTemplate.Build);
        return _prefab = Engine.Assets.TemplateRegistry.BuildTemplate(TemplateName)!;
    }

    private static void Forget()
    {
        _prefab = null;
        _showed.Clear();
        _hidden.Clear();
    }
}

internal static class RectTransformExtensions
{
    public static void SetAnchoredY(this RectTransform rect, float y) => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
}
