/*
 * Stores an object's placement as local position, rotation and scale, and works out world values
 * on each read by walking up the parents, so nothing is cached. World setters convert their value
 * through the parent, then use the local setters, which call MarkDirty. When SceneObject.SetParent
 * keeps the world placement, it calls CaptureWorld under the old parent and RestoreWorld under the
 * new one. Euler angles are converted to and from the stored quaternion by EulerMath.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object relative to its parent.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public SceneObject? Parent => SceneObject.Parent;
    public Transform? ParentTransform => SceneObject.Parent?.Transform;
    public int ChildCount => SceneObject.ChildCount;
    public Transform GetChild(int index) => SceneObject.GetChild(index).Transform;

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        SceneObject.SetParent(parent?.SceneObject, worldPositionStays);

    public SceneObject? Find(string path) => SceneObject.Find(path);

    /// <summary>
    /// RectTransform overrides this to compute the position from its anchors, so code here must
    /// read the property; the field holds no anchored position.
    /// </summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    /// <summary>
    /// Vectors are rows here, so the leftmost factor applies first: scale, then rotation, then
    /// translation.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Maps this object's local space to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            // Each parent multiplies on the right, so it applies after the child. A child at x = 1
            // under a parent at x = 10 with scale 2 lands at 1 * 2 + 10 = 12.
            for (var p = ParentTransform; p != null; p = p.ParentTransform) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>
    /// A zero scale on any axis up the chain leaves no inverse; the identity then passes points
    /// through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Vector3.Transform(Vector3.Zero, LocalToWorld);
        set
        {
            var parent = ParentTransform;
            LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var q = _localRotation;
            // Quaternion products apply the right factor first, the reverse of the matrix order
            // above, so parents go on the left.
            for (var p = ParentTransform; p != null; p = p.ParentTransform) q = p._localRotation * q;
            return q;
        }
        set
        {
            var parent = ParentTransform;
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = ParentTransform; p != null; p = p.ParentTransform) s *= p._localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Back to position 0, rotation identity and scale 1.</summary>
    public void ResetLocal()
    {
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        // Goes last and through the property, so an override can adjust its own offset and
        // MarkDirty runs once, after all three values are set.
        LocalPosition = Vector3.Zero;
    }

    /// <summary>Raised when the placement may have changed; layouts listen through this.</summary>
    internal virtual void MarkDirty() { }

    internal readonly record struct WorldPlacement(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    internal WorldPlacement CaptureWorld() => new(Position, Rotation, LossyScale);

    internal void RestoreWorld(WorldPlacement w)
    {
        var parentScale = ParentTransform?.LossyScale ?? Vector3.One;
        // A world scale of 6 under a parent scale of 2 becomes a local 3.
        _localScale = new Vector3(Div(w.Scale.X, parentScale.X), Div(w.Scale.Y, parentScale.Y), Div(w.Scale.Z, parentScale.Z));
        Rotation = w.Rotation;
        Position = w.Position;
    }

    /// <summary>
    /// A zero parent scale keeps the world value as the local one, avoiding infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal virtual void CopyPlacementFrom(Transform other)
    {
        // Reads the property so that a RectTransform source yields its computed position. The
        // fields are written directly, without MarkDirty.
        _localPosition = other.LocalPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }
}

internal static class EulerMath
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw (y) * pitch (x) * roll (z); angles in 0..360 as editors show them.
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin returns NaN, so x is pinned to 90
        // degrees with the sine's sign.
        float x = MathF.Abs(sinX) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinX) : MathF.Asin(sinX);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    private static float Wrap(float a)
    {
        // The remainder keeps its sign: -450 gives -90, then 270. Values within 0.0005 of a full
        // turn become 0, so rounding noise around zero does not show as 360.
        a %= 360f;
        if (a < 0) a += 360f;
        if (a >= 359.9995f) a = 0f;
        return a;
    }
}
