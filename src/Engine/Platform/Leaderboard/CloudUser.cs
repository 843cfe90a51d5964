namespace Engine;

/// <summary>A player as the cloud leaderboard knows them: an id and the text fields saved with the user ("nickname", "avatar", "catLevel").</summary>
public sealed class CloudUser
{
    public CloudUser(string objectId, IReadOnlyDictionary<string, string>? fields = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(objectId);
        ObjectId = objectId;
        if (fields != null)
            foreach (var (key, value) in fields) Fields[key] = value;
    }

    public string ObjectId { get; }

    public Dictionary<string, string> Fields { get; } = new(StringComparer.Ordinal);

    /// <summary>A field's text; null when the user has none.</summary>
    public string? this[string key]
    {
        get => Fields.TryGetValue(key, out var v) ? v : null;
        set
        {
            if (value == null) Fields.Remove(key);
            else Fields[key] = value;
        }
    }

    /// <summary>A copy holding only the named fields (all when none are named).</summary>
    public CloudUser Select(IReadOnlyCollection<string>? keys)
    {
        var copy = new CloudUser(ObjectId);
        foreach (var (key, value) in Fields)
            if (keys == null || keys.Count == 0 || keys.Contains(key)) copy.Fields[key] = value;
        return copy;
    }
}

/// <summary>One place on a leaderboard: the user with the fields asked for, the statistic's value and the 0-based rank.</summary>
public sealed record CloudRanking(CloudUser User, double Value, int Rank);

/// <summary>A leaderboard call that did not succeed: no service, no reply, an error reply or one that could not be read.</summary>
public sealed class CloudLeaderboardException : Exception
{
    public CloudLeaderboardException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// What the game asks of a cloud leaderboard service. Every call completes on the main thread; a failure
/// faults the task with a <see cref="CloudLeaderboardException"/>.
/// </summary>
public interface ICloudLeaderboardService
{
    /// <summary>
    /// Sets the user's statistics. Without <paramref name="overwrite"/> a value only replaces a lower one
    /// (a statistic keeps the player's best of its week).
    /// </summary>
    Task UpdateStatistics(CloudUser user, IReadOnlyDictionary<string, double> statistics, bool overwrite);

    /// <summary>Stores the fields the user object holds (the user's other stored fields stay), so the leaderboard shows them beside the user's values.</summary>
    Task SaveUser(CloudUser user);

    /// <summary>Rankings of a statistic in rank order, with the named user fields; version -1 is the current one.</summary>
    Task<IReadOnlyList<CloudRanking>> GetResults(string statisticName, int version, int skip, int limit, IReadOnlyList<string> selectUserKeys);

    /// <summary>Rankings around the user (the user's own first when <paramref name="limit"/> is 1); empty when the user has no ranking.</summary>
    Task<IReadOnlyList<CloudRanking>> GetAroundResults(string statisticName, CloudUser user, int version, int skip, int limit, IReadOnlyList<string> selectUserKeys);
}
