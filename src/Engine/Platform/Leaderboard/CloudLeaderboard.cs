namespace Engine;

/// <summary>
/// The cloud leaderboard: a handle for one statistic of a member class, and the calls on the user's
/// statistics. The service behind it is a file in the data folder, or, when the environment variable
/// <see cref="ServiceAddressVariable"/> holds an http(s) address, a leaderboard service spoken to over HTTP.
/// </summary>
public sealed class CloudLeaderboard
{
    public const string UserClass = "_User";
    public const string ServiceAddressVariable = "CATCUBES_LEADERBOARD_URL";

    private static ICloudLeaderboardService? _service;

    static CloudLeaderboard() => EngineHost.EngineResetting += static () => _service = null;

    private CloudLeaderboard(string statisticName, string memberClass)
    {
        StatisticName = statisticName;
        MemberClass = memberClass;
    }

    /// <summary>The service calls go to; made from the configuration on first use.</summary>
    public static ICloudLeaderboardService Service
    {
        get => _service ??= CreateConfigured(Environment.GetEnvironmentVariable(ServiceAddressVariable));
        set => _service = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The service for an address: HTTP for an http(s) address, else the local file.</summary>
    public static ICloudLeaderboardService CreateConfigured(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return new LocalFileLeaderboardService(LocalFileLeaderboardService.DefaultPath);
        if (Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return new HttpLeaderboardService(uri);
        Log.Error("the leaderboard address '" + address + "' is not an http(s) address; the leaderboard stays on this machine");
        return new LocalFileLeaderboardService(LocalFileLeaderboardService.DefaultPath);
    }

    /// <summary>A handle on a statistic's leaderboard, without asking the service anything.</summary>
    public static CloudLeaderboard CreateWithoutData(string statisticName, string memberClass = UserClass)
    {
        ArgumentException.ThrowIfNullOrEmpty(statisticName);
        return new CloudLeaderboard(statisticName, memberClass ?? UserClass);
    }

    public string StatisticName { get; }

    public string MemberClass { get; }

    public Task<IReadOnlyList<CloudRanking>> GetResults(int version = -1, int skip = 0, int limit = 20, IReadOnlyList<string>? selectUserKeys = null) =>
        Service.GetResults(StatisticName, version, skip, limit, selectUserKeys ?? Array.Empty<string>());

    public Task<IReadOnlyList<CloudRanking>> GetAroundResults(CloudUser user, int version = -1, int skip = 0, int limit = 10, IReadOnlyList<string>? selectUserKeys = null)
    {
        ArgumentNullException.ThrowIfNull(user);
        return Service.GetAroundResults(StatisticName, user, version, skip, limit, selectUserKeys ?? Array.Empty<string>());
    }

    public static Task UpdateStatistics(CloudUser user, IReadOnlyDictionary<string, double> statistics, bool overwrite = false)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(statistics);
        return Service.UpdateStatistics(user, statistics, overwrite);
    }

    public static Task SaveUser(CloudUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return Service.SaveUser(user);
    }
}
