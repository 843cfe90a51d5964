using System.Numerics;
using Engine.Headless;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.Support;

/// <summary>
/// A fresh headless engine with helpers to build interface trees and drive the pointer. Positions
/// given to the helpers are in interface space (y up).
/// </summary>
public abstract class UiTest : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    protected HeadlessBackend Backend => _engine.Backend;

    protected RecordingRenderer Recorder => Backend.Recorder;

    /// <summary>The draw calls of the last frame.</summary>
    protected IReadOnlyList<DrawCall> Draws => Recorder.Calls;

    protected static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0, SceneObject? parent = null)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An interface object placed by anchors, pivot, anchored position and size delta.</summary>
    protected static SceneObject Place(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rt = obj.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj;
    }

    /// <summary>An object whose rectangle is exactly <paramref name="rect"/> inside a full-screen parent.</summary>
    protected static SceneObject At(string name, SceneObject parent, Rect rect) =>
        Place(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, rect.Min, rect.Size);

    protected static Image ImageAt(string name, SceneObject parent, Rect rect, Color color)
    {
        var image = At(name, parent, rect).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    protected void Frame() => EngineHost.RunFrame(0.25f);

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    protected void MoveTo(float x, float y) => Backend.MovePointer(x, Screen.DesignHeight - y);

    protected void Press(float x, float y, int button = 0)
    {
        MoveTo(x, y);
        Backend.SetButton(button, true);
        Frame();
    }

    protected void Release(float x, float y, int button = 0)
    {
        MoveTo(x, y);
        Backend.SetButton(button, false);
        Frame();
    }

    protected void Click(float x, float y, int button = 0)
    {
        Press(x, y, button);
        Release(x, y, button);
    }

    protected IEnumerable<DrawCall> DrawsOf(DrawKind kind) => Draws.Where(d => d.Kind == kind);

    public void Dispose()
    {
        _engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
