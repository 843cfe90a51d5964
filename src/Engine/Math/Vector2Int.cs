/*
 * Holds an immutable integer pair with component-wise arithmetic; both Equals overloads and != go
 * through ==, so they agree on what equal means.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A pair of 32-bit ints: grid cells, pixel sizes.</summary>
public readonly struct Vector2Int : IEquatable<Vector2Int>
{
    public readonly int x;
    public readonly int y;

    public Vector2Int(int x, int y) { this.x = x; this.y = y; }

    public static Vector2Int Zero => new(0, 0);
    public static Vector2Int One => new(1, 1);
    public static Vector2Int Up => new(0, 1);
    public static Vector2Int Down => new(0, -1);
    public static Vector2Int Left => new(-1, 0);
    public static Vector2Int Right => new(1, 0);

    /// <summary>
    /// The cast makes each product a float product, so large values don't wrap as ints: x = 50000
    /// squares to 2.5 billion, past the int limit of about 2.147 billion.
    /// </summary>
    public float Magnitude => MathF.Sqrt((float)x * x + (float)y * y);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.x * k, a.y * k);
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vector2Int a, Vector2Int b) => !(a == b);
    /// <summary>
    /// Floats hold ints exactly only up to 16,777,216 in size; larger components may be rounded.
    /// </summary>
    public static implicit operator Vector2(Vector2Int v) => new(v.x, v.y);

    public bool Equals(Vector2Int other) => this == other;
    public override bool Equals(object? obj) => obj is Vector2Int o && this == o;
    /// <summary>
    /// Multiplying x first makes order count: (1, 2) gives 399, (2, 1) gives 795.
    /// </summary>
    public override int GetHashCode() => (x * 397) ^ y;
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y})");
}
