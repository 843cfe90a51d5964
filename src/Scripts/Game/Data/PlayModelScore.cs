namespace Scripts.Game.Data;

/// <summary>The Play-mode base score of one clear, before the buffs and the cat level's bonus.</summary>
public static class PlayModelScore
{
    /// <summary>
    /// (u·c + 0.6u·max(c − 4, 0)) + 0.35u·max(c − 7, 0) in single precision, truncated; <paramref name="c"/> is the
    /// number of cubes (an average for level targets), <paramref name="u"/> the base unit of the constants.
    /// </summary>
    public static long BaseScore(float c, int u)
    {
        float u6 = 0.6f * u;
        float u35 = 0.35f * u;
        return (long)((u * c + u6 * Math.Max(c - 4, 0f)) + u35 * Math.Max(c - 7, 0f));
    }
}
