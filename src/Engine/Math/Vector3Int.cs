/*
 * Holds an immutable integer triple with component-wise addition and subtraction; both Equals
 * overloads and != go through ==, and the hash uses the same three fields.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A triple of 32-bit ints.</summary>
public readonly struct Vector3Int : IEquatable<Vector3Int>
{
    public readonly int x;
    public readonly int y;
    public readonly int z;

    public Vector3Int(int x, int y, int z) { this.x = x; this.y = y; this.z = z; }

    public static Vector3Int Zero => new(0, 0, 0);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static bool operator ==(Vector3Int a, Vector3Int b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vector3Int a, Vector3Int b) => !(a == b);
    /// <summary>
    /// Implicit, so a triple can be passed where a Vector3 is expected; components beyond
    /// 16,777,216 in size may be rounded to the nearest float.
    /// </summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.x, v.y, v.z);

    public bool Equals(Vector3Int other) => this == other;
    public override bool Equals(object? obj) => obj is Vector3Int o && this == o;
    /// <summary>
    /// Equal triples hash alike within a run, but HashCode is seeded per process, so don't store
    /// the value.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(x, y, z);
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y}, {z})");
}
