/*
 * Fills recycled scroll cells with data for the gallery's ranking, sticker grid and cat carousel.
 * A view hands OnUpdateData an item and its index, and the cell writes them into whichever widgets
 * are set; GalleryCatCell inherits that and adds a look that depends on its place in the view.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Scripts.Views.Look;
using UI.UITools.ScrollView;

namespace Scripts.Views.Gallery;

/// <summary>One row of the gallery's long list: rank, name and score.</summary>
public sealed class GalleryRankCell : ScrollCellLogic
{
    public Text? Rank;
    public Text? PlayerName;
    public Text? Score;
    public Image? Background;
    private IScrollContext? _context;

    public override void OnInit(IScrollContext? context)
    {
        _context = context;
        // The context is read at the time of the click; without a Button the row simply cannot be
        // clicked.
        GetComponent<Button>()?.OnClick.AddListener(() => _context?.CellClickedAction(this));
    }

    public override void OnUpdateData(object item, int index)
    {
        var row = (GalleryRow)item;
        if (Rank != null) Rank.Value = row.Rank.ToString(CultureInfo.InvariantCulture);
        if (PlayerName != null) PlayerName.Value = row.Name;
        if (Score != null) Score.Value = "<sprite name=gold> " + Scripts.Game.Utils.NumberShowText.ShowText(row.Score);
        // Selection wins over the alternating stripes. With no context the comparison is false, so
        // the stripes remain.
        if (Background != null)
            Background.Color = _context?.CurSelectedIndex() == index ? UiLook.Palette.Selected : index % 2 == 0 ? new Color(1f, 1f, 1f, 0.85f) : new Color(1f, 0.96f, 0.93f, 0.85f);
    }

    public override void OnRefresh(object? obj) { }
}

/// <summary>A picture with a caption: a sticker of the gallery's grid.</summary>
public class GalleryPictureCell : ScrollCellLogic
{
    public Image? Picture;
    public Text? Caption;

    public override void OnInit(IScrollContext? context) { }

    public override void OnUpdateData(object item, int index)
    {
        // The item must be exactly a (Sprite, string) tuple; another type throws on the cast.
        var (sprite, name) = ((Engine.Rendering.Sprite, string))item;
        if (Picture != null) Picture.Sprite = sprite;
        if (Caption != null) Caption.Value = name;
    }

    public override void OnRefresh(object? obj) { }
}

public sealed record GalleryRow(int Rank, string Name, long Score);

/// <summary>A cat stage of the gallery's carousel: larger and clearer the nearer it stands to the middle.</summary>
public sealed class GalleryCatCell : GalleryPictureCell
{
    public override void OnUpdatePosition(float position)
    {
        // 1 in the middle (0.5), falling to 0 about 0.45 away. At 0.78, near is 1 - 0.28 * 2.2 =
        // 0.384, giving scale 0.815 and opacity 0.66.
        float near = 1f - MathF.Min(1f, MathF.Abs(position - 0.5f) * 2.2f);
        Transform.LocalScale = new global::System.Numerics.Vector3(0.7f + 0.3f * near);
        if (Picture != null) Picture.Color = new Color(1f, 1f, 1f, 0.45f + 0.55f * near);
    }
}
