/*
 * Combines grid points component by component and converts implicitly to and from the engine's
 * Vector2Int. Both Equals overloads and the PointInt != go through the PointInt ==, while the
 * comparisons with Vector2Int test the fields themselves. A change to what counts as equal must
 * therefore reach both == bodies and GetHashCode.
 */
using System.Globalization;
using Engine;

namespace Core.Utils;

/// <summary>A grid point of two ints; its text form is "(x,y)" with no blanks.</summary>
public readonly struct PointInt : IEquatable<PointInt>
{
    public readonly int x;
    public readonly int y;

    public PointInt(int x, int y) { this.x = x; this.y = y; }

    public static readonly PointInt One = new(1, 1);
    public static readonly PointInt Zero = new(0, 0);

    public static implicit operator Vector2Int(PointInt p) => new(p.x, p.y);
    public static implicit operator PointInt(Vector2Int v) => new(v.x, v.y);
    public static implicit operator string(PointInt p) => p.ToString();

    /// <summary>
    /// Multiplies x by x and y by y, so (2,3) * (4,5) gives (8,15), a point and not a dot product.
    /// </summary>
    public static PointInt operator *(PointInt a, PointInt b) => new(a.x * b.x, a.y * b.y);
    public static PointInt operator *(int k, PointInt p) => new(k * p.x, k * p.y);
    public static PointInt operator *(PointInt p, int k) => new(p.x * k, p.y * k);
    public static PointInt operator +(PointInt p, int k) => new(p.x + k, p.y + k);
    public static PointInt operator -(PointInt a, PointInt b) => new(a.x - b.x, a.y - b.y);

    public static bool operator ==(PointInt a, PointInt b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(PointInt a, PointInt b) => !(a == b);
    public static bool operator ==(PointInt a, Vector2Int b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(PointInt a, Vector2Int b) => !(a == b);
    public static bool operator ==(Vector2Int a, PointInt b) => b == a;
    public static bool operator !=(Vector2Int a, PointInt b) => !(b == a);

    public static float Distance(PointInt from, PointInt to)
    {
        // Widening before the subtraction keeps the difference exact: from -1 to 2147483647 is
        // 2147483648, which an int cannot hold.
        long dx = (long)to.x - from.x;
        long dy = (long)to.y - from.y;
        return (float)Math.Sqrt(dx * dx + dy * dy);
    }

    public bool Equals(PointInt other) => this == other;
    /// <summary>
    /// A boxed Vector2Int is unequal here, although == accepts one.
    /// </summary>
    public override bool Equals(object? obj) => obj is PointInt other && this == other;
    /// <summary>
    /// The factor makes order count: (1,2) hashes to 399, (2,1) to 795.
    /// </summary>
    public override int GetHashCode() => (x * 397) ^ y;
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0},{1})", x, y);
}
