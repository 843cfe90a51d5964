/*
 * Holds the players' fields, scores and avatar pictures in memory and answers HTTP requests from
 * them. Tests fill the three dictionaries directly, while requests arriving through the
 * LocalHttpServer reach Handle on pool threads, so both sides share that state. Handle picks a
 * route by method and path segments; the two leaderboard queries pass through Ranked, which sorts
 * anew each time, and Query, which writes the JSON. The score posts and user saves change what
 * later queries return.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TestSupport;

/// <summary>One player of the loopback leaderboard.</summary>
public sealed record LeaderboardPlayer(string Id, string Nickname, string Avatar, int CatLevel, double Value);

/// <summary>
/// A leaderboard service on the loopback, speaking the game's leaderboard protocol (results, results around a
/// user, statistic updates, user saves) and serving the players' avatars as pictures under "/avatar/".
/// </summary>
public sealed class LeaderboardServer : IDisposable
{
    private readonly LocalHttpServer _server;
    private readonly ConcurrentDictionary<string, JsonObject> _users = new();
    /// <summary>
    /// Only ids with an entry here are ranked; a user save alone creates fields but no row in the
    /// results.
    /// </summary>
    private readonly ConcurrentDictionary<string, double> _values = new();
    private readonly ConcurrentDictionary<string, byte[]> _avatars = new();

    public LeaderboardServer()
    {
        _server = new LocalHttpServer(Handle);
    }

    public string Url => _server.Url;

    public IReadOnlyList<LocalHttpRequest> Requests => _server.Requests;

    /// <summary>How long leaderboard queries wait before answering.</summary>
    public TimeSpan QueryDelay { get; set; }

    /// <summary>When set, every leaderboard query answers with this instead.</summary>
    public LocalHttpReply? QueryReply { get; set; }

    /// <summary>The address of avatar <paramref name="name"/>; <see cref="SetAvatar"/> gives it a picture.</summary>
    public string AvatarUrl(string name) => Url + "/avatar/" + Uri.EscapeDataString(name) + ".png";

    public void SetAvatar(string name, byte[] png) => _avatars[name] = png;

    public void Add(LeaderboardPlayer player)
    {
        // Fields go in before the value, so a query that already ranks a new player also finds its
        // nickname and avatar.
        _users[player.Id] = new JsonObject { ["nickname"] = player.Nickname, ["avatar"] = player.Avatar, ["catLevel"] = player.CatLevel };
        _values[player.Id] = player.Value;
    }

    /// <summary>Adds <paramref name="count"/> players, each with an avatar of its own colour, best first.</summary>
    public IReadOnlyList<LeaderboardPlayer> AddPlayers(int count, Func<int, string?>? nickname = null)
    {
        var players = new List<LeaderboardPlayer>();
        for (int i = 0; i < count; i++)
        {
            string id = "p" + i.ToString("000", CultureInfo.InvariantCulture);
            // Channels start at 60, 90 and 120 and stay below 250, so the byte casts lose nothing:
            // player 0 is (60, 90, 120), player 1 is (97, 143, 191).
            var (r, g, b) = AvatarColour(i);
            SetAvatar(id, PngBytes.Solid(48, 48, r, g, b));
            var player = new LeaderboardPlayer(id, nickname?.Invoke(i) ?? "玩家" + (i + 1).ToString(CultureInfo.InvariantCulture),
                AvatarUrl(id), 1 + i % 9, 2_000_000 - i * 13_579);
            Add(player);
            players.Add(player);
        }
        return players;
    }

    /// <summary>The colour of the avatar of the player <see cref="AddPlayers"/> made <paramref name="i"/>th.</summary>
    public static (byte R, byte G, byte B) AvatarColour(int i) => ((byte)(60 + i * 37 % 190), (byte)(90 + i * 53 % 160), (byte)(120 + i * 71 % 130));

    public double? ValueOf(string id) => _values.TryGetValue(id, out var v) ? v : null;

    /// <summary>
    /// Null when the user or the field is unknown; a number comes back as its text, so level 3
    /// gives "3".
    /// </summary>
    public string? FieldOf(string id, string key) => _users.TryGetValue(id, out var u) ? u[key]?.ToString() : null;

    private LocalHttpReply Handle(LocalHttpRequest request)
    {
        var (path, query) = Split(request.Target);
        // Unescaping follows the split, so an escaped slash stays inside its segment:
        // "/users/a%2Fb" gives "users" and "a/b".
        var parts = path.Trim('/').Split('/').Select(Uri.UnescapeDataString).ToArray();
        if (request.Method == "GET" && parts is ["avatar", var file])
            return _avatars.TryGetValue(Path.GetFileNameWithoutExtension(file), out var png)
                ? new LocalHttpReply { Body = png, ContentType = "image/png" }
                : new LocalHttpReply { Status = 404 };
        // Ranks are assigned before paging, so skip=10 and limit=5 return ranks 10 to 14. Without
        // a limit the page is empty.
        if (request.Method == "GET" && parts is ["leaderboards", _, "results"])
            return Query(Ranked().Skip(Int(query, "skip")).Take(Int(query, "limit")), query);
        // Returns the user's own row only, even when no limit is given, and an empty list for a
        // user without a score.
        if (request.Method == "GET" && parts is ["leaderboards", _, "around", var user])
            return Query(Ranked().Where(r => r.Id == user).Take(Math.Max(1, Int(query, "limit"))), query);
        if (request.Method == "POST" && parts is ["users", var id, "statistics"])
        {
            var form = Form(request.Body);
            double value = double.Parse(form["value"], CultureInfo.InvariantCulture);
            bool overwrite = form["overwrite"] == "true";
            // Keeps the better score unless told to overwrite: with 500 stored, a posted 300
            // changes nothing, but with overwrite=true it becomes 300.
            _values.AddOrUpdate(id, value, (_, old) => overwrite || value > old ? value : old);
            _users.TryAdd(id, new JsonObject());
            return LocalHttpReply.Text("{}");
        }
        if (request.Method == "POST" && parts is ["users", var who])
        {
            var fields = _users.GetOrAdd(who, _ => new JsonObject());
            // Requests run concurrently and JsonObject is not thread-safe, so saves for one user
            // take turns. Fields the form leaves out keep their values.
            lock (fields)
                foreach (var (k, v) in Form(request.Body)) fields[k] = v;
            return LocalHttpReply.Text("{}");
        }
        return new LocalHttpReply { Status = 404 };
    }

    /// <summary>
    /// Ranks count from 0 and ties go by ordinal id: a=5, b=9, c=5 gives b 0, a 1, c 2.
    /// </summary>
    private List<(string Id, double Value, int Rank)> Ranked() =>
        _values.OrderByDescending(v => v.Value).ThenBy(v => v.Key, StringComparer.Ordinal)
            .Select((v, i) => (v.Key, v.Value, i)).ToList();

    private LocalHttpReply Query(IEnumerable<(string Id, double Value, int Rank)> rankings, Dictionary<string, string> query)
    {
        // QueryDelay replaces whatever delay the preset reply carries.
        if (QueryReply != null) return QueryReply with { Delay = QueryDelay };
        var keys = query.TryGetValue("keys", out var k) ? k.Split(',', StringSplitOptions.RemoveEmptyEntries) : Array.Empty<string>();
        var results = new JsonArray();
        foreach (var (id, value, rank) in rankings)
        {
            var user = new JsonObject { ["objectId"] = id };
            // Only requested fields that the user has are added. Each is cloned because a JSON
            // node can have just one parent, and the stored one already belongs to the user's
            // object.
            if (_users.TryGetValue(id, out var fields))
                foreach (var key in keys)
                    if (fields[key] is { } field) user[key] = field.DeepClone();
            results.Add(new JsonObject { ["user"] = user, ["value"] = value, ["rank"] = rank });
        }
        var body = JsonSerializer.SerializeToUtf8Bytes(new JsonObject { ["results"] = results });
        return new LocalHttpReply { Body = body, Delay = QueryDelay };
    }

    private static (string Path, Dictionary<string, string> Query) Split(string target)
    {
        int q = target.IndexOf('?');
        var query = q < 0 ? new Dictionary<string, string>() : Form(target[(q + 1)..]);
        return (q < 0 ? target : target[..q], query);
    }

    private static Dictionary<string, string> Form(string text)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in text.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            // Plus signs become spaces before unescaping, so an escaped plus survives: "a+b%2Bc"
            // reads "a b+c". A repeated key keeps its last value.
            string key = Uri.UnescapeDataString((eq < 0 ? pair : pair[..eq]).Replace('+', ' '));
            fields[key] = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
        }
        return fields;
    }

    /// <summary>
    /// Missing, unreadable and negative numbers all count as 0.
    /// </summary>
    private static int Int(Dictionary<string, string> query, string key) =>
        query.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? Math.Max(0, n) : 0;

    public void Dispose() => _server.Dispose();
}
