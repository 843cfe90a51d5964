using System.Numerics;
using Engine;

namespace App.Board;

/// <summary>Where the board sits on the 720 x 1280 screen (interface space: y up).</summary>
public static class BoardLayout
{
    public const int Columns = 10;
    public const int Rows = 10;
    public const float Cell = 64f;

    /// <summary>The panel picture: 10 x 10 cells of 64, 16 of padding and 8 of shadow around them.</summary>
    public const float PanelSize = 688f;

    /// <summary>Centre of the board, measured from the screen's bottom left.</summary>
    public static readonly Vector2 Centre = new(360f, 590f);

    /// <summary>The cells' area in screen pixels from the top left (what screenshots and scripted clicks use).</summary>
    public static Rect GridOnScreen =>
        new(Centre.X - Columns * Cell / 2f, Screen.DesignHeight - Centre.Y - Rows * Cell / 2f, Columns * Cell, Rows * Cell);

    /// <summary>A cell's centre inside the grid rectangle (origin at its bottom left).</summary>
    public static Vector2 CellCentre(int x, int y) => new(x * Cell + Cell / 2f, y * Cell + Cell / 2f);

    /// <summary>A cell's centre in screen pixels from the top left.</summary>
    public static Vector2 CellOnScreen(int x, int y)
    {
        var grid = GridOnScreen;
        return new Vector2(grid.x + x * Cell + Cell / 2f, grid.yMax - y * Cell - Cell / 2f);
    }
}
