namespace ArtGen;

/// <summary>Every picture the tool makes, with its path under content/GameRes/Texture.</summary>
public static class ArtCatalog
{
    public const int CubeSize = 128;
    public const int ClearPopSize = 128;
    public const int NineSlicePanelSize = 160;
    public const int ScreenWidth = 720;
    public const int ScreenHeight = 1280;

    /// <summary>Board shapes the game deals: columns by rows.</summary>
    public static readonly (int Columns, int Rows)[] BoardShapes = [(8, 8), (10, 8), (10, 10)];

    public static IEnumerable<Artwork> All()
    {
        foreach (CubeColor color in CubeColor.BoardColors.Append(CubeColor.White))
            yield return new Artwork($"Cube/Cube_{color.Name}.png", CubeSize, CubeSize, c => CubePainter.Draw(c, CubeSize, color));

        yield return new Artwork("Cube/CubeClear.png", ClearPopSize, ClearPopSize, c => ClearPopPainter.Draw(c, ClearPopSize));

        foreach (var (columns, rows) in BoardShapes)
        {
            yield return new Artwork($"Board/BoardPanel_{columns}x{rows}.png",
                BoardPanelPainter.PanelSize(columns), BoardPanelPainter.PanelSize(rows),
                c => BoardPanelPainter.DrawSized(c, columns, rows));
        }
        yield return new Artwork("Board/BoardPanel.png", NineSlicePanelSize, NineSlicePanelSize,
            c => BoardPanelPainter.DrawPlain(c, NineSlicePanelSize));

        yield return new Artwork("Background/ScreenBackground.png", ScreenWidth, ScreenHeight,
            c => ScreenBackgroundPainter.Draw(c, ScreenWidth, ScreenHeight));
    }
}
