using Core.Utils.Extend;
using Engine;

namespace Scripts.Game.Data;

/// <summary>
/// The board half of the game in progress: the grid of cells, its groups, its size and its colours.
/// The rules that change it run in <see cref="GamePlayLogic.MapController"/>; nothing here draws.
/// </summary>
public partial class GameCommonData
{
    /// <summary>Grid level to (width, height).</summary>
    public static readonly IReadOnlyDictionary<int, Vector2Int> GridLevel = new Dictionary<int, Vector2Int>
    {
        [0] = new(8, 8),
        [1] = new(10, 8),
        [2] = new(10, 10),
    };

    /// <summary>The colours a board is dealt from, in this order.</summary>
    public static readonly IReadOnlyList<CubeType> TotalCubeType = new[] { CubeType.Red, CubeType.Green, CubeType.Yellow, CubeType.Blue };

    // _gridsCubeData[y][x]; a cleared cell stays in the grid with state Clear.
    private readonly List<List<CubeData>> _gridsCubeData = new();
    // every group of the board, lone cells included, by group id
    private readonly Dictionary<int, List<CubeData>> _flagDict = new();
    private int _maxWidth;
    private int _maxHeight;
    private List<CubeType> _cubeTypes = new();

    /// <summary>An untimed game with an empty board; give it a size with <see cref="SetBoardLevel"/> before the deal.</summary>
    public GameCommonData()
    {
        _records = GameRecords.Current;
        _chance = GameChance.Shared;
        _buffData = new BuffData();
    }

    internal List<List<CubeData>> GridsCubeData => _gridsCubeData;
    internal Dictionary<int, List<CubeData>> FlagDict => _flagDict;
    internal int MaxWidth => _maxWidth;
    internal int MaxHeight => _maxHeight;
    internal List<CubeType> CubeTypes => _cubeTypes;

    /// <summary>The board was emptied by the last settle.</summary>
    public bool IsPerfectClear { get; set; }

    /// <summary>The colours of a game of this colour level (the caller keeps the level within 0..2).</summary>
    public static List<CubeType> GetCubeType(int colorLevel) => TotalCubeType.RandomGetRange(colorLevel + 3);

    /// <summary>Sets the size and the colours of the next deal from a grid level and a colour level (both within 0..2).</summary>
    public void SetBoardLevel(int gridLevel, int colorLevel)
    {
        var size = GridLevel[gridLevel];
        SetBoard(size.x, size.y, GetCubeType(colorLevel));
    }

    internal void SetBoard(int width, int height, List<CubeType> cubeTypes)
    {
        _maxWidth = width;
        _maxHeight = height;
        _cubeTypes = cubeTypes;
    }

    /// <summary>The cell at the point, or null outside the board.</summary>
    public CubeData? GetCube(Vector2Int point) => IsOutBolder(point) ? null : GetCube_NoSafe(point);

    public CubeData GetCube_NoSafe(Vector2Int point) => _gridsCubeData[point.y][point.x];

    /// <summary>Outside the board; measured against the rows dealt so far, so before the deal every point is outside.</summary>
    public bool IsOutBolder(Vector2Int point)
        => point.x < 0 || point.x >= _maxWidth || point.y < 0 || point.y >= _gridsCubeData.Count;

    /// <summary>The game is over: a timed game's time is used up, or no group of two or more is left.</summary>
    public bool HasEnd()
    {
        if (GameDuration > 0 && GameTimeProgress <= 0) return true;
        foreach (var group in _flagDict.Values)
        {
            if (group.Count >= 2) return false;
        }
        return true;
    }
}
