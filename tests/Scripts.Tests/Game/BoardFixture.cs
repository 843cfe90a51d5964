using Engine;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;

namespace Scripts.Tests.Game;

/// <summary>
/// Builds boards from colour maps written as they look on screen: the first text is the top row.
/// R G Y B V are live cubes, '.' a cleared cell.
/// </summary>
internal static class BoardFixture
{
    public static (GameCommonData Data, MapController Map) Build(params string[] rowsTopFirst)
    {
        int height = rowsTopFirst.Length;
        int width = height == 0 ? 0 : rowsTopFirst[0].Length;
        var data = new GameCommonData();
        data.SetBoard(width, height, GameCommonData.TotalCubeType.ToList());
        var map = new MapController(data);
        for (int y = 0; y < height; y++)
        {
            string text = rowsTopFirst[height - 1 - y];
            var row = new List<CubeData>();
            for (int x = 0; x < width; x++)
            {
                var cell = new CubeData(ColourOf(text[x]), new Vector2Int(x, y));
                if (text[x] == '.') cell.CubeState = CubeState.Clear;
                row.Add(cell);
            }
            map.GridsCubeData.Add(row);
        }
        map.FlagCubes();
        return (data, map);
    }

    /// <summary>The board as colour map, top row first; also checks that every cell knows its place.</summary>
    public static string[] Render(MapController map)
    {
        var grid = map.GridsCubeData;
        var rows = new string[grid.Count];
        for (int y = 0; y < grid.Count; y++)
        {
            var chars = new char[grid[y].Count];
            for (int x = 0; x < chars.Length; x++)
            {
                var cell = grid[y][x];
                Assert.Equal(new Vector2Int(x, y), cell.Point);
                chars[x] = cell.CubeState == CubeState.Clear ? '.' : LetterOf(cell.CubeType);
            }
            rows[grid.Count - 1 - y] = new string(chars);
        }
        return rows;
    }

    /// <summary>What a tap does to the board: a group of two or more is cleared and the board settles.</summary>
    public static bool Tap(MapController map, int x, int y)
    {
        var group = map.GetCubesWithGroup(map.GridsCubeData[y][x]);
        if (group.Count < 2) return false;
        foreach (var cell in group) cell.CubeState = CubeState.Clear;
        map.RefreshCubePoint();
        return true;
    }

    public static List<Vector2Int> Points(IEnumerable<CubeData> cells) => cells.Select(c => c.Point).ToList();

    public static CubeType ColourOf(char letter) => letter switch
    {
        'R' or '.' => CubeType.Red,
        'G' => CubeType.Green,
        'Y' => CubeType.Yellow,
        'B' => CubeType.Blue,
        'V' => CubeType.Violet,
        _ => throw new ArgumentException("unknown colour letter " + letter),
    };

    private static char LetterOf(CubeType type) => "RGYBV"[(int)type];
}
