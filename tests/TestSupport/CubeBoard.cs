namespace TestSupport;

/// <summary>
/// A board as the game prints it (rows top first, one letter per colour, '.' empty) and the game's rule: a group of
/// two or more clears, the cubes above fall and empty columns close leftward. Cells are (column, row from the top).
/// </summary>
public static class CubeBoard
{
    // Where a board sits on the 720 x 1280 design screen: cells of 64, centred 590 above the bottom edge.
    public const int Cell = 64, CentreX = 360, CentreFromBottom = 590, DesignHeight = 1280;

    public static string[] Rows(string printed) => printed.Split('/');

    /// <summary>The groups of one colour on the board, lowest rows first.</summary>
    public static List<List<(int X, int Y)>> Groups(string[] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        var seen = new bool[w, h];
        var groups = new List<List<(int X, int Y)>>();
        for (int y = h - 1; y >= 0; y--)
            for (int x = 0; x < w; x++)
            {
                if (seen[x, y] || rows[y][x] == '.') continue;
                var group = new List<(int X, int Y)>();
                var open = new Stack<(int X, int Y)>();
                open.Push((x, y));
                seen[x, y] = true;
                while (open.Count > 0)
                {
                    var (cx, cy) = open.Pop();
                    group.Add((cx, cy));
                    foreach (var (nx, ny) in new[] { (cx + 1, cy), (cx - 1, cy), (cx, cy + 1), (cx, cy - 1) })
                        if (nx >= 0 && nx < w && ny >= 0 && ny < h && !seen[nx, ny] && rows[ny][nx] == rows[y][x])
                        {
                            seen[nx, ny] = true;
                            open.Push((nx, ny));
                        }
                }
                groups.Add(group);
            }
        return groups;
    }

    public static bool HasGroup(string[] rows) => Groups(rows).Any(g => g.Count >= 2);

    /// <summary>A cell of the lowest group of two or more, and the group's size.</summary>
    public static (int X, int Y, int Size) LowestGroup(string[] rows)
    {
        var group = Groups(rows).FirstOrDefault(g => g.Count >= 2)
            ?? throw new InvalidOperationException("the board has no group of two:\n" + string.Join("\n", rows));
        return (group[0].X, group[0].Y, group.Count);
    }

    public static (int X, int Y) SmallestMove(string[] rows) =>
        Groups(rows).Where(g => g.Count >= 2).MinBy(g => g.Count)?[0] ?? throw new InvalidOperationException("no group left");

    /// <summary>The move after which the sum of squared group sizes is greatest, counting the clear itself.</summary>
    public static (int X, int Y) BestMove(string[] rows) => Groups(rows).Where(g => g.Count >= 2)
        .MaxBy(g => (long)g.Count * g.Count + Groups(Clear(rows, g)).Sum(n => n.Count >= 2 ? (long)n.Count * n.Count : 0))?[0]
        ?? throw new InvalidOperationException("no group left");

    /// <summary>The board after a group clears: its cubes gone, the ones above fallen, empty columns closed leftward.</summary>
    public static string[] Clear(string[] rows, List<(int X, int Y)> group)
    {
        int h = rows.Length, w = rows[0].Length;
        var cells = rows.Select(r => r.ToCharArray()).ToArray();
        foreach (var (x, y) in group) cells[y][x] = '.';
        var columns = new List<char[]>();
        for (int x = 0; x < w; x++)
        {
            var left = Enumerable.Range(0, h).Select(y => cells[y][x]).Where(c => c != '.').ToList();
            if (left.Count == 0) continue;
            columns.Add(Enumerable.Repeat('.', h - left.Count).Concat(left).ToArray());
        }
        while (columns.Count < w) columns.Add(Enumerable.Repeat('.', h).ToArray());
        return Enumerable.Range(0, h).Select(y => new string(columns.Select(c => c[y]).ToArray())).ToArray();
    }

    /// <summary>The centre of a cell in design pixels from the top left, for a board of the given size.</summary>
    public static (int X, int Y) CellOnScreen(int columns, int rows, int x, int yFromTop)
    {
        double left = CentreX - columns * Cell / 2.0;
        double top = DesignHeight - CentreFromBottom - rows * Cell / 2.0;
        return ((int)Math.Round(left + x * Cell + Cell / 2.0), (int)Math.Round(top + yFromTop * Cell + Cell / 2.0));
    }
}
