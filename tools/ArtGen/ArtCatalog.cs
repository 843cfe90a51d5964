/*
 * Lists the art tool's pictures as Artwork records, each pairing a relative path and a pixel size
 * with a delegate that calls one of the painters. Listing draws nothing: pixels appear when
 * ArtWriter.Render creates a canvas of the record's size and invokes the delegate. The size given
 * here must therefore agree with the one the painter draws for. Only the tip banners need
 * something from disk, the font that is looked up from the repository root.
 */
namespace ArtGen;

/// <summary>Every picture the tool makes, with its path under content/GameRes/Texture.</summary>
public static class ArtCatalog
{
    /// <summary>
    /// The sizes from here to CatIconSize go both into the Artwork record and into the painter
    /// call, so canvas and drawing change together.
    /// </summary>
    public const int CubeSize = 128;
    public const int ClearPopSize = 128;
    public const int NineSlicePanelSize = 160;
    public const int ScreenWidth = 720;
    public const int ScreenHeight = 1280;
    public const int CatSize = 400;
    public const int CatIconSize = 128;

    /// <summary>Board shapes the game deals: columns by rows.</summary>
    public static readonly (int Columns, int Rows)[] BoardShapes = [(8, 8), (10, 8), (10, 10)];

    /// <summary>
    /// An iterator, so records are made one at a time as the caller asks, and a second enumeration
    /// makes new ones.
    /// </summary>
    public static IEnumerable<Artwork> All()
    {
        // White is not among the colours taken from BoardColors, so it is appended to get a cube
        // picture too.
        foreach (CubeColor color in CubeColor.BoardColors.Append(CubeColor.White))
            yield return new Artwork($"Cube/Cube_{color.Name}.png", CubeSize, CubeSize, c => CubePainter.Draw(c, CubeSize, color));

        yield return new Artwork("Cube/CubeClear.png", ClearPopSize, ClearPopSize, c => ClearPopPainter.Draw(c, ClearPopSize));

        // The picture size follows from the cell count: 10 columns by 8 rows gives 10 * 64 + 48 =
        // 688 by 8 * 64 + 48 = 560 pixels.
        foreach (var (columns, rows) in BoardShapes)
        {
            yield return new Artwork($"Board/BoardPanel_{columns}x{rows}.png",
                BoardPanelPainter.PanelSize(columns), BoardPanelPainter.PanelSize(rows),
                c => BoardPanelPainter.DrawSized(c, columns, rows));
        }
        // At 160 pixels, with a NineSliceBorder of 36 + 8 + 8 = 52 on either side, a middle strip
        // of 56 pixels is left to stretch.
        yield return new Artwork("Board/BoardPanel.png", NineSlicePanelSize, NineSlicePanelSize,
            c => BoardPanelPainter.DrawPlain(c, NineSlicePanelSize));

        yield return new Artwork("Background/ScreenBackground.png", ScreenWidth, ScreenHeight,
            c => ScreenBackgroundPainter.Draw(c, ScreenWidth, ScreenHeight));

        for (int i = 0; i < StickerIconPainter.Count; i++)
        {
            // The delegate may run long after the loop has moved on, and a for loop has one
            // variable for all its rounds. Without this copy, a caller that collects the list
            // first would have every delegate see i equal to Count. The loops below copy their
            // counters for the same reason.
            int index = i;
            yield return new Artwork($"StickerIcon/{index}.png", StickerIconPainter.Size, StickerIconPainter.Size, c => StickerIconPainter.Draw(c, index));
        }

        // Stages count from 1 up to and including CatPainter.Stages. Each yields two pictures from
        // the same drawing code, at 400 and at 128 pixels.
        for (int stage = 1; stage <= CatPainter.Stages; stage++)
        {
            int s = stage;
            yield return new Artwork($"Cat/Cat_{s}.png", CatSize, CatSize, c => CatPainter.Draw(c, CatSize, s));
            yield return new Artwork($"Cat/CatIcon_{s}.png", CatIconSize, CatIconSize, c => CatPainter.Draw(c, CatIconSize, s));
        }

        foreach (var (name, top, bottom) in UiKitPainter.ButtonColors)
            yield return new Artwork($"UI/Button_{name}.png", UiKitPainter.ButtonWidth, UiKitPainter.ButtonHeight, c => UiKitPainter.DrawButton(c, top, bottom));
        yield return new Artwork("UI/BarTrack.png", UiKitPainter.BarWidth, UiKitPainter.BarHeight, UiKitPainter.DrawBarTrack);
        yield return new Artwork("UI/BarFill.png", UiKitPainter.BarWidth, UiKitPainter.BarHeight, UiKitPainter.DrawBarFill);
        yield return new Artwork("UI/Feed_Full.png", UiKitPainter.IconSize, UiKitPainter.IconSize, c => UiKitPainter.DrawFeed(c, true));
        yield return new Artwork("UI/Feed_Empty.png", UiKitPainter.IconSize, UiKitPainter.IconSize, c => UiKitPainter.DrawFeed(c, false));
        yield return new Artwork("Icon/gold.png", UiKitPainter.IconSize, UiKitPainter.IconSize, UiKitPainter.DrawCoin);
        yield return new Artwork("Icon/xin.png", UiKitPainter.IconSize, UiKitPainter.IconSize, UiKitPainter.DrawHeart);
        yield return new Artwork("Icon/power.png", UiKitPainter.IconSize, UiKitPainter.IconSize, UiKitPainter.DrawBolt);
        yield return new Artwork("Icon/raffle.png", UiKitPainter.IconSize, UiKitPainter.IconSize, UiKitPainter.DrawTicket);

        for (int i = 0; i < FoodPainter.Count; i++)
        {
            int index = i;
            // File names count from 1 but the painter counts from 0, so Food_1.png shows food 0.
            // The sticker icons above use the same number for both.
            yield return new Artwork($"Food/Food_{index + 1}.png", FoodPainter.Size, FoodPainter.Size, c => FoodPainter.Draw(c, index));
        }
        yield return new Artwork("Food/Door_Left.png", FoodPainter.DoorWidth, FoodPainter.DoorHeight, c => FoodPainter.DrawDoor(c, true));
        yield return new Artwork("Food/Door_Right.png", FoodPainter.DoorWidth, FoodPainter.DoorHeight, c => FoodPainter.DrawDoor(c, false));

        // The quality number picks the file name here and the frame colours in
        // CardPainter.DrawFace, so 3 gives CardFace_SSR.png with the last frame.
        for (int q = 0; q < CardPainter.QualityNames.Length; q++)
        {
            int quality = q;
            yield return new Artwork($"Card/CardFace_{CardPainter.QualityNames[quality]}.png", CardPainter.Width, CardPainter.Height, c => CardPainter.DrawFace(c, quality));
        }
        yield return new Artwork("Card/CardBack.png", CardPainter.Width, CardPainter.Height, CardPainter.DrawBack);
        yield return new Artwork("Card/CardSheen.png", CardPainter.Width, CardPainter.Height, CardPainter.DrawSheen);
        yield return new Artwork("Card/CardGlow.png", CardPainter.GlowSize, CardPainter.GlowSize, CardPainter.DrawGlow);
        yield return new Artwork("Card/AlbumPage.png", CardPainter.PageWidth, CardPainter.PageHeight, CardPainter.DrawPage);

        for (int level = 0; level < BottlePainter.Levels; level++)
        {
            int l = level;
            yield return new Artwork($"Bottle/Bottle_{l}.png", BottlePainter.Width, BottlePainter.Height, c => BottlePainter.Draw(c, l));
        }

        foreach (var scene in StoryPainter.Scenes)
        {
            string name = scene;
            yield return new Artwork($"Story/{name}.png", StoryPainter.Width, StoryPainter.Height, c => StoryPainter.Draw(c, name));
        }

        // BoldFontPath is called inside the delegate, so the search for the font happens only when
        // a banner is drawn. Listing the catalogue works outside the repository as well.
        foreach (var tip in TipBannerPainter.Tips)
            yield return new Artwork($"EliminateTip/Tip_{tip.Name}.png", TipBannerPainter.Width, TipBannerPainter.Height,
                c => TipBannerPainter.Draw(c, tip, BoldFontPath()));
    }

    /// <summary>The game's bold CJK font, which the banners are lettered with.</summary>
    private static string BoldFontPath()
    {
        // Climbs from the program's own folder towards the drive's root until a folder holds
        // CatCubes.sln, so the working directory plays no part. Parent is null above the root,
        // which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CatCubes.sln"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("Repository root (CatCubes.sln) not found; the banners need the game's font.");
        return Path.Combine(dir.FullName, "content", "Resources", "Font", "NotoSansCJKsc-Bold.otf");
    }
}
