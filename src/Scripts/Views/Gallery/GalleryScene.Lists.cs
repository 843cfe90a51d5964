/*
 * Builds three sections of the gallery page: tinted cards with a cropped banner and a button row,
 * the long ranking list, and the sticker grid. Each method opens a panel through Section, which
 * also moves the page cursor, so the order in which they are called is their order on screen. Both
 * recycled views follow the same steps: build one template cell, give it to the view, call Init,
 * then pass the data. Repeating changes run through Every, which waits one period before its first
 * run.
 */
using System.Globalization;
using System.Numerics;
using Common.Asset;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Scroll;
using Scripts.Views.Look;
using UI.Tween.FernAnimation;
using UI.UITools;
using UI.UITools.ScrollView;

namespace Scripts.Views.Gallery;

public sealed partial class GalleryScene
{
    /// <summary>
    /// Serves both as the timer's period and as the quiet time required, so after a drag the list
    /// resumes roughly 3 to 6 seconds later.
    /// </summary>
    private const float ListIdleSeconds = 3f;

    private static readonly Color[] QualityColours =
    {
        new(1f, 1f, 1f), new(0.55f, 0.9f, 0.55f), new(0.55f, 0.75f, 1f), new(0.8f, 0.6f, 1f), new(1f, 0.8f, 0.35f),
    };

    /// <summary>
    /// Shorter than the list, so names repeat and the row number appended in BuildList tells them
    /// apart.
    /// </summary>
    private static readonly string[] NamePool = { "橘子", "团子", "布丁", "年糕", "芝麻", "豆包", "可乐", "雪球" };

    private void BuildColours(SceneObject content)
    {
        var panel = Section(content, "颜色与裁切", 330);

        var tinted = new List<GraphicColorControl>();
        for (int i = 0; i < 4; i++)
        {
            var card = UiLook.Place(panel, "Card" + i, Inset + i * 100, 86, 88, 110);
            var back = card.AddComponent<Image>();
            back.CornerRadius = 16f;
            back.Color = new Color(1f, 0.96f, 0.92f);
            var icon = UiLook.Icon(card, "Icon", UiLook.Sprite("Texture/StickerIcon/" + (i * 5).ToString(CultureInfo.InvariantCulture) + ".png"), 8, 8, 72);
            var frame = UiLook.Place(card, "Band", 0, 88, 88, 22).AddComponent<Image>();
            frame.CornerRadius = 8f;
            var control = card.AddComponent<GraphicColorControl>();
            control._graphic = back;
            // The band and the icon carry custom colours of their own, while the card's back is
            // the control's main graphic.
            control._targets.Add(new ColorTarget { _graphic = frame, _isCustomColor = true, _customColor = new Color(0.85f, 0.85f, 0.85f) });
            control._targets.Add(new ColorTarget { _graphic = icon, _isCustomColor = true, _customColor = Color.White });
            tinted.Add(control);
        }
        int step = 0;
        // Gives the four cards consecutive colours out of five and moves on by one per call:
        // colours 0 1 2 3, then 1 2 3 4, then 2 3 4 0. The modulo wraps the index, so the palette
        // may grow without a change here.
        void Tint()
        {
            for (int i = 0; i < tinted.Count; i++) tinted[i].SetColor(QualityColours[(i + step) % QualityColours.Length]);
            step++;
        }
        // Every waits 1.2 seconds before its first run, so the opening colours are set by hand.
        Tint();
        Every(1.2f, Tint);

        var cat = AssetManager.Instance!.LoadAsset<Texture>("Texture/Cat/Cat_3.png")!;
        var banner = UiLook.Place(panel, "Banner", 440, 86, 210, 110).AddComponent<Image>();
        banner.SceneObject.AddComponent<ImageAdaptiveCropper>().SetAdjustTexture(cat);
        UiLook.Label(panel, "BannerLabel", "裁成横幅", UiLook.TextSize.Small, UiLook.Palette.Soft, 440, 198, 210, 34, TextAnchor.MiddleCenter);

        var row = UiLook.Place(panel, "Row", Inset, 240, PanelWidth - 2 * Inset, 70);
        var rowLayout = row.AddComponent<SampleHorizontalLayout>();
        rowLayout._spacing = 16f;
        rowLayout._layoutIndex = 0;
        foreach (var (caption, colour, width) in new[] { ("好的", "Green", 130f), ("再想想", "Blue", 170f), ("取消", "Pink", 130f) })
        {
            var b = UiLook.PillButton(row, caption, caption, colour, 0, 0, width, 66);
            var rt = b.RectTransform!;
            rt.Pivot = new Vector2(0.5f, 1f);
        }
        // Runs after the buttons exist and have their widths and pivots, since they are all
        // created at x 0 and the layout has to spread them.
        rowLayout.Layout();
    }

    private void BuildList(SceneObject content)
    {
        var panel = Section(content, "排行榜（" + ListRows.ToString(CultureInfo.InvariantCulture) + " 条，循环使用格子）", 600);
        // Six units wider than the row's back on both sides: the viewport starts at 24 and the
        // back at 6 within it, so the rows still line up with the inset of 30.
        var viewport = UiLook.Place(panel, "Viewport", Inset - 6, 80, PanelWidth - 2 * Inset + 12, 490);
        var viewportBack = viewport.AddComponent<Image>();
        viewportBack.Color = new Color(1f, 0.98f, 0.96f, 0.6f);
        viewportBack.CornerRadius = 18f;
        viewport.AddComponent<RectMask>();

        var cell = UiLook.Place(viewport, "RankCell", 0, 0, PanelWidth - 2 * Inset + 12, 80);
        var back = UiLook.Place(cell, "Back", 6, 4, PanelWidth - 2 * Inset, 72).AddComponent<Image>();
        back.CornerRadius = 16f;
        var logic = cell.AddComponent<GalleryRankCell>();
        logic.Background = back;
        var badge = UiLook.Place(cell, "Badge", 20, 14, 64, 52).AddComponent<Image>();
        badge.CornerRadius = 26f;
        badge.Color = UiLook.Palette.Accent;
        badge.RaycastTarget = false;
        logic.Rank = UiLook.Label(badge.SceneObject, "Rank", "", UiLook.TextSize.Small, Color.White, 0, 0, 64, 52, TextAnchor.MiddleCenter, bold: true);
        UiLook.Icon(cell, "Cat", UiLook.Sprite("Texture/Cat/CatIcon_1.png"), 96, 10, 60);
        logic.PlayerName = UiLook.Label(cell, "Name", "", UiLook.TextSize.Body, UiLook.Palette.Body, 170, 14, 250, 52);
        logic.Score = UiLook.Label(cell, "Score", "", UiLook.TextSize.Body, UiLook.Palette.Accent, 400, 14, 230, 52, TextAnchor.MiddleRight);
        var button = cell.AddComponent<Button>();
        // The button sits on the cell's root, which has no graphic of its own, so the row's back
        // shows its pressed state.
        button.TargetGraphic = back;
        cell.AddComponent<CommonScrollCell>().cellLogic = logic;

        var list = viewport.AddComponent<CommonScrollView>();
        list.cellPrefab = cell;
        list.Spacing = 0f;
        // The template and spacing are set before Init, and the rows are passed after it.
        list.Init();
        // Ranks run from 1 to 1000 with falling scores: the first is 9,000,000 and the last
        // 9,000,000 - 999 * 8,731 = 277,731, still positive. Row index 8 starts the name pool
        // again and gets the suffix 0009.
        var rows = new List<GalleryRow>(ListRows);
        for (int i = 0; i < ListRows; i++)
            rows.Add(new GalleryRow(i + 1, NamePool[i % NamePool.Length] + (i + 1).ToString("0000", CultureInfo.InvariantCulture), 9_000_000L - i * 8_731L));
        list.UpdateData(rows);
        List = list;

        // Clicking a row selects it; the list glides to a new place while nobody touches it.
        list.OnCellClicked(l => list.UpdateSelection(l.SceneObject.GetComponent<CommonScrollCell>()!.Index));
        // Starts one idle period in the past, so the first tick is not held back by a touch that
        // never happened.
        float lastTouch = -ListIdleSeconds;
        // The list's own glides change the value too; the IsDragging test keeps them from counting
        // as touches.
        list.Scroller.OnValueChanged.AddListener(_ => { if (list.Scroller.IsDragging) lastTouch = Time.TimeSinceStart; });
        Every(ListIdleSeconds, () =>
        {
            if (Time.TimeSinceStart - lastTouch < ListIdleSeconds || list.Scroller.IsMoving) return;
            // The upper bound of Next is exclusive, so the target is a valid row index from 0 to
            // 999.
            list.ScrollTo(_random.Next(0, ListRows), 1.2f, FernEaseMethod.InOutCubic, Alignment.Middle);
        });
    }

    private void BuildGrid(SceneObject content)
    {
        var panel = Section(content, "贴纸（网格）", 470);
        var viewport = UiLook.Place(panel, "Viewport", Inset - 6, 80, PanelWidth - 2 * Inset + 12, 360);
        // An invisible graphic for the pointer to hit, so a drag can also start in the gaps
        // between stickers.
        viewport.AddComponent<NonDrawingGraphic>();
        viewport.AddComponent<RectMask>();

        // The viewport is 632 wide: four cells of 140 with gaps of 16 take 608, and a fifth would
        // not fit.
        var cell = UiLook.Place(viewport, "StickerCell", 0, 0, 140, 170);
        var back = UiLook.Place(cell, "Back", 0, 0, 140, 164).AddComponent<Image>();
        back.CornerRadius = 20f;
        back.Color = new Color(1f, 0.97f, 0.93f);
        var logic = cell.AddComponent<GalleryPictureCell>();
        logic.Picture = UiLook.Icon(cell, "Picture", UiLook.Sprite("Texture/StickerIcon/0.png"), 20, 10, 100);
        logic.Caption = UiLook.Label(cell, "Caption", "", UiLook.TextSize.Small, UiLook.Palette.Body, 0, 114, 140, 44, TextAnchor.MiddleCenter);
        cell.AddComponent<CommonGridCell>().cellLogic = logic;

        var grid = viewport.AddComponent<CommonGridView>();
        grid.cellPrefab = cell;
        grid.SpacingX = 16f;
        grid.SpacingY = 12f;
        grid.Init();
        // File numbers run from 0 to 23 while the captions count from 1 to 24.
        var stickers = new List<(Sprite, string)>();
        for (int i = 0; i < 24; i++)
            stickers.Add((UiLook.Sprite("Texture/StickerIcon/" + i.ToString(CultureInfo.InvariantCulture) + ".png"), "贴纸 " + (i + 1).ToString(CultureInfo.InvariantCulture)));
        grid.UpdateScroll(stickers);
    }
}
