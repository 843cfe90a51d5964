using System.Numerics;

namespace Engine.UI.Scroll;

/// <summary>
/// A scrolling list of lines of which only the visible ones exist: as the list moves, lines that leave
/// the viewport are parked and taken again for the lines that come in, and each is bound to its new
/// index. Lines are <see cref="LineSize"/> long with <see cref="Spacing"/> between them and padding at
/// both ends. The object carries the viewport: its rectangle clips the lines, and a
/// <see cref="Scroller"/> beside it holds the scroll position in pixels.
/// </summary>
public abstract class RecyclingScrollView : Behaviour
{
    private readonly List<SceneObject> _free = new();
    private Dictionary<int, SceneObject> _shown = new();
    private List<int> _leaving = new();
    private Scroller? _scroller;
    private float _lineSize = 100f;
    private float _paddingHead, _paddingTail, _spacing;
    private bool _layoutDirty = true;
    private int _created;

    public ScrollDirection Direction
    {
        get => Scroller.Direction;
        set { Scroller.Direction = value; Relayout(); }
    }

    public float LineSize { get => _lineSize; set { _lineSize = MathF.Max(1f, value); Relayout(); } }
    public float PaddingHead { get => _paddingHead; set { _paddingHead = value; Relayout(); } }
    public float PaddingTail { get => _paddingTail; set { _paddingTail = value; Relayout(); } }
    public float Spacing { get => _spacing; set { _spacing = value; Relayout(); } }

    public Scroller Scroller
    {
        get
        {
            if (_scroller.Exists()) return _scroller!;
            _scroller = GetComponent<Scroller>() ?? SceneObject.AddComponent<Scroller>();
            _scroller.OnValueChanged.AddListener(_ => UpdateLines());
            return _scroller;
        }
    }

    /// <summary>Line objects made so far (shown and parked).</summary>
    public int CreatedLineCount => _created;

    public int ShownLineCount => _shown.Count;

    /// <summary>The shown line objects by line index.</summary>
    public IReadOnlyDictionary<int, SceneObject> ShownLines => _shown;

    protected abstract int LineCount { get; }

    /// <summary>Makes a new line object under <paramref name="parent"/>.</summary>
    protected abstract SceneObject CreateLine(SceneObject parent);

    /// <summary>The line now stands for index <paramref name="index"/>.</summary>
    protected abstract void BindLine(SceneObject line, int index);

    /// <summary>
    /// Places a line at a normalised position: the distance of its centre from the viewport's start,
    /// as a share of the viewport length.
    /// </summary>
    protected virtual void UpdateLinePosition(SceneObject line, int index, float position) => PlaceLine(line, position);

    /// <summary>The kit's own placement of a line at a normalised position.</summary>
    protected void PlaceLine(SceneObject line, float position)
    {
        var rt = line.RectTransform;
        if (rt == null) return;
        float viewport = ViewportLength;
        if (Direction == ScrollDirection.Vertical)
        {
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(0f, _lineSize);
            rt.AnchoredPosition = new Vector2(0f, -position * viewport);
        }
        else
        {
            rt.AnchorMin = new Vector2(0f, 0f);
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(_lineSize, 0f);
            rt.AnchoredPosition = new Vector2(position * viewport, 0f);
        }
    }

    public float ViewportLength
    {
        get
        {
            var r = RectTransform?.Rect ?? default;
            return Direction == ScrollDirection.Vertical ? r.height : r.width;
        }
    }

    public float ContentLength
    {
        get
        {
            int n = LineCount;
            return _paddingHead + _paddingTail + (n > 0 ? n * _lineSize + (n - 1) * _spacing : 0f);
        }
    }

    /// <summary>Where line <paramref name="index"/> starts, measured from the content's start.</summary>
    public float LineOffset(int index) => _paddingHead + index * (_lineSize + _spacing);

    /// <summary>The scroll position that shows a line at <paramref name="alignment"/> (0 start, 0.5 middle, 1 end).</summary>
    public float PositionOf(int index, float alignment)
    {
        float p = LineOffset(index) - (ViewportLength - _lineSize) * alignment;
        return Math.Clamp(p, 0f, MathF.Max(0f, ContentLength - ViewportLength));
    }

    public void JumpTo(int index, float alignment)
    {
        UpdateBounds();
        Scroller.JumpTo(PositionOf(index, alignment));
        UpdateLines();
    }

    public void ScrollTo(int index, float duration, Func<float, float>? ease, float alignment, Action? onComplete = null)
    {
        UpdateBounds();
        Scroller.ScrollTo(PositionOf(index, alignment), duration, ease, onComplete);
    }

    /// <summary>Lays the lines out again (the count or the sizes changed).</summary>
    public void Relayout()
    {
        _layoutDirty = true;
        if (SceneObject.ActiveInHierarchy) UpdateLines();
    }

    /// <summary>Binds every shown line again (its data changed).</summary>
    public void RefreshLines()
    {
        foreach (var (index, line) in _shown) BindLine(line, index);
    }

    protected internal override void LateUpdate()
    {
        if (_layoutDirty) UpdateLines();
    }

    private void UpdateBounds()
    {
        Scroller.UnitSize = 1f;
        Scroller.MaxPosition = MathF.Max(0f, ContentLength - ViewportLength);
    }

    /// <summary>Shows exactly the lines inside the viewport at the current position.</summary>
    protected void UpdateLines()
    {
        if (IsDestroyed) return;
        bool rebind = _layoutDirty;
        _layoutDirty = false;
        UpdateBounds();
        int count = LineCount;
        float viewport = ViewportLength;
        float s = Scroller.Position;
        float stride = _lineSize + _spacing;
        int first = 0, last = -1;
        if (count > 0 && viewport > 0f)
        {
            first = Math.Max(0, (int)MathF.Floor((s - _paddingHead - _lineSize) / stride) + 1);
            last = Math.Min(count - 1, (int)MathF.Floor((s + viewport - _paddingHead) / stride));
            while (first <= last && LineOffset(first) + _lineSize <= s) first++;
            while (last >= first && LineOffset(last) >= s + viewport) last--;
        }

        _leaving.Clear();
        foreach (var index in _shown.Keys)
            if (index < first || index > last) _leaving.Add(index);
        foreach (var index in _leaving)
        {
            var line = _shown[index];
            _shown.Remove(index);
            line.SetActive(false);
            _free.Add(line);
        }

        for (int i = first; i <= last; i++)
        {
            if (!_shown.TryGetValue(i, out var line))
            {
                line = TakeLine();
                _shown[i] = line;
                BindLine(line, i);
            }
            else if (rebind) BindLine(line, i);
            float centre = LineOffset(i) + _lineSize / 2f - s;
            UpdateLinePosition(line, i, viewport > 0f ? centre / viewport : 0f);
        }
    }

    private SceneObject TakeLine()
    {
        SceneObject line;
        if (_free.Count > 0)
        {
            line = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            line.SetActive(true);
            return line;
        }
        line = CreateLine(SceneObject);
        _created++;
        line.SetActive(true);
        return line;
    }

    /// <summary>A copy starts with no lines of its own; the original's belong to the original.</summary>
    protected internal override void OnCloned()
    {
        base.OnCloned();
        _shown = new Dictionary<int, SceneObject>();
        _leaving = new List<int>();
        _created = 0;
        _layoutDirty = true;
    }

    /// <summary>Destroys every line object (shown and parked); they are made again as needed.</summary>
    public void ClearLinePool()
    {
        foreach (var line in _shown.Values) SceneObject.Destroy(line);
        foreach (var line in _free) SceneObject.Destroy(line);
        _shown.Clear();
        _free.Clear();
        _created = 0;
        _layoutDirty = true;
    }
}
