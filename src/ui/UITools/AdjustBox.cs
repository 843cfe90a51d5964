using System.Numerics;
using Engine;

namespace UI.UITools;

/// <summary>
/// Places a pop-up box beside a point on a chosen side of each axis and keeps it inside its parent.
/// Sides: -1 left or below, 1 right or above, 0 centred on the point.
/// </summary>
public sealed class AdjustBox
{
    private readonly Camera? _camera;
    private readonly RectTransform _parentRectTransform;
    private readonly RectTransform _rectTransform;
    private readonly Vector2Int _defaultPos;
    private Vector2 _expendDistance;

    public AdjustBox(Camera? camera, RectTransform parent, RectTransform box, Vector2Int defaultSide)
    {
        _camera = camera;
        _parentRectTransform = parent;
        _rectTransform = box;
        _defaultPos = defaultSide;
    }

    /// <summary>Added to the box position before it is kept inside.</summary>
    public Vector2 ExpendDistance { get => _expendDistance; set => _expendDistance = value; }

    /// <summary>Beside a target object, seen through <paramref name="camera"/> (the interface camera when null).</summary>
    public void AutoController(Transform target, Camera? camera)
    {
        var cam = camera ?? _camera;
        var screen = cam != null ? UIKit.WorldPointToScreenPoint(target.Position, cam) : new Vector2(target.Position.X, target.Position.Y);
        var local = UIKit.ScreenPointToUILocalPoint(_camera, _parentRectTransform, screen);
        AutoController(local + _parentRectTransform.Rect.Size / 2f);
    }

    /// <summary>Beside a point measured from the parent's lower-left corner.</summary>
    public void AutoController(Vector2 point)
    {
        var half = _rectTransform.Rect.Size / 2f;
        var parent = _parentRectTransform.Rect.Size;
        float x = Axis(point.X, half.X, _defaultPos.x) + _expendDistance.X;
        float y = Axis(point.Y, half.Y, _defaultPos.y) + _expendDistance.Y;
        x = Keep(x, half.X, parent.X);
        y = Keep(y, half.Y, parent.Y);
        _rectTransform.AnchoredPosition = new Vector2(x, y) - parent / 2f;
    }

    public float HorizontalControl(float boxWidth, float targetX) => Axis(targetX, boxWidth / 2f, _defaultPos.x);

    public float VerticalControl(float boxHeight, float targetY) => Axis(targetY, boxHeight / 2f, _defaultPos.y);

    private static float Axis(float target, float half, int side) => side < 0 ? target - half : side > 0 ? target + half : target;

    /// <summary>Inside [half, size - half]; the lower bound wins when the box is bigger than the parent.</summary>
    private static float Keep(float c, float half, float size)
    {
        if (c > size - half || float.IsNaN(c)) c = size - half;
        if (c < half || float.IsNaN(c)) c = half;
        return c;
    }
}
