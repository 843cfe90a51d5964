/*
 * Carries leaderboard calls over HTTP and turns the JSON replies into rankings. Both reading calls
 * build a path for Query, which adds the paging parameters, sends a GET and hands the body to
 * ReadRankings; the writing calls post forms. All requests pass through Send, which turns the
 * callback of a web request into a task and applies the time-out. A failed request or an
 * unreadable reply surfaces as a CloudLeaderboardException.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Net;

namespace Engine;

/// <summary>
/// A leaderboard service spoken to over HTTP, below one base address:
/// <list type="bullet">
/// <item>GET leaderboards/{statistic}/results?version=&amp;skip=&amp;limit=&amp;keys=a,b → {"results": [ranking, ...]}</item>
/// <item>GET leaderboards/{statistic}/around/{user}?version=&amp;skip=&amp;limit=&amp;keys=a,b → {"results": [ranking, ...]}</item>
/// <item>POST users/{user}/statistics with the form fields statistic, value, overwrite ("true"/"false"), once per statistic</item>
/// <item>POST users/{user} with the fields to store as the form (the user's other fields stay)</item>
/// </list>
/// A ranking is {"user": {"objectId": text, field: text or number, ...}, "value": number, "rank": 0-based}.
/// Replies are bounded by the web request's body limit; a reply that does not read as described fails the call.
/// </summary>
public sealed class HttpLeaderboardService : ICloudLeaderboardService
{
    /// <summary>The most rankings one query asks for.</summary>
    public const int MaxLimit = 100;

    private readonly string _base;

    public HttpLeaderboardService(Uri baseAddress)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        if (baseAddress.Scheme != Uri.UriSchemeHttp && baseAddress.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException("the leaderboard service needs an http(s) address", nameof(baseAddress));
        // Exactly one slash ends the base, so relative paths can be appended directly: a base
        // ending in "/api" or "/api/" becomes "/api/" either way.
        _base = baseAddress.AbsoluteUri.TrimEnd('/') + "/";
    }

    /// <summary>Time-out of each call in seconds.</summary>
    public int TimeOut { get; set; } = 10;

    /// <summary>
    /// Statistics go out one at a time, each awaited before the next. A failure stops the loop, and
    /// the values already posted stay posted; an empty dictionary sends nothing.
    /// </summary>
    public async Task UpdateStatistics(CloudUser user, IReadOnlyDictionary<string, double> statistics, bool overwrite)
    {
        foreach (var (name, value) in statistics)
        {
            if (!double.IsFinite(value)) throw new CloudLeaderboardException("the statistic " + name + " is not a number");
            var form = new WebForm();
            form.AddField("statistic", name);
            // The invariant culture keeps the decimal point on machines that write a comma: 1234.5
            // is sent as "1234.5". "R" lets the value be read back exactly.
            form.AddField("value", value.ToString("R", CultureInfo.InvariantCulture));
            form.AddField("overwrite", overwrite ? "true" : "false");
            await Send(WebRequest.Post(_base + "users/" + Escape(user.ObjectId) + "/statistics", form));
        }
    }

    public async Task SaveUser(CloudUser user)
    {
        var form = new WebForm();
        foreach (var (key, value) in user.Fields) form.AddField(key, value);
        await Send(WebRequest.Post(_base + "users/" + Escape(user.ObjectId), form));
    }

    public Task<IReadOnlyList<CloudRanking>> GetResults(string statisticName, int version, int skip, int limit, IReadOnlyList<string> selectUserKeys) =>
        Query("leaderboards/" + Escape(statisticName) + "/results", version, skip, limit, selectUserKeys);

    public Task<IReadOnlyList<CloudRanking>> GetAroundResults(string statisticName, CloudUser user, int version, int skip, int limit, IReadOnlyList<string> selectUserKeys) =>
        Query("leaderboards/" + Escape(statisticName) + "/around/" + Escape(user.ObjectId), version, skip, limit, selectUserKeys);

    private async Task<IReadOnlyList<CloudRanking>> Query(string path, int version, int skip, int limit, IReadOnlyList<string> keys)
    {
        // The clamped limit serves both the request and the reading of its reply: 250 becomes 100,
        // and -5 becomes 0, which still sends a request but yields no rankings.
        limit = Math.Clamp(limit, 0, MaxLimit);
        // A negative skip becomes 0, while version passes unchanged because -1 has a meaning. The
        // keys are joined first and then escaped as one value, so "nickname" and "avatar" travel
        // as "nickname%2Cavatar".
        string url = _base + path + "?version=" + version.ToString(CultureInfo.InvariantCulture) +
                     "&skip=" + Math.Max(0, skip).ToString(CultureInfo.InvariantCulture) +
                     "&limit=" + limit.ToString(CultureInfo.InvariantCulture) +
                     "&keys=" + Escape(string.Join(",", keys));
        var body = await Send(WebRequest.Get(url));
        try
        {
            // Parsing throws different exceptions for malformed JSON, a missing property, a wrong
            // kind of value or an empty user id; the filter below gathers them into the one type
            // callers expect.
            return ReadRankings(body, keys, limit);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or KeyNotFoundException)
        {
            throw new CloudLeaderboardException("the leaderboard reply of " + path + " could not be read: " + e.Message, e);
        }
    }

    private static IReadOnlyList<CloudRanking> ReadRankings(byte[] body, IReadOnlyList<string> keys, int limit)
    {
        using var document = JsonDocument.Parse(body);
        var results = document.RootElement.GetProperty("results");
        var rankings = new List<CloudRanking>();
        foreach (var item in results.EnumerateArray())
        {
            // Stops a service that returns more than was asked for from exceeding the limit.
            if (rankings.Count >= limit) break;
            var userElement = item.GetProperty("user");
            string id = userElement.GetProperty("objectId").GetString() ?? throw new FormatException("a ranking has no user id");
            var user = new CloudUser(id);
            foreach (var field in userElement.EnumerateObject())
            {
                if (field.Name == "objectId") continue;
                // Fields are kept as text, numbers exactly as written in the reply. Null, objects
                // and arrays give null and are left out, so the user's indexer returns null for
                // them.
                string? text = field.Value.ValueKind switch
                {
                    JsonValueKind.String => field.Value.GetString(),
                    JsonValueKind.Number => field.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (text != null) user.Fields[field.Name] = text;
            }
            double value = item.GetProperty("value").GetDouble();
            int rank = item.GetProperty("rank").GetInt32();
            // A huge literal such as 1e999 can read as infinity, so the value is checked even
            // though JSON has no infinity. One bad ranking fails the whole reply.
            if (!double.IsFinite(value) || rank < 0) throw new FormatException("a ranking has a value or rank out of range");
            // Select drops fields that weren't asked for, even if the service sent them; with no
            // keys it keeps them all.
            rankings.Add(new CloudRanking(user.Select(keys), value, rank));
        }
        return rankings;
    }

    /// <summary>The reply body of a successful call; completes on the main thread.</summary>
    private Task<byte[]> Send(WebRequest request)
    {
        var done = new TaskCompletionSource<byte[]>();
        request.Timeout = TimeOut;
        request.Send(finished =>
        {
            // A success without a body gives an empty array, enough for the posts, whose replies
            // are ignored; a query would fail to parse it.
            if (finished.Result == WebRequestResult.Success) done.SetResult(finished.Bytes ?? Array.Empty<byte>());
            else done.SetException(new CloudLeaderboardException("the leaderboard service did not answer " + finished.Method + " " + finished.Url + ": " + finished.Error));
            // Disposed last, because the result, bytes and error text are read from the request
            // above.
            finished.Dispose();
        });
        return done.Task;
    }

    /// <summary>
    /// Escapes a slash too, so an id like "a/b" becomes "a%2Fb" and stays one path segment.
    /// </summary>
    private static string Escape(string text) => Uri.EscapeDataString(text);
}
