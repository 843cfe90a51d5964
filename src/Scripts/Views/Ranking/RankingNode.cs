namespace Scripts.Views.Ranking;

/// <summary>One row of a leaderboard as shown: texts ready to display and the 1-based rank.</summary>
public sealed class RankingNode
{
    public string Name = "";
    public string Avatar = "";
    public string Score = "";
    public int Rank;
    public object? _data;
}
