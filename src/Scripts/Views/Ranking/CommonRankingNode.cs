using System.Globalization;
using System.Numerics;
using Common.NetWork.WebImg;
using Engine;
using Engine.Rendering;
using Engine.UI;
using UI.UITools.ScrollView;

namespace Scripts.Views.Ranking;

/// <summary>
/// A leaderboard row: rank, avatar, name and score. The avatar comes through the row's own loader with
/// the disk cache; a row given to another player shows the placeholder until that player's avatar
/// arrives, and a row that is hidden drops its pending load. Names are other players' text, so they are
/// shown exactly as written, never read as style tags.
/// </summary>
public sealed class CommonRankingNode : ScrollCellLogic
{
    public const string RankFormat = "第{0}名";

    public Image? Avatar;
    /// <summary>The player's name (hides the component's object name, which a row never needs).</summary>
    public new Text? Name;
    public Text? Score;
    public Text? Rank;

    private WebImgLoader? _avatarLoader;
    private Sprite? _placeholder;
    private string? _avatarUrl;

    public override void OnInit(IScrollContext? context)
    {
        _avatarLoader ??= new WebImgLoader();
        _placeholder ??= Avatar?.Sprite;
        if (Name != null) Name.RichText = false;
        if (Score != null) Score.RichText = false;
    }

    public override void OnUpdateData(object item, int index)
    {
        if (item is not RankingNode row) return;
        if (_avatarLoader == null) OnInit(null);
        if (Name != null) Name.Value = row.Name;
        if (Score != null) Score.Value = row.Score;
        if (Rank != null) Rank.Value = string.Format(CultureInfo.InvariantCulture, RankFormat, row.Rank);
        if (row.Avatar != _avatarUrl && Avatar != null) Avatar.Sprite = _placeholder;
        _avatarUrl = row.Avatar;
        if (string.IsNullOrEmpty(row.Avatar)) { _avatarLoader!.Cancel(); return; }
        _avatarLoader!.LoadTexture(row.Avatar, OnAvatar, true);
    }

    public override void OnRefresh(object? obj) { }

    private void OnAvatar(Texture? texture)
    {
        // A picture that did not load leaves the row's picture as it is.
        if (texture == null || Avatar == null || IsDestroyed) return;
        if (Avatar.Sprite?.Texture == texture) return;
        Avatar.Sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
    }

    protected override void OnDisable() => _avatarLoader?.Cancel();

    /// <summary>A copied row loads its avatars with a loader of its own.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        _avatarLoader = null;
        _avatarUrl = null;
    }

    protected override void OnDestroy()
    {
        _avatarLoader?.Dispose();
        _avatarLoader = null;
    }
}
