using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using PlumeView;
using Scripts.Views.Look;
using UI;
using UI.UITools.ScrollView;

namespace Scripts.Views.Ranking;

/// <summary>
/// The weekly leaderboard's template: a dialog frame over a dimmed screen with the title, the list of
/// rows in a rounded well, the player's own row below it and the close button.
/// </summary>
public static class RankingPanelTemplate
{
    public const string ViewName = "RankingPanel";
    public const string Title = "每周排行榜";
    public const string CloseCaption = "关闭";
    public const string PlaceholderAvatar = "Texture/Cat/CatIcon_1.png";

    public const float FrameX = 30, FrameY = 100, FrameWidth = 660, FrameHeight = 1080;
    public const float ListX = 30, ListY = 130, ListWidth = 600, ListHeight = 720;
    public const float RowHeight = 104;
    public const float MyRowY = ListY + ListHeight + 20;

    private static readonly Color Dim = new(0.25f, 0.12f, 0.16f, 0.45f);
    private static readonly Color Well = new(1f, 0.97f, 0.94f, 0.75f);
    private static readonly Color RowEven = new(1f, 1f, 1f, 0.92f);

    public static string AssetPath => PV_AddressabelConfig.TemplatePath(ViewName);

    public static void Register() => TemplateRegistry.RegisterTemplate(AssetPath, Build);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI(ViewName);
        root.RectTransform!.Stretch();
        var dim = root.AddComponent<Image>();
        dim.Color = Dim; // also keeps touches off the screen below
        root.AddComponent<PV_ModuleConnector>().DefaultStory = CanvasGroupBuilder.PopRange;
        var panel = root.AddComponent<RankingPanel>();

        var frame = UiLook.Panel(root, "Frame", FrameX, FrameY, FrameWidth, FrameHeight).SceneObject;
        UiLook.Label(frame, "Title", Title, UiLook.TextSize.Title, UiLook.Palette.Title, 0, 28, FrameWidth, 84, TextAnchor.MiddleCenter, bold: true);

        var well = UiLook.Place(frame, "List", ListX, ListY, ListWidth, ListHeight);
        var wellBack = well.AddComponent<Image>();
        wellBack.Color = Well;
        wellBack.CornerRadius = 24f;
        well.AddComponent<RectMask>();
        var cell = Row(well, "RankCell", 0, 0, RowEven);
        cell.AddComponent<CommonScrollCell>().cellLogic = cell.GetComponent<CommonRankingNode>();
        var list = well.AddComponent<CommonScrollView>();
        list.cellPrefab = cell;
        list.Spacing = 0f;
        list.PaddingTop = 6f;
        list.PaddingBottom = 6f;
        panel._commonScrollView = list;

        var mine = Row(frame, "MyRow", ListX, MyRowY, UiLook.Palette.Selected);
        panel._myNode = mine.GetComponent<CommonRankingNode>();

        panel._closeBtn = UiLook.PillButton(frame, "CloseBtn", CloseCaption, "Pink", (FrameWidth - 260) / 2, FrameHeight - 112, 260, 80);
        return root;
    }

    /// <summary>A row: rank, avatar, name and score on a rounded band.</summary>
    private static SceneObject Row(SceneObject parent, string name, float x, float y, Color band)
    {
        var row = UiLook.Place(parent, name, x, y, ListWidth, RowHeight);
        var back = UiLook.Place(row, "Back", 8, 6, ListWidth - 16, RowHeight - 12).AddComponent<Image>();
        back.Color = band;
        back.CornerRadius = 22f;
        back.RaycastTarget = false;
        var node = row.AddComponent<CommonRankingNode>();
        node.Rank = UiLook.Label(row, "Rank", "", UiLook.TextSize.Body, UiLook.Palette.Accent, 20, 0, 130, RowHeight, TextAnchor.MiddleCenter, bold: true);
        var avatarBack = UiLook.Place(row, "AvatarBack", 156, 12, 80, 80).AddComponent<Image>();
        avatarBack.Color = UiLook.Palette.Track;
        avatarBack.CornerRadius = 18f;
        avatarBack.RaycastTarget = false;
        node.Avatar = UiLook.Icon(row, "Avatar", UiLook.Sprite(PlaceholderAvatar), 160, 16, 72);
        node.Name = UiLook.Label(row, "Name", "", UiLook.TextSize.Body, UiLook.Palette.Body, 256, 12, ListWidth - 280, 44, bold: true);
        node.Name.VerticalOverflow = VerticalWrapMode.Truncate;
        node.Score = UiLook.Label(row, "Score", "", UiLook.TextSize.Small, UiLook.Palette.Soft, 256, 56, ListWidth - 280, 36);
        node.Score.VerticalOverflow = VerticalWrapMode.Truncate;
        return row;
    }
}
