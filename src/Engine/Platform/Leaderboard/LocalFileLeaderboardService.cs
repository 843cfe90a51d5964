/*
 * Ranks players by named weekly scores held in one in-memory board that mirrors a JSON file. Each
 * public operation first obtains that board through Current, which loads it lazily and rolls it
 * over when the week has changed. Updates alter the board in place and then pass it to Write,
 * which serialises it whole; queries sort one statistic in Ranked and cut their page from the
 * result. Failures the code foresees in an update come back as faulted tasks, not as exceptions
 * thrown at the call.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The leaderboard kept in a file of the data folder, for a desktop without a leaderboard service: the
/// players who played on this machine, their fields and their statistics of the current week. A new week
/// (from Monday, UTC) starts every statistic afresh under the next version. Every change is written at
/// once, atomically; a file that cannot be read is kept aside and the board starts empty.
/// </summary>
public sealed class LocalFileLeaderboardService : ICloudLeaderboardService
{
    public const string FileName = "leaderboard.json";

    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private Board? _board;

    public LocalFileLeaderboardService(string path, Func<DateTime>? utcNow = null)
    {
        _path = path ?? throw new ArgumentNullException(nameof(path));
        // The clock can be supplied, so a week change can be provoked without waiting for one.
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public static string DefaultPath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    /// <summary>The current week's version (counts the weeks this board has seen).</summary>
    public int Version => Current().Version;

    public Task UpdateStatistics(CloudUser user, IReadOnlyDictionary<string, double> statistics, bool overwrite)
    {
        var board = Current();
        foreach (var (name, value) in statistics)
        {
            // NaN and infinities have no JSON number form, and the serialiser would reject them
            // with an exception that Write does not catch.
            if (!double.IsFinite(value)) return Fail("the statistic " + name + " is not a number");
            if (!board.Statistics.TryGetValue(name, out var values)) board.Statistics[name] = values = new Dictionary<string, double>(StringComparer.Ordinal);
            // Without overwrite only a better score counts: with 120 stored, 90 is ignored and 150
            // replaces it. With overwrite, 90 replaces 120.
            if (overwrite || !values.TryGetValue(user.ObjectId, out var old) || value > old) values[user.ObjectId] = value;
        }
        // A player known only by a score gets an empty field map; fields saved earlier stay
        // untouched.
        if (!board.Users.ContainsKey(user.ObjectId)) board.Users[user.ObjectId] = new Dictionary<string, string>(StringComparer.Ordinal);
        return Write(board);
    }

    public Task SaveUser(CloudUser user)
    {
        var board = Current();
        if (!board.Users.TryGetValue(user.ObjectId, out var fields)) board.Users[user.ObjectId] = fields = new Dictionary<string, string>(StringComparer.Ordinal);
        // Fields are merged by key, so stored ones that this user object does not carry keep their
        // values.
        foreach (var (key, value) in user.Fields) fields[key] = value;
        return Write(board);
    }

    public Task<IReadOnlyList<CloudRanking>> GetResults(string statisticName, int version, int skip, int limit, IReadOnlyList<string> selectUserKeys)
    {
        var ranked = Ranked(statisticName, version, selectUserKeys);
        IReadOnlyList<CloudRanking> page = ranked.Skip(Math.Max(0, skip)).Take(Math.Max(0, limit)).ToList();
        return Task.FromResult(page);
    }

    /// <summary>
    /// Returns a window of the ranking around the user, or an empty list when the user has no value
    /// in this statistic or the limit is not positive.
    /// </summary>
    public Task<IReadOnlyList<CloudRanking>> GetAroundResults(string statisticName, CloudUser user, int version, int skip, int limit, IReadOnlyList<string> selectUserKeys)
    {
        var ranked = Ranked(statisticName, version, selectUserKeys);
        int at = ranked.FindIndex(r => r.User.ObjectId == user.ObjectId);
        if (at < 0 || limit <= 0) return Task.FromResult<IReadOnlyList<CloudRanking>>(Array.Empty<CloudRanking>());
        // Half the limit goes above the user, clamped at the top. With limit 5, index 10 gives 8
        // to 12 and index 1 gives 0 to 4; near the bottom the window just comes out shorter.
        int first = limit == 1 ? at : Math.Max(0, at - limit / 2);
        IReadOnlyList<CloudRanking> around = ranked.Skip(first + Math.Max(0, skip)).Take(limit).ToList();
        return Task.FromResult(around);
    }

    private List<CloudRanking> Ranked(string statisticName, int version, IReadOnlyList<string> keys)
    {
        var board = Current();
        // Version -1 means the current week. Any other number must equal the board's version,
        // because values of past weeks are not kept; a mismatch or an unknown statistic gives an
        // empty ranking.
        if ((version != -1 && version != board.Version) || !board.Statistics.TryGetValue(statisticName, out var values)) return new List<CloudRanking>();
        // Equal scores are ordered by user id, so the order is the same on each call and
        // successive pages neither repeat nor skip a player.
        var order = values.OrderByDescending(v => v.Value).ThenBy(v => v.Key, StringComparer.Ordinal).ToList();
        var ranked = new List<CloudRanking>(order.Count);
        for (int i = 0; i < order.Count; i++)
        {
            var user = new CloudUser(order[i].Key, board.Users.GetValueOrDefault(order[i].Key));
            // Ranks count from zero, and tied players still get different ranks.
            ranked.Add(new CloudRanking(user.Select(keys), order[i].Value, i));
        }
        return ranked;
    }

    private static Task Fail(string why) => Task.FromException(new CloudLeaderboardException(why));

    /// <summary>The board of this week, read on first use; a new week starts its statistics afresh.</summary>
    private Board Current()
    {
        _board ??= Read();
        string week = WeekOf(_utcNow());
        if (_board.Week != week)
        {
            // A board without a week is new and keeps its version for its first week. Otherwise
            // the version rises by one however many weeks have passed, so it counts weeks in which
            // the board was used, not calendar weeks.
            if (_board.Week.Length > 0) _board.Version++;
            _board.Week = week;
            // Only the scores go; players and their fields carry over. The file itself changes
            // with the next Write.
            _board.Statistics.Clear();
        }
        return _board;
    }

    private static string WeekOf(DateTime utc)
    {
        var day = utc.Date;
        // DayOfWeek counts from Sunday as 0, so the shift makes Monday 0: Wednesday (3) gives 2
        // days back and Sunday (0) gives 6.
        int sinceMonday = ((int)day.DayOfWeek + 6) % 7;
        return day.AddDays(-sinceMonday).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    private Board Read()
    {
        if (!File.Exists(_path)) return new Board();
        try
        {
            // A literal null or a root that is no object is turned into a JsonException, so it
            // takes the same path as malformed text. Missing properties below fall back to
            // defaults, while a value of the wrong type raises an exception that the filter also
            // catches.
            var root = JsonNode.Parse(File.ReadAllBytes(_path)) as JsonObject ?? throw new JsonException("not an object");
            var board = new Board
            {
                Week = (string?)root["week"] ?? "",
                Version = (int?)root["version"] ?? 0,
            };
            foreach (var (id, fields) in root["users"] as JsonObject ?? new JsonObject())
            {
                var map = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (key, value) in fields as JsonObject ?? new JsonObject())
                    if (value != null) map[key] = (string)value!;
                board.Users[id] = map;
            }
            foreach (var (name, values) in root["statistics"] as JsonObject ?? new JsonObject())
            {
                var map = new Dictionary<string, double>(StringComparer.Ordinal);
                foreach (var (id, value) in values as JsonObject ?? new JsonObject())
                    if (value != null) map[id] = (double)value;
                board.Statistics[name] = map;
            }
            return board;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            string aside = _path + ".unreadable";
            Log.Error("the leaderboard file " + _path + " could not be read (" + e.Message + "); it is kept as " + aside + " and the board starts empty");
            // This is a copy, so the damaged file stays in place until the next Write replaces it.
            // A failed copy is ignored, since the board must still open.
            try { File.Copy(_path, aside, overwrite: true); } catch (Exception copy) when (copy is IOException or UnauthorizedAccessException) { }
            return new Board();
        }
    }

    private Task Write(Board board)
    {
        var root = new JsonObject
        {
            ["week"] = board.Week,
            ["version"] = board.Version,
            ["users"] = new JsonObject(board.Users.Select(u => KeyValuePair.Create(u.Key,
                (JsonNode?)new JsonObject(u.Value.Select(f => KeyValuePair.Create(f.Key, (JsonNode?)JsonValue.Create(f.Value))))))),
            ["statistics"] = new JsonObject(board.Statistics.Select(s => KeyValuePair.Create(s.Key,
                (JsonNode?)new JsonObject(s.Value.Select(v => KeyValuePair.Create(v.Key, (JsonNode?)JsonValue.Create(v.Value))))))),
        };
        try
        {
            AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(root));
            return Task.CompletedTask;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change remains in the in-memory board after a failed write, so the next
            // successful one stores it too.
            return Task.FromException(new CloudLeaderboardException("the leaderboard file could not be written: " + e.Message, e));
        }
    }

    private sealed class Board
    {
        /// <summary>
        /// Holds the Monday that starts the week, as text; empty means that no week has begun yet.
        /// </summary>
        public string Week = "";
        public int Version;
        public readonly Dictionary<string, Dictionary<string, string>> Users = new(StringComparer.Ordinal);
        /// <summary>
        /// Maps statistic name to user id to value; Users above maps user id to field name to text.
        /// </summary>
        public readonly Dictionary<string, Dictionary<string, double>> Statistics = new(StringComparer.Ordinal);
    }
}
