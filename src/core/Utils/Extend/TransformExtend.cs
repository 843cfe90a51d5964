/*
 * Places a transform on a grid cell or moves it along one axis, and reads the cell back from its
 * position. The public methods reach the transform through GetPosition and SetPosition, where
 * isLocal picks local or world space. Write and read a cell with the same flag, since the two
 * spaces differ under a displaced parent.
 */
using System.Numerics;
using Engine;

namespace Core.Utils.Extend;

/// <summary>Grid placement on the ground plane: a cell (x, y) stands at (x, 0, y). Local position unless told otherwise.</summary>
public static class TransformExtend
{
    /// <summary>
    /// Any earlier height is overwritten with 0, so a raised object needs PosY after this call.
    /// </summary>
    public static void SetVector2Int(this Transform transform, Vector2Int point, bool isLocal = true)
        => SetPosition(transform, new Vector3(point.x, 0f, point.y), isLocal);

    public static void SetPointInt(this Transform transform, PointInt point, bool isLocal = true)
        => SetPosition(transform, new Vector3(point.x, 0f, point.y), isLocal);

    /// <summary>The cell under the position: x and z each plus a half, truncated toward zero.</summary>
    public static Vector2Int GetVector2Int(this Transform transform, bool isLocal = true)
    {
        var position = GetPosition(transform, isLocal);
        // For example, x = 2.4 becomes 2.9 and gives 2, while 2.6 becomes 3.1 and gives 3.
        return new Vector2Int((int)(position.X + 0.5f), (int)(position.Z + 0.5f));
    }

    public static void PosX(this Transform transform, float value, bool isLocal = true)
    {
        var position = GetPosition(transform, isLocal);
        // The with expression changes only a copy, so it must be written back, in the space it was
        // read from, to keep y and z.
        SetPosition(transform, position with { X = value }, isLocal);
    }

    public static void PosY(this Transform transform, float value, bool isLocal = true)
    {
        var position = GetPosition(transform, isLocal);
        SetPosition(transform, position with { Y = value }, isLocal);
    }

    public static void PosZ(this Transform transform, float value, bool isLocal = true)
    {
        var position = GetPosition(transform, isLocal);
        SetPosition(transform, position with { Z = value }, isLocal);
    }

    private static Vector3 GetPosition(Transform transform, bool isLocal) => isLocal ? transform.LocalPosition : transform.Position;

    private static void SetPosition(Transform transform, Vector3 position, bool isLocal)
    {
        if (isLocal) transform.LocalPosition = position;
        else transform.Position = position;
    }
}
