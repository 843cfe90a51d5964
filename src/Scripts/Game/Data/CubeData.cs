using System.Globalization;
using Core.NJson.Core;
using Core.Utils;
using Engine;

namespace Scripts.Game.Data;

/// <summary>
/// One board cell. The same object moves about the grid as cubes fall; its point always names its place
/// in the grid once the board has settled.
/// </summary>
public class CubeData : IEquatable<CubeData>
{
    /// <summary>The group flag of a cell that belongs to no group.</summary>
    public const int NoneHashCode = 999999999;

    [NSerialize] private CubeState _cubeState;
    [NSerialize] private CubeType _cubeType;
    [NSerialize] private Vector2Int _point;
    [NSerialize] private int _groupFlag = NoneHashCode;

    public CubeData() { }

    public CubeData(CubeType cubeType, Vector2Int point)
    {
        _cubeType = cubeType;
        _point = point;
        _cubeState = CubeState.Normal;
        _groupFlag = NoneHashCode;
    }

    public CubeState CubeState { get => _cubeState; set => _cubeState = value; }
    public CubeType CubeType => _cubeType;
    public Vector2Int Point { get => _point; set => _point = value; }
    public int GroupFlag => _groupFlag;
    public bool HasNoneFlag => _groupFlag == NoneHashCode;

    public void SetGroupFlag(int id) => _groupFlag = id;

    public void ClearGroupFlag() => _groupFlag = NoneHashCode;

    /// <summary>
    /// The id of the group this cell seeds: the text hash of x + y, the colour's name, the state's name,
    /// y and x written one after the other (a red live cell at (3, 1) gives "4RedNormal13"). No two
    /// cells of one board write the same text. Never <see cref="NoneHashCode"/>.
    /// </summary>
    public int CreateHashCode()
    {
        Span<char> text = stackalloc char[64];
        int length = 0;
        Append(text, ref length, _point.x + _point.y);
        Append(text, ref length, NameOf(_cubeType));
        Append(text, ref length, NameOf(_cubeState));
        Append(text, ref length, _point.y);
        Append(text, ref length, _point.x);
        int id = TextHash.Compute(text[..length]);
        return id == NoneHashCode ? unchecked(id + 1) : id;
    }

    /// <summary>Same colour and same point; state and group are not compared.</summary>
    public bool Equals(CubeData? other) => other is not null && other._cubeType == _cubeType && other._point == _point;

    public override bool Equals(object? obj)
    {
        if (obj is null) return false;
        if (ReferenceEquals(this, obj)) return true;
        if (obj.GetType() != GetType()) return false;
        return Equals((CubeData)obj);
    }

    // Cells are never dictionary keys (their point changes as they fall); this only keeps equal cells hashing alike.
    public override int GetHashCode() => HashCode.Combine(_cubeType, _point);

    /// <summary>Takes the other cell's state and colour.</summary>
    public void CopyForm(CubeData other)
    {
        _cubeState = other._cubeState;
        _cubeType = other._cubeType;
    }

    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"{_cubeType} {_cubeState} {_point}");

    private static readonly string[] CubeTypeNames = Enum.GetNames<CubeType>();
    private static readonly string[] CubeStateNames = Enum.GetNames<CubeState>();

    private static string NameOf(CubeType type) => (uint)type < (uint)CubeTypeNames.Length ? CubeTypeNames[(int)type] : type.ToString();

    private static string NameOf(CubeState state) => (uint)state < (uint)CubeStateNames.Length ? CubeStateNames[(int)state] : state.ToString();

    private static void Append(Span<char> text, ref int length, int value)
    {
        value.TryFormat(text[length..], out int written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private static void Append(Span<char> text, ref int length, string value)
    {
        value.AsSpan().CopyTo(text[length..]);
        length += value.Length;
    }
}
