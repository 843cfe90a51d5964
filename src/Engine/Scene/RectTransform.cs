using System.Numerics;

namespace Engine;

/// <summary>
/// The placement of an interface object inside its parent's rectangle: anchors (fractions of the parent
/// rectangle), a pivot (fraction of its own rectangle), the pivot's offset from the anchor point and a
/// size delta over the anchored size. Interface space is in design pixels with y pointing up.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector3 _anchoredPosition3D;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }

    public Vector2 AnchoredPosition
    {
        get => new(_anchoredPosition3D.X, _anchoredPosition3D.Y);
        set { _anchoredPosition3D = new Vector3(value.X, value.Y, _anchoredPosition3D.Z); MarkDirty(); }
    }

    public Vector3 AnchoredPosition3D
    {
        get => _anchoredPosition3D;
        set { _anchoredPosition3D = value; MarkDirty(); }
    }

    /// <summary>The parent's rectangle, or null when the parent is not an interface object.</summary>
    public RectTransform? ParentRect => SceneObject.Parent?.Transform as RectTransform;

    /// <summary>Own size: the anchored share of the parent's size plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent == null) return _sizeDelta;
            return parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position in the parent's local space.</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            var parent = ParentRect;
            if (parent == null) return _anchoredPosition3D;
            var pr = parent.Rect;
            var anchorPoint = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
            var reference = new Vector2(pr.x + pr.width * anchorPoint.X, pr.y + pr.height * anchorPoint.Y);
            return new Vector3(reference.X + _anchoredPosition3D.X, reference.Y + _anchoredPosition3D.Y, _anchoredPosition3D.Z);
        }
        set
        {
            var offset = value - LocalPosition;
            _anchoredPosition3D += offset;
            MarkDirty();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (0: horizontal, 1: vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition3D = Vector3.Zero;
        MarkDirty();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world (screen) space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Whether a screen point (design pixels, y up) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = InverseTransformPoint(new Vector3(screenPoint, 0));
        var r = Rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>A screen point in this rectangle's local space (relative to the pivot).</summary>
    public Vector2 ScreenPointToLocal(Vector2 screenPoint)
    {
        var local = InverseTransformPoint(new Vector3(screenPoint, 0));
        return new Vector2(local.X, local.Y);
    }

    internal override void CopyPlacementFrom(Transform other)
    {
        base.CopyPlacementFrom(other);
        if (other is RectTransform r)
        {
            _anchorMin = r._anchorMin; _anchorMax = r._anchorMax; _pivot = r._pivot;
            _anchoredPosition3D = r._anchoredPosition3D; _sizeDelta = r._sizeDelta;
        }
        else _anchoredPosition3D = other.LocalPosition;
    }
}
