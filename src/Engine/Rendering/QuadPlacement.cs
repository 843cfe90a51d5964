using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Where a rectangle in an element's local space lands on the renderer: the unrotated destination,
/// the point it turns around (relative to the destination's top-left) and the clockwise angle. A
/// mirrored element (negative x or y scale) is drawn with its source flipped horizontally, after
/// turning a y mirror into an x mirror plus half a turn.
/// </summary>
public readonly record struct QuadPlacement(Rect Dest, Vector2 Origin, float RotationDegrees, bool FlipX)
{
    private const float AngleEpsilon = 1e-4f;

    /// <summary>False when the element is scaled to nothing along an axis.</summary>
    public static bool TryCompute(in Matrix4x4 localToWorld, Rect local, float designHeight, out QuadPlacement placement)
    {
        var axisX = new Vector2(localToWorld.M11, localToWorld.M12);
        var axisY = new Vector2(localToWorld.M21, localToWorld.M22);
        var origin = new Vector2(localToWorld.M41, localToWorld.M42);
        float scaleY = axisY.Length();
        placement = default;
        if (scaleY < 1e-6f) return false;
        float angle = MathF.Atan2(-axisY.X, axisY.Y); // how far the local y axis is turned from up, counter-clockwise
        float scaleX = Vector2.Dot(axisX, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        if (MathF.Abs(scaleX) < 1e-6f) return false;
        bool flip = scaleX < 0;
        float sx = MathF.Abs(scaleX);

        float left = flip ? -local.xMax * sx : local.xMin * sx;
        float top = local.yMax * scaleY;
        var dest = new Rect(origin.X + left, ScreenSpace.ToRendererY(origin.Y + top, designHeight), local.width * sx, local.height * scaleY);
        if (MathF.Abs(angle) < AngleEpsilon)
        {
            placement = new QuadPlacement(dest, Vector2.Zero, 0f, flip);
            return true;
        }
        placement = new QuadPlacement(dest, new Vector2(-left, top), -angle * (180f / MathF.PI), flip);
        return true;
    }

    /// <summary>The axis-aligned bounds of a local rectangle in interface space.</summary>
    public static Rect WorldBounds(in Matrix4x4 localToWorld, Rect local)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), localToWorld);
        var b = Vector2.Transform(new Vector2(local.xMax, local.yMin), localToWorld);
        var c = Vector2.Transform(new Vector2(local.xMin, local.yMax), localToWorld);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMax), localToWorld);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
