/*
 * Builds the dialog of the weekly leaderboard and registers that builder under the view's template
 * path. Build creates the frame, puts a clipped scroll list at the top of its body and the
 * player's own row at the bottom, and hands both to RankingPanel, which fills them when the view
 * opens. Row makes the list's cell and the own row alike, so a change to its layout shows in both.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using PlumeView;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.UITools.ScrollView;

namespace Scripts.Views.Ranking;

/// <summary>
/// The weekly leaderboard's template: the game's dialog frame with the title on its ribbon, the list of
/// rows in a rounded well, the player's own row below it and the close button on the bottom row.
/// </summary>
public static class RankingPanelTemplate
{
    public const string ViewName = UIPanel.RankingPanel;
    public const string Title = "每周排行榜";
    public const string CloseCaption = "关闭";
    public const string PlaceholderAvatar = "Texture/Cat/CatIcon_1.png";

    public static readonly Vector2 PanelSize = new(660f, 1120f);
    /// <summary>
    /// Without spacing and with 6 units of padding above, the list shows seven full rows and about
    /// half of the eighth: (790 - 6) / 104 is 7.5.
    /// </summary>
    public const float RowWidth = 572f, RowHeight = 104f, ListHeight = 790f;
    public const float AvatarSize = 76f;

    // Rows lie on the well a shade of the panel's edge; the own row stands out in the highlight colour.
    private static readonly Color WellTint = new(UiLook.Palette.PanelEdge.r, UiLook.Palette.PanelEdge.g, UiLook.Palette.PanelEdge.b, 0.35f);
    private static readonly Color OwnTint = new(UiLook.Palette.Highlight.r, UiLook.Palette.Highlight.g, UiLook.Palette.Highlight.b, 0.28f);

    public static string AssetPath => PV_AddressabelConfig.TemplatePath(ViewName);

    /// <summary>
    /// Hands over the Build method itself and not a finished tree.
    /// </summary>
    public static void Register() => TemplateRegistry.RegisterTemplate(AssetPath, Build);

    public static SceneObject Build()
    {
        var root = ViewTemplate.Dialog(ViewName, PanelSize, Title, out var frame);
        var panel = root.AddComponent<RankingPanel>();
        float bodyHeight = PanelSize.Y - DialogFrame.ButtonRowY - 64f - 66f;

        // Children are placed from the centre of the body, so this offset lifts the list until its
        // top meets the body's top. For a body of 910 the offset is 60, and the list spans 455 to
        // -335.
        var well = UiLook.Child(frame.Body, "List", new Vector2(RowWidth, ListHeight), new Vector2(0f, (bodyHeight - ListHeight) / 2f));
        UiLook.Rounded(well, WellTint, 28f);
        well.AddComponent<RectMask>();
        var cell = Row(well, "RankCell", Color.White);
        // Row has already added the CommonRankingNode, which the scroll cell needs as its logic.
        // The finished row then serves as the list's cell prefab.
        cell.AddComponent<CommonScrollCell>().cellLogic = cell.GetComponent<CommonRankingNode>();
        var list = well.AddComponent<CommonScrollView>();
        list.cellPrefab = cell;
        list.Spacing = 0f;
        list.PaddingTop = 6f;
        list.PaddingBottom = 6f;
        panel._commonScrollView = list;

        var mine = Row(frame.Body, "MyRow", OwnTint);
        // Puts the row's lower edge on the body's lower edge. For a body of 910 the centre is at
        // -403 and the row spans -351 to -455, which leaves 16 units below the list.
        mine.RectTransform!.AnchoredPosition = new Vector2(0f, -(bodyHeight - RowHeight) / 2f);
        panel._myNode = mine.GetComponent<CommonRankingNode>();

        panel._closeBtn = frame.AddButton("CloseBtn", CloseCaption, UiLook.CancelButton, 0f);
        root.AddComponent<CommonAudioModule>();
        return root;
    }

    /// <summary>A row: rank, avatar, name and score on a rounded band.</summary>
    private static SceneObject Row(SceneObject parent, string name, Color band)
    {
        // Offsets in a row count from its centre, so the left edge is -286. The rank spans -274 to
        // -134 and the avatar's backing -130 to -46.
        const float left = -RowWidth / 2f;
        var row = UiLook.Child(parent, name, new Vector2(RowWidth, RowHeight));
        // The inset keeps the bands of neighbouring rows apart although the list's spacing is
        // zero.
        UiLook.Rounded(UiLook.Inset(row, "Band", 8, 6, 8, 6), band, 24f);
        var node = row.AddComponent<CommonRankingNode>();

        node.Rank = UiLook.Label(UiLook.Child(row, "Rank", new Vector2(140f, RowHeight), new Vector2(left + 82f, 0f)), "", UiLook.TextSize.Body, UiLook.Palette.Accent, bold: true);
        UiLook.Rounded(UiLook.Child(row, "AvatarBack", new Vector2(AvatarSize + 8f, AvatarSize + 8f), new Vector2(left + 198f, 0f)), UiLook.Palette.PanelEdge, 22f);
        var avatar = UiLook.Child(row, "Avatar", new Vector2(AvatarSize, AvatarSize), new Vector2(left + 198f, 0f)).AddComponent<Image>();
        // The row's first OnInit takes this sprite as its placeholder, so it must be set before
        // then.
        avatar.Sprite = ViewTemplate.LoadSprite(PlaceholderAvatar);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        node.Avatar = avatar;

        const float textWidth = RowWidth - 268f;
        // The text block is 304 wide and centred at -286 + 252 + 152 = 118, so it spans -34 to 270
        // and ends 16 units before the row's right edge.
        float textX = left + 252f + textWidth / 2f;
        node.Name = UiLook.Label(UiLook.Child(row, "Name", new Vector2(textWidth, 54f), new Vector2(textX, 18f)), "", UiLook.TextSize.Body, UiLook.Palette.Title, bold: true);
        node.Score = UiLook.Label(UiLook.Child(row, "Score", new Vector2(textWidth, 42f), new Vector2(textX, -26f)), "", UiLook.TextSize.Small, UiLook.Palette.Body);
        foreach (var text in new[] { node.Name, node.Score })
        {
            text.Alignment = TextAnchor.MiddleLeft;
            text.VerticalOverflow = VerticalWrapMode.Truncate;
        }
        return row;
    }
}
