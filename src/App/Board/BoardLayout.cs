using System.Numerics;
using Engine;

namespace App.Board;

/// <summary>Where the board sits on the 720 x 1280 screen (interface space: y up).</summary>
public static class BoardLayout
{
    public const int Cell = 64;

    /// <summary>Padding and shadow around the cells in the panel pictures.</summary>
    public const float PanelMargin = 48f;

    /// <summary>Centre of the board, measured from the screen's bottom left.</summary>
    public static readonly Vector2 Centre = new(360f, 590f);

    /// <summary>A cell's centre in screen pixels from the top left, on a board of that size.</summary>
    public static Vector2 CellOnScreen(int columns, int rows, int x, int y)
    {
        float left = Centre.X - columns * Cell / 2f;
        float bottom = Centre.Y - rows * Cell / 2f;
        return new Vector2(left + x * Cell + Cell / 2f, Screen.DesignHeight - (bottom + y * Cell + Cell / 2f));
    }

    /// <summary>The cells' area in screen pixels from the top left.</summary>
    public static Rect GridOnScreen(int columns, int rows) =>
        new(Centre.X - columns * Cell / 2f, Screen.DesignHeight - Centre.Y - rows * Cell / 2f, columns * Cell, rows * Cell);
}
