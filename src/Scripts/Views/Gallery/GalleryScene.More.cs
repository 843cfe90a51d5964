/*
 * Builds the gallery section with a snapping cat carousel, a picture sliding behind a mask, a
 * whole-number field and a group of tinted cubes. BuildMore wires them all in one pass: timed
 * changes go through Every, and the sliding picture adds a step to _each, which the scene's Update
 * runs. Handlers are attached before the first values are set, so the opening state can take the
 * same path as later changes.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Scroll;
using Scripts.Views.Look;
using UI.UITools;
using UI.UITools.ScrollView;

namespace Scripts.Views.Gallery;

public sealed partial class GalleryScene
{
    /// <summary>
    /// The position in this array ties three things together: the caption, the icon file CatIcon_1
    /// to CatIcon_5, and the index passed to OnSelectCell. A sixth name therefore needs a sixth
    /// icon.
    /// </summary>
    private static readonly string[] StageNames = { "小奶猫", "小猫", "少年猫", "大猫", "猫大王" };

    private void BuildMore(SceneObject content)
    {
        var panel = Section(content, "轮播、遮罩与数字输入", 520);

        // A snapping carousel of the cat's stages; the one that comes to rest in the middle is chosen.
        var viewport = UiLook.Place(panel, "Carousel", Inset, 80, PanelWidth - 2 * Inset, 200);
        var back = viewport.AddComponent<Image>();
        back.Color = new Color(1f, 0.97f, 0.94f, 1f);
        back.CornerRadius = 24f;
        viewport.AddComponent<RectMask>();
        var scroller = viewport.AddComponent<Scroller>();
        scroller.Direction = ScrollDirection.Horizontal;
        var controller = viewport.AddComponent<ScrollController>();
        var cell = UiLook.Place(viewport, "Stage", 0, 0, 150, 190);
        var cellRect = cell.RectTransform!;
        // Anchors and pivot all go to the centre, so the zero position puts the cell in the middle
        // of the viewport and GalleryCatCell's scaling works about the cell's own middle.
        cellRect.AnchorMin = cellRect.AnchorMax = new Vector2(0.5f, 0.5f);
        cellRect.Pivot = new Vector2(0.5f, 0.5f);
        cellRect.AnchoredPosition = Vector2.Zero;
        var logic = cell.AddComponent<GalleryCatCell>();
        logic.Picture = UiLook.Icon(cell, "Picture", UiLook.Sprite("Texture/Cat/CatIcon_1.png"), 15, 0, 120);
        logic.Caption = UiLook.Label(cell, "Caption", "", UiLook.TextSize.Small, UiLook.Palette.Body, 0, 130, 150, 40, TextAnchor.MiddleCenter);
        var scrollCell = cell.AddComponent<ScrollCell>();
        scrollCell.isHorizontal = true;
        scrollCell.cellLogic = logic;
        controller.Cell = cell;
        controller.Scroll = scroller;
        controller.View.CellInterval = 0.28f;
        var chosen = UiLook.Label(panel, "Stage", "", UiLook.TextSize.Small, UiLook.Palette.Soft, Inset, 286, 400, 40);
        controller.OnSelectCell = i => chosen.Value = "停在了：" + StageNames[i] + "（滚轮或拖动切换）";
        controller.Init();
        var stages = new List<(Sprite, string)>();
        for (int i = 0; i < StageNames.Length; i++)
            stages.Add((UiLook.Sprite("Texture/Cat/CatIcon_" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".png"), StageNames[i]));
        controller.UpdateScroll(stages);
        // Written directly, so the label is right at the start without depending on a selection
        // callback.
        chosen.Value = "停在了：" + StageNames[0] + "（滚轮或拖动切换）";
        // Counts the timer's own moves, 1 2 3 4 0 and so on; a drag by the user does not change
        // it. A tick that finds the carousel moving returns before the increment, so no stage is
        // skipped.
        int next = 0;
        Every(2.5f, () =>
        {
            if (scroller.IsMoving) return;
            next = (next + 1) % StageNames.Length;
            scroller.ScrollTo(next, 0.6f);
        });

        // A picture sliding behind a mask window.
        var window = UiLook.Place(panel, "Window", Inset, 340, 200, 150);
        var frame = window.AddComponent<Image>();
        frame.Color = UiLook.Palette.Track;
        frame.CornerRadius = 20f;
        var mask = window.AddComponent<CustomMask>();
        mask.showMaskGraphic = true;
        var cat = UiLook.Icon(window, "Cat", UiLook.Sprite("Texture/Cat/Cat_4.png"), 0, 0, 100);
        cat.PreserveAspect = false;
        var fit = cat.SceneObject.AddComponent<SpriteAdjust>();
        fit.SetAdjust(UiLook.Sprite("Texture/Cat/Cat_4.png"), false, 220);
        // Swings x between -90 and 70 about -10, one full swing taking 2π / 0.8, or nearly 8
        // seconds. The window stays put, so its mask cuts off whatever part of the cat leaves it.
        _each.Add(() => cat.RectTransform!.AnchoredPosition = new Vector2(-10 + 80 * MathF.Sin(Time.TimeSinceStart * 0.8f), 20));

        // A whole-number field: what does not read as a number counts as 0.
        UiLook.Label(panel, "NumberLabel", "整数", UiLook.TextSize.Body, UiLook.Palette.Body, 260, 350, 80, 56);
        var box = UiLook.Place(panel, "NumberField", 340, 350, 150, 56);
        var boxImage = box.AddComponent<Image>();
        boxImage.Color = Color.White;
        boxImage.CornerRadius = 16f;
        var field = box.AddComponent<InputField>();
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 6;
        field.TextComponent = UiLook.Label(box, "Text", "", UiLook.TextSize.Body, UiLook.Palette.Body, 14, 0, 130, 56);
        var doubled = UiLook.Label(panel, "Doubled", "", UiLook.TextSize.Body, UiLook.Palette.Accent, 500, 350, 150, 56, TextAnchor.MiddleRight);
        // Declared outside the block because it is used after it. The life cycle is held while the
        // component is added, so BindForm is set before the binder's start-up code can run.
        IntFieldBinder binder;
        using (Lifecycle.Suspend())
        {
            binder = box.AddComponent<IntFieldBinder>();
            binder.BindForm = field;
        }
        // Subscribed before the value is set, so that setting 21 can fill the label with ×2 = 42.
        // The 2L makes the product a long, which keeps doubling from overflowing an int.
        binder.OnValueChange += v => doubled.Value = "×2 = " + (v * 2L).ToString(CultureInfo.InvariantCulture);
        binder.Value = 21;

        // Cubes tinted together over their own colours.
        var cubes = new List<ColorTarget>();
        // Used both in the objects' names and in the sprite paths, so an entry must match a Cube_
        // file.
        string[] kinds = { "Red", "Green", "Yellow", "Blue" };
        for (int i = 0; i < kinds.Length; i++)
            cubes.Add(new ColorTarget { _graphic = UiLook.Icon(panel, "Cube" + kinds[i], UiLook.Sprite("Texture/Cube/Cube_" + kinds[i] + ".png"), 270 + i * 96, 428, 72) });
        var tint = panel.AddComponent<MultiGraphicControl>();
        tint._targets = cubes;
        // Starts undimmed: the first tick at 0.9 seconds applies the tint, the second restores the
        // cubes' own colours, and so on in turn.
        bool dim = false;
        Every(0.9f, () =>
        {
            dim = !dim;
            if (dim) tint.SetColor(new Color(0.55f, 0.55f, 0.6f, 1f));
            else tint.ResetDefaultColor();
        });
    }
}
