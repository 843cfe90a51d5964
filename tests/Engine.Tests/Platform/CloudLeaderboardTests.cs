/*
 * Checks the two leaderboard services, one keeping its board in a local file and one talking HTTP,
 * and the rule that picks between them. The local tests move time by changing _now and imitate a
 * new run by building another service over the same file. The HTTP tests start calls against a
 * local server and pass the tasks to Wait, which pumps frames until they end. Both services take a
 * statistic name, a version, a range and the user fields to return.
 */
using Engine;
using TestSupport;

namespace Engine.Tests.Platform;

public sealed class CloudLeaderboardTests : IDisposable
{
    /// <summary>
    /// Only these user fields are asked for in queries. User also sets an avatar, so a test can
    /// tell that unrequested fields are left out.
    /// </summary>
    private static readonly string[] Keys = { "nickname", "catLevel" };

    private readonly HeadlessEngine _engine = HeadlessEngine.Start();
    private DateTime _now = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc); // a Wednesday

    public void Dispose() => _engine.Dispose();

    private string BoardFile => Path.Combine(_engine.DataFolder, "leaderboard.json");

    /// <summary>
    /// The clock is a lambda over the field, so assigning _now later also moves the time of
    /// services already created.
    /// </summary>
    private LocalFileLeaderboardService Local() => new(BoardFile, () => _now);

    private static CloudUser User(string id, string nickname)
    {
        var user = new CloudUser(id);
        user["nickname"] = nickname;
        user["avatar"] = "http://example.com/" + id + ".png";
        user["catLevel"] = "4";
        return user;
    }

    private static Dictionary<string, double> Week(double value) => new() { ["week1"] = value };

    /// <summary>Runs frames until the task ends; returns it for its result or failure.</summary>
    private T Wait<T>(T task) where T : Task
    {
        // Does not rethrow, so a test can look at a faulted task. Tests that expect success read
        // Result or call GetResult, which surface the failure.
        _engine.PumpUntil(() => task.IsCompleted, TimeSpan.FromSeconds(20));
        return task;
    }

    [Fact]
    public void The_local_board_keeps_each_players_best_of_the_week_across_runs_and_starts_afresh_on_monday()
    {
        var board = Local();
        var cat = User("u1", "橘子");
        // The local service finishes this call before returning, so the test reads results without
        // pumping frames.
        Assert.True(board.SaveUser(cat).IsCompletedSuccessfully);
        board.UpdateStatistics(cat, Week(500), false);
        board.UpdateStatistics(cat, Week(300), false); // lower: kept at 500
        board.UpdateStatistics(User("u2", "团子"), Week(900), false);
        board.UpdateStatistics(User("u3", "布丁"), Week(50), false);
        // With the last argument true the value is replaced even by a lower one: 50 becomes 40.
        // With false the higher value stays.
        board.UpdateStatistics(User("u3", "布丁"), Week(40), true); // overwrite lowers it

        var level = new CloudUser("u1");
        level["catLevel"] = "5";
        board.SaveUser(level); // only the level: the name stays

        var reread = Local(); // another run
        var top = reread.GetResults("week1", -1, 0, 100, Keys).Result;
        // Highest value first, with ranks counted from 0.
        Assert.Equal(new[] { ("u2", 900.0, 0), ("u1", 500.0, 1), ("u3", 40.0, 2) }, top.Select(r => (r.User.ObjectId, r.Value, r.Rank)));
        Assert.Equal(("橘子", "5"), (top[1].User["nickname"], top[1].User["catLevel"]));
        Assert.Null(top[1].User["avatar"]); // not asked for
        // A limit of 1 around a player returns that player's own row, with the rank it has on the
        // whole board.
        var mine = reread.GetAroundResults("week1", cat, -1, 0, 1, Keys).Result;
        Assert.Equal(("u1", 1), (mine.Single().User.ObjectId, mine.Single().Rank));
        // Skipping one of three players leaves two, although five were asked for.
        Assert.Equal(2, reread.GetResults("week1", -1, 1, 5, Keys).Result.Count);

        int version = reread.Version;
        _now = _now.AddDays(5); // the next Monday
        Assert.Empty(reread.GetResults("week1", -1, 0, 100, Keys).Result);
        // The new week raises the version by one. Asking for -1 means the current version, so the
        // old scores are gone from it; the last query names the old version outright.
        Assert.Equal(version + 1, reread.Version);
        Assert.Empty(reread.GetAroundResults("week1", cat, -1, 0, 1, Keys).Result);
        Assert.Empty(reread.GetResults("week1", version, 0, 100, Keys).Result); // past weeks are not kept
    }

    [Fact]
    public void An_unreadable_board_file_is_kept_aside_and_the_board_starts_empty()
    {
        File.WriteAllText(BoardFile, "{\"week\": [broken");
        using var log = new LogCapture();
        var board = Local();

        Assert.Empty(board.GetResults("week1", -1, 0, 100, Keys).Result);
        // Updating after the failed read makes the service write a new board. The damaged text
        // must survive that under the other name, and a fresh service must find the one new
        // player.
        board.UpdateStatistics(User("u1", "橘子"), Week(10), false);

        Assert.Equal("{\"week\": [broken", File.ReadAllText(BoardFile + ".unreadable"));
        Assert.Single(Local().GetResults("week1", -1, 0, 100, Keys).Result);
        Assert.Contains(log.Errors, e => e.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_http_service_sends_statistics_and_user_fields_and_reads_the_board_back()
    {
        using var server = new LeaderboardServer();
        // More players than one query may return: 500 are asked for and MaxLimit come back, with
        // ranks 0 to 99.
        server.AddPlayers(120);
        var service = new HttpLeaderboardService(new Uri(server.Url + "/"));
        var cat = User("me 猫", "<b>我</b>");

        // GetResult on the finished task throws the original exception, not an AggregateException,
        // so a failed call shows its real cause.
        Wait(service.SaveUser(cat)).GetAwaiter().GetResult();
        Wait(service.UpdateStatistics(cat, Week(1_500_000.5), false)).GetAwaiter().GetResult();
        // A lower value without overwrite must leave 1,500,000.5 on the server. The half also
        // shows that fractions survive the trip.
        Wait(service.UpdateStatistics(cat, Week(10), false)).GetAwaiter().GetResult();
        var top = Wait(service.GetResults("week1", -1, 0, 500, Keys)).Result;
        var mine = Wait(service.GetAroundResults("week1", cat, -1, 0, 1, Keys)).Result;

        Assert.Equal(1_500_000.5, server.ValueOf("me 猫"));
        Assert.Equal("<b>我</b>", server.FieldOf("me 猫", "nickname"));
        Assert.Equal(HttpLeaderboardService.MaxLimit, top.Count);
        Assert.Equal(Enumerable.Range(0, 100), top.Select(r => r.Rank));
        Assert.Equal(("玩家1", "1"), (top[0].User["nickname"], top[0].User["catLevel"]));
        Assert.Equal(("<b>我</b>", 0.0 + 1_500_000.5), (mine.Single().User["nickname"], mine.Single().Value));
        // The user id is a path segment, so its space and the UTF-8 bytes of 猫 must be
        // percent-encoded.
        Assert.Contains(server.Requests, r => r.Target.StartsWith("/users/me%20%E7%8C%AB/statistics", StringComparison.Ordinal));
    }

    /// <summary>
    /// The server error carries a body that would read as a valid empty board, so only its status
    /// can make the query fail. The others break the expected shape, each in one place.
    /// </summary>
    public static TheoryData<string, LocalHttpReply> BadReplies => new()
    {
        { "an HTML page", new LocalHttpReply { Body = "<html>hi</html>"u8.ToArray(), ContentType = "text/html" } },
        { "a server error", LocalHttpReply.Text("{\"results\": []}", 500) },
        { "no results", LocalHttpReply.Text("{\"rows\": []}") },
        { "a ranking without a user", LocalHttpReply.Text("{\"results\": [{\"value\": 1, \"rank\": 0}]}") },
        { "a negative rank", LocalHttpReply.Text("{\"results\": [{\"user\": {\"objectId\": \"a\"}, \"value\": 1, \"rank\": -3}]}") },
        { "a value that is text", LocalHttpReply.Text("{\"results\": [{\"user\": {\"objectId\": \"a\"}, \"value\": \"many\", \"rank\": 0}]}") },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_reply_that_does_not_read_as_a_board_fails_the_query(string what, LocalHttpReply reply)
    {
        using var server = new LocalHttpServer(reply);
        var service = new HttpLeaderboardService(new Uri(server.Url));

        var query = Wait(service.GetResults("week1", -1, 0, 100, Keys));

        Assert.True(query.IsFaulted, what);
        // A task wraps its failure in an AggregateException, so the service's own exception is the
        // inner one.
        Assert.IsType<CloudLeaderboardException>(query.Exception!.InnerException);
    }

    [Fact]
    public void A_service_that_is_not_there_fails_the_calls()
    {
        var service = new HttpLeaderboardService(new Uri("http://127.0.0.1:" + LocalHttpServer.ClosedPort()));

        Assert.IsType<CloudLeaderboardException>(Wait(service.SaveUser(User("u", "x"))).Exception!.InnerException);
        Assert.IsType<CloudLeaderboardException>(Wait(service.GetAroundResults("week1", User("u", "x"), -1, 0, 1, Keys)).Exception!.InnerException);
    }

    /// <summary>
    /// Only an absolute http or https address selects the HTTP service. Null, blank, another scheme
    /// or a bare host name falls back to the local file.
    /// </summary>
    [Theory]
    [InlineData(null, typeof(LocalFileLeaderboardService))]
    [InlineData(" ", typeof(LocalFileLeaderboardService))]
    [InlineData("http://127.0.0.1:9/board", typeof(HttpLeaderboardService))]
    [InlineData("https://board.example.com", typeof(HttpLeaderboardService))]
    [InlineData("ftp://board.example.com", typeof(LocalFileLeaderboardService))]
    [InlineData("board.example.com", typeof(LocalFileLeaderboardService))]
    public void The_configured_address_picks_the_service(string? address, Type expected) =>
        Assert.IsType(expected, CloudLeaderboard.CreateConfigured(address));
}
