/*
 * Builds the album screen in code and fills in the fields that StickerPanel works with. Build lays
 * out the counters, the page picture, the empty hint, the scrolling grid and the bottom buttons,
 * and Cell makes the one card cell the grid uses as its prefab. The counter texts start empty, and
 * StickerPanel writes them when the view opens. Positions are fixed numbers that depend on each
 * other, so the page, viewport and cell sizes have to change together.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.UITools.ScrollView;

namespace Scripts.Views.Sticker;

/// <summary>The album's objects: the ticket and collection counters, the page with the grid of cards, and its buttons.</summary>
public static class StickerPanelTemplate
{
    public const string Title = "贴纸相册";
    public const string CollectedLabel = "已收集";
    public const string BackText = "返回";
    public const string BuffText = "加成";
    public const string RaffleText = "抽贴纸";
    public const string EmptyHint = "相册还是空的\n点下方的“抽贴纸”，用奖券抽一张吧！";
    public const float CardScale = 0.82f;
    /// <summary>
    /// Three cells and two gaps of SpacingX fill the viewport's width exactly: 3 * 200 + 2 * 10 =
    /// 620. A wider cell or gap needs a wider viewport to keep three in a row.
    /// </summary>
    private const float CellWidth = 200f, CellHeight = 268f;

    public static SceneObject Build()
    {
        CatWorldLook.RegisterTextIcons();
        var root = ViewTemplate.Root(UIPanel.StickerPanel, CanvasGroupBuilder.MainRange, hasFocus: true);
        var panel = root.AddComponent<StickerPanel>();
        CatWorldLook.Backdrop(root);

        var tickets = UiLook.Panel(root, "Tickets", CatWorldLook.Margin, CatWorldLook.TopBarY, 300, CatWorldLook.TopBarHeight);
        UiLook.Icon(tickets.SceneObject, "Icon", CatWorldLook.TicketIcon, 14, 14, 56);
        panel._stickCount = CatWorldLook.Caption(tickets.SceneObject, "_stickCount", "", 76, 0, 210, CatWorldLook.TopBarHeight - 6, TextAnchor.MiddleLeft);
        var collected = UiLook.Panel(root, "Collected", 390, CatWorldLook.TopBarY, 300, CatWorldLook.TopBarHeight);
        CatWorldLook.Small(collected.SceneObject, "Label", CollectedLabel, 14, 0, 120, CatWorldLook.TopBarHeight - 6, TextAnchor.MiddleLeft);
        panel._stickProgress = CatWorldLook.Caption(collected.SceneObject, "_stickProgress", "", 130, 0, 150, CatWorldLook.TopBarHeight - 6, TextAnchor.MiddleCenter, bold: true);
        panel._stickProgress.Color = CatWorldLook.Accent;
        CatWorldLook.Heading(root, Title);

        var page = UiLook.Place(root, "Page", CatWorldLook.Margin, 210, 660, 930).AddComponent<Image>();
        page.Sprite = CatWorldLook.AlbumPage;
        page.Type = ImageType.Sliced;
        // Decoration only: with raycasts off the picture does not catch taps or drags.
        page.RaycastTarget = false;

        // A child of the root and not of the viewport, so the grid's mask does not clip it and it
        // does not scroll.
        panel._emptyHint = CatWorldLook.Caption(root, "_emptyHint", EmptyHint, 70, 560, 580, 120);
        panel._emptyHint.Color = CatWorldLook.Soft;
        // Hidden until StickerPanel.RefreshScrollView has counted the owned stickers; it switches
        // the hint on only when the count is 0.
        panel._emptyHint.SceneObject.SetActive(false);

        // Lies inside the page picture: the page spans y 210 to 1140 and the viewport 236 to 1116,
        // which leaves a border of 26 above and 24 below.
        var viewport = UiLook.Place(root, "_commonGridView", 50, 236, 620, 880);
        viewport.AddComponent<NonDrawingGraphic>();
        viewport.AddComponent<RectMask>();
        var grid = viewport.AddComponent<CommonGridView>();
        grid.cellPrefab = Cell(viewport);
        grid.SpacingX = 10f;
        // Rows repeat every 268 + 8 = 276. After the top padding of 6, three rows end at 826 of
        // the viewport's 880, so the top of a fourth row shows and hints that the page scrolls.
        grid.SpacingY = 8f;
        grid.PaddingTop = 6f;
        panel._commonGridView = grid;

        panel._backBtn = CatWorldLook.BottomButton(root, "_backBtn", BackText, CatWorldLook.BackButtonColour, CatWorldLook.Margin);
        panel._startBuff = CatWorldLook.BottomButton(root, "_startBuff", BuffText, CatWorldLook.RewardButtonColour, 250);
        panel._startStick = CatWorldLook.BottomButton(root, "_startStick", RaffleText, CatWorldLook.ActionButtonColour, 470);
        return root;
    }

    private static SceneObject Cell(SceneObject viewport)
    {
        var cell = UiLook.Place(viewport, "StickCell", 0, 0, CellWidth, CellHeight);
        // Half of the width left over goes on each side, which centres the scaled card in the
        // cell. CardScale enters both the offset and the card itself, so the two have to use the
        // same value.
        var card = CatWorldLook.Card(cell, "Card", (CellWidth - CatWorldLook.CardWidth * CardScale) / 2f, 6, CardScale);
        var logic = cell.AddComponent<StickCellLogic>();
        logic._cardDraw = card.Draw;
        logic._cardEffectNodes = card.Effects.ToArray();
        logic._multiGraphicControl = card.Tint;
        logic._face = card.Face;
        logic._name = card.Name;
        // An undrawn graphic gives the button a hit area over the whole 200 by 268 cell, the space
        // around the card included.
        var hit = cell.AddComponent<NonDrawingGraphic>();
        hit.RaycastTarget = true;
        logic._infoBtn = cell.AddComponent<Button>();
        logic._infoBtn.Transition = Transition.None;
        cell.AddComponent<CommonGridCell>().cellLogic = logic;
        return cell;
    }
}
