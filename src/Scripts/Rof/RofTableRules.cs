using System.Globalization;

namespace Scripts.Rof;

/// <summary>
/// What the game rules need of the shipped tables, checked once at load. Each broken row gives one line
/// naming the row and the rule, so bad authoring shows at start-up and not as odd targets in a game.
/// </summary>
public static class RofTableRules
{
    /// <summary>Board sizes and colour sets both have levels 0, 1 and 2.</summary>
    public const int MaxGridOrColourLevel = 2;

    public const int MaxCardQuality = 5;

    /// <summary>The achievement counters that some game event raises (7 and 8 have no source).</summary>
    public static readonly IReadOnlySet<int> CountedAchievementCodes = new HashSet<int> { 0, 1, 2, 3, 4, 5, 6, 9, 10, 11 };

    public static List<string> CheckCatInfo(IReadOnlyList<RofCatInfoRow> rows)
    {
        var problems = new List<string>();
        if (rows.Count == 0) problems.Add("the table has no cat level");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            void Bad(string rule) => problems.Add(Row(r.ID, rule));
            bool last = i == rows.Count - 1;
            // The current row is found by position from the level, so the IDs must be the positions + 1.
            if (r.ID != i + 1) Bad("ID must be " + (i + 1) + " (levels run 1..N in file order)");
            if (last && r.NextExp != -1) Bad("the last level must have NextExp -1");
            if (!last && r.NextExp <= 0) Bad("NextExp " + r.NextExp + " must be above 0 below the last level");
            if (r.MaxFeed < 1) Bad("MaxFeed " + r.MaxFeed + " must be at least 1");
            if (r.ScoreOffset < 0) Bad("ScoreOffset " + r.ScoreOffset + " must not be negative");
            if (r.ExpectedPlayCount < 1) Bad("ExpectedPlayCount " + r.ExpectedPlayCount + " must be at least 1");
            if (r.ExpectedAdOffset < 0) Bad("ExpectedAdOffset " + r.ExpectedAdOffset + " must not be negative");
            if (r.ChallengeOffset < 0) Bad("ChallengeOffset " + r.ChallengeOffset + " must not be negative");
            if (!(r.ExpectedAvCount > 0f) || float.IsInfinity(r.ExpectedAvCount))
                Bad("ExpectedAvCount " + r.ExpectedAvCount.ToString(CultureInfo.InvariantCulture) + " must be a number above 0");
            if (r.Ek < 0 || r.Ek >= 100) Bad("Ek " + r.Ek + " must be within 0..99");
            if (r.MapType < 0 || r.MapType > MaxGridOrColourLevel) Bad("MapType " + r.MapType + " must be within 0..2");
            if (r.ColorType < 0 || r.ColorType > MaxGridOrColourLevel) Bad("ColorType " + r.ColorType + " must be within 0..2");
        }
        return problems;
    }

    public static List<string> CheckStickers(IReadOnlyList<RofStickerRow> rows)
    {
        var problems = new List<string>();
        foreach (var r in rows)
        {
            void Bad(string rule) => problems.Add(Row(r.ID, rule));
            // The icon of sticker n is picture n - 1.
            if (r.ID < 1) Bad("ID must be at least 1");
            if (string.IsNullOrWhiteSpace(r.Name)) Bad("the name is empty");
            if (r.Weight < 0) Bad("Weight " + r.Weight + " must not be negative");
            if (r.Count < -1) Bad("Count " + r.Count + " must be -1 (no limit) or a limit of 0 or more");
            if (r.Price < 0) Bad("Price " + r.Price + " must not be negative");
            if (r.Quality < 0 || r.Quality > MaxCardQuality) Bad("Quality " + r.Quality + " must be within 0..5");
            if (r.WorkScore < 0 || r.WorkCoin < 0 || r.PlayScore < 0 || r.PlayAward < 0) Bad("a buff is negative");
        }
        return problems;
    }

    public static List<string> CheckShopCells(IReadOnlyList<RofShopCellRow> rows)
    {
        var problems = new List<string>();
        foreach (var r in rows)
        {
            void Bad(string rule) => problems.Add(Row(r.ID, rule));
            if (r.Price < 0) Bad("Price " + r.Price + " must not be negative");
            if (string.IsNullOrWhiteSpace(r.Name)) Bad("the name is empty");
            if (r.FeedValue < 0) Bad("FeedValue " + r.FeedValue + " must not be negative");
            if (r.ExpValue < 0) Bad("ExpValue " + r.ExpValue + " must not be negative");
        }
        return problems;
    }

    public static List<string> CheckAchievements(IReadOnlyList<RofAchievementRow> rows)
    {
        var problems = new List<string>();
        foreach (var r in rows)
        {
            void Bad(string rule) => problems.Add(Row(r.ID, rule));
            if (string.IsNullOrWhiteSpace(r.Key)) Bad("the title is empty");
            if (r.State is not (0 or 1)) Bad("State " + r.State + " must be 0 (normal) or 1 (hidden)");
            if (!CountedAchievementCodes.Contains(r.AchievementCode)) Bad("AchievementCode " + r.AchievementCode + " is no counter the game raises");
            // A target of 0 would complete at the first check of any counter.
            if (r.TargetValue < 1) Bad("TargetValue " + r.TargetValue + " must be at least 1");
        }
        return problems;
    }

    private static string Row(int id, string rule) => "row " + id + ": " + rule;
}
