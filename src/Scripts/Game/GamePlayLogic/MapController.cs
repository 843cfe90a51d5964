using Core.Utils.Extend;
using Engine;
using Scripts.Game.Data;

namespace Scripts.Game.GamePlayLogic;

/// <summary>
/// The board rules: the deal, colour groups by flood fill over the four neighbours, the fall toward row 0
/// and the closing of empty columns toward column 0. x is the column (0 at the left), y the row (0 at the bottom).
/// </summary>
public class MapController
{
    // The fill tries the neighbours in this order, which fixes the order of every group's list.
    private static readonly Vector2Int[] _directions =
    {
        new(0, 1),  // up
        new(1, 0),  // right
        new(0, -1), // down
        new(-1, 0), // left
    };

    private readonly GameCommonData _commonData;

    public MapController(GameCommonData commonData)
    {
        _commonData = commonData ?? throw new ArgumentNullException(nameof(commonData));
    }

    public List<List<CubeData>> GridsCubeData => _commonData.GridsCubeData;
    public Dictionary<int, List<CubeData>> FlagDict => _commonData.FlagDict;
    public int MaxWidth => _commonData.MaxWidth;
    public int MaxHeight => _commonData.MaxHeight;
    public List<CubeType> CubeTypes => _commonData.CubeTypes;

    /// <summary>Deals a new board into the empty grid: row 0 left to right, then row 1, and so on; each cell a uniform colour of the game.</summary>
    public void CreateMap()
    {
        int width = MaxWidth;
        int count = width * MaxHeight;
        if (count <= 0) return;
        var grid = GridsCubeData;
        var colours = CubeTypes;
        for (int i = 0; i < count; i++)
        {
            var colour = colours.RandomGet();
            var point = ConvertToXY(i);
            var cell = new CubeData(colour, point);
            if (point.y == grid.Count) grid.Add(new List<CubeData>(width));
            grid[point.y].Add(cell);
        }
    }

    public void ClearMap()
    {
        GridsCubeData.Clear();
        FlagDict.Clear();
    }

    /// <summary>
    /// Settles the board after cells were marked Clear: in each column the live cubes fall to the bottom in
    /// their order, empty columns close up toward column 0, and the groups are found again. Cells are
    /// moved, never created or dropped.
    /// </summary>
    public void RefreshCubePoint()
    {
        var grid = GridsCubeData;
        int width = MaxWidth;
        int rows = grid.Count;
        int emptyColumns = 0;
        bool anyLive = false;

        for (int x = 0; x < width; x++)
        {
            int cleared = 0;
            int live = 0;
            for (int y = 0; y < rows; y++)
            {
                if (grid[y][x].CubeState == CubeState.Clear)
                {
                    cleared++;
                    continue;
                }
                live++;
                anyLive = true;
                if (cleared > 0) Swap(grid, x, y, x, y - cleared);
            }

            if (emptyColumns > 0)
            {
                for (int y = 0; y < rows; y++) Swap(grid, x, y, x - emptyColumns, y);
            }

            if (live == 0) emptyColumns++;
        }

        if (!anyLive) _commonData.IsPerfectClear = true;
        FlagCubes();
    }

    /// <summary>Finds every group again; a group is seeded by its cell with the smallest x, then the smallest y.</summary>
    public void FlagCubes()
    {
        var grid = GridsCubeData;
        int width = MaxWidth;
        int rows = grid.Count;
        for (int y = 0; y < rows; y++)
        {
            var row = grid[y];
            for (int x = 0; x < row.Count; x++) row[x].ClearGroupFlag();
        }
        FlagDict.Clear();

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                var cell = grid[y][x];
                if (cell.HasNoneFlag && cell.CubeState == CubeState.Normal)
                    SetGroupFlagCubes(cell, cell.CubeType, NewGroupId(cell));
            }
        }
    }

    /// <summary>
    /// The flood fill, depth first: flags the cell and its same-coloured live neighbours (up, right, down,
    /// left) with <paramref name="baseHash"/> and lists them under it, the seed first.
    /// </summary>
    public void SetGroupFlagCubes(CubeData cubeData, CubeType baseType, int baseHash)
    {
        if (!cubeData.HasNoneFlag || cubeData.CubeState == CubeState.Clear) return;
        var dict = FlagDict;
        if (!dict.TryGetValue(baseHash, out var group))
        {
            group = new List<CubeData>();
            dict.Add(baseHash, group);
        }
        Fill(cubeData, baseType, baseHash, group);
    }

    /// <summary>The group of a live cell; an empty list for a cell that belongs to no group.</summary>
    public List<CubeData> GetCubesWithGroup(CubeData cubeData)
        => FlagDict.TryGetValue(cubeData.GroupFlag, out var group) ? group : new List<CubeData>();

    public Vector2Int ConvertToXY(int index) => new(index % MaxWidth, index / MaxWidth);

    // The list is looked up once by the caller: every cell this reaches belongs to the same entry.
    private void Fill(CubeData cell, CubeType baseType, int baseHash, List<CubeData> group)
    {
        if (!cell.HasNoneFlag || cell.CubeState == CubeState.Clear) return;
        if (cell.CubeType != baseType) return;
        cell.SetGroupFlag(baseHash);
        group.Add(cell);
        var point = cell.Point;
        foreach (var direction in _directions)
        {
            var next = point + direction;
            if (!_commonData.IsOutBolder(next)) Fill(_commonData.GetCube_NoSafe(next), baseType, baseHash, group);
        }
    }

    // The seed's hash; should two seed texts of one board ever hash alike, the later group takes the next free id
    // so that two groups are never merged.
    private int NewGroupId(CubeData seed)
    {
        int id = seed.CreateHashCode();
        while (id == CubeData.NoneHashCode || FlagDict.ContainsKey(id)) id = unchecked(id + 1);
        return id;
    }

    private static void Swap(List<List<CubeData>> grid, int x1, int y1, int x2, int y2)
    {
        var first = grid[y1][x1];
        var second = grid[y2][x2];
        grid[y1][x1] = second;
        grid[y2][x2] = first;
        second.Point = new Vector2Int(x1, y1);
        first.Point = new Vector2Int(x2, y2);
    }
}
