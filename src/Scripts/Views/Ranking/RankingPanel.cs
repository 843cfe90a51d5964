using System.Globalization;
using Engine;
using PlumeView;
using Scripts.Game.Utils;
using Scripts.System.AccountSystem;
using Scripts.System.ScriptListener;

namespace Scripts.Views.Ranking;

/// <summary>
/// The weekly leaderboard: the top players of the statistic <see cref="StatisticName"/> and the player's own
/// row, read from the cloud leaderboard one reply after another. A failure ends the filling where it
/// happens and shows nothing more; replies that arrive after the view has closed are dropped.
/// </summary>
public sealed class RankingPanel : CommonRankingPanel
{
    public const string StatisticName = "week1";
    public const string NicknameKey = "nickname";
    public const string AvatarKey = "avatar";
    public const string CatLevelKey = "catLevel";
    public const int TopLimit = 100;
    public const string ScoreFormat = " (等级：{0})";

    /// <summary>The name of a player who has no nickname on the board (one who never signed in with a profile).</summary>
    public const string NamelessPlayer = "神秘玩家";

    public static readonly IReadOnlyList<string> UserKeys = new[] { NicknameKey, AvatarKey, CatLevelKey };

    private int _opening;

    /// <summary>The filling in progress, for callers that wait for it (tests, benchmarks); completes also when it is dropped.</summary>
    public Task? Filling { get; private set; }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        int opening = ++_opening;
        ShowRows(Array.Empty<RankingNode>());
        HideMyRow();
        Filling = Fill(opening);
    }

    public override void OnCloseView() => _opening++;

    public override void OnDestroyView() => _opening++;

    private bool IsCurrent(int opening) => opening == _opening && !IsDestroyed;

    private async Task Fill(int opening)
    {
        try
        {
            var board = CloudLeaderboard.CreateWithoutData(StatisticName, CloudLeaderboard.UserClass);
            var top = await board.GetResults(-1, 0, TopLimit, UserKeys);
            if (!IsCurrent(opening)) return;
            ShowRows(top.Select(r => ToRow(r)).ToList());

            // The signed-in player, as the platform login gives it to the upload too.
            string? userId = await GameManager.CurrentUser();
            if (!IsCurrent(opening)) return;
            if (string.IsNullOrEmpty(userId)) throw new CloudLeaderboardException("nobody is signed in");
            // Without a nickname of their own, the player's rows carry the cat's name.
            if (top.Any(r => r.User.ObjectId == userId && !HasNickname(r.User))) ShowRows(top.Select(r => ToRow(r, userId)).ToList());
            var mine = await board.GetAroundResults(new CloudUser(userId), -1, 0, 1, UserKeys);
            if (!IsCurrent(opening) || mine.Count == 0) return;
            ShowMyRow(ToRow(mine[0], userId));
        }
        catch (Exception e)
        {
            // The player is shown nothing; the log keeps why.
            Log.Warning("the leaderboard was not filled: " + e.Message);
        }
    }

    /// <summary>
    /// A ranking as a row: the nickname, the avatar address, the short score with the cat's level, and the 1-based rank.
    /// A row without a nickname shows the cat's name when it is <paramref name="ownId"/>'s, else <see cref="NamelessPlayer"/>.
    /// </summary>
    public static RankingNode ToRow(CloudRanking ranking, string? ownId = null)
    {
        var user = ranking.User;
        return new RankingNode
        {
            Name = HasNickname(user) ? user[NicknameKey]! : user.ObjectId == ownId ? OwnCatName() : NamelessPlayer,
            Avatar = user[AvatarKey] ?? "",
            Score = NumberShowText.ShowText(ToLong(ranking.Value)) + string.Format(CultureInfo.InvariantCulture, ScoreFormat, user[CatLevelKey]),
            Rank = ranking.Rank + 1,
            _data = ranking,
        };
    }

    private static bool HasNickname(CloudUser user) => !string.IsNullOrWhiteSpace(user[NicknameKey]);

    private static string OwnCatName()
    {
        string? name = Account.Instance?.AccountGameData.CatName;
        return string.IsNullOrWhiteSpace(name) ? NamelessPlayer : name;
    }

    private static long ToLong(double value) =>
        double.IsNaN(value) ? 0 : value >= long.MaxValue ? long.MaxValue : value <= long.MinValue ? long.MinValue : (long)value;
}
