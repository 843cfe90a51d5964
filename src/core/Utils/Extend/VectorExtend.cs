using System.Numerics;
using Engine;

namespace Core.Utils.Extend;

/// <summary>
/// Vector conversions and clamps. The ground is the XZ plane: a grid cell (x, y) stands at (x, 0, y).
/// </summary>
public static class VectorExtend
{
    public static Vector3 ToVector3(this Vector2Int v, float height = 0f) => new(v.x, height, v.y);

    public static Vector3 ToVector3(this Vector2 v, float height = 0f) => new(v.X, height, v.Y);

    /// <summary>The same vector with its z replaced by <paramref name="height"/>.</summary>
    public static Vector3 ToVector3(this Vector3 v, float height = 0f) => new(v.X, v.Y, height);

    /// <summary>The ground-plane part (x, z).</summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Z);

    public static float GetDistance(this Vector2Int v) => MathF.Sqrt((float)v.x * v.x + (float)v.y * v.y);

    public static float GetDistance(this Vector2 v) => v.Length();

    public static float GetDistance(this Vector3 v) => v.Length();

    // Each clamp limits to max first (NaN becomes max), then raises to min, so min wins where the bounds cross.
    public static Vector3 Clamp(this Vector3 vector, Vector3 min, Vector3 max)
        => new(Clamp(vector.X, min.X, max.X), Clamp(vector.Y, min.Y, max.Y), Clamp(vector.Z, min.Z, max.Z));

    public static Vector2 Clamp(this Vector2 vector, Vector2 min, Vector2 max)
        => new(Clamp(vector.X, min.X, max.X), Clamp(vector.Y, min.Y, max.Y));

    public static Vector3Int Clamp(this Vector3Int vector, Vector3Int min, Vector3Int max)
        => new(Clamp(vector.x, min.x, max.x), Clamp(vector.y, min.y, max.y), Clamp(vector.z, min.z, max.z));

    public static Vector2Int Clamp(this Vector2Int vector, Vector2Int min, Vector2Int max)
        => new(Clamp(vector.x, min.x, max.x), Clamp(vector.y, min.y, max.y));

    private static float Clamp(float value, float min, float max)
    {
        if (float.IsNaN(value) || value > max) value = max;
        return value < min ? min : value;
    }

    private static int Clamp(int value, int min, int max)
    {
        if (value > max) value = max;
        return value < min ? min : value;
    }
}
