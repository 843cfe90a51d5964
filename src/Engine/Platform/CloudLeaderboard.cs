using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The cloud leaderboard and user service, kept as a file in the persistent data folder: per user its statistics
/// and its properties. Each call completes on a later frame, as a network reply would. A statistic sent without
/// overwrite keeps the better (higher) value.
/// </summary>
public static class CloudLeaderboard
{
    public const string FileName = "platform/leaderboard.json";

    private static readonly object _lock = new();
    private static readonly Dictionary<string, JsonObject> _pending = new(StringComparer.Ordinal);

    /// <summary>Set to make every call fail (a service that cannot be reached).</summary>
    public static bool FailCalls { get; set; }

    static CloudLeaderboard() => EngineHost.EngineResetting += static () =>
    {
        FailCalls = false;
        lock (_lock) _pending.Clear();
    };

    public static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    public static async Task UpdateStatisticAsync(string userId, string name, double value, bool overwrite)
    {
        await Reply();
        Change(userId, user =>
        {
            var stats = user["statistics"] as JsonObject ?? (JsonObject)(user["statistics"] = new JsonObject());
            double? old = stats[name]?.GetValue<double>();
            if (overwrite || old == null || value > old) stats[name] = value;
        });
    }

    /// <summary>Sets a property of the user object; it is stored by <see cref="SaveUserAsync"/>.</summary>
    public static void SetUserProperty(string userId, string key, JsonNode? value)
    {
        lock (_lock)
        {
            var pending = Pending(userId);
            pending[key] = value;
        }
    }

    public static async Task SaveUserAsync(string userId)
    {
        await Reply();
        JsonObject pending;
        lock (_lock)
        {
            pending = Pending(userId);
            _pending.Remove(userId);
        }
        Change(userId, user =>
        {
            var fields = user["fields"] as JsonObject ?? (JsonObject)(user["fields"] = new JsonObject());
            foreach (var (key, value) in pending.ToList()) fields[key] = value?.DeepClone();
        });
    }

    /// <summary>The stored statistic, or null.</summary>
    public static double? GetStatistic(string userId, string name)
    {
        lock (_lock) return (Read()[userId]?["statistics"]?[name])?.GetValue<double>();
    }

    /// <summary>The stored property, or null.</summary>
    public static JsonNode? GetUserProperty(string userId, string key)
    {
        lock (_lock) return Read()[userId]?["fields"]?[key]?.DeepClone();
    }

    private static JsonObject Pending(string userId) =>
        _pending.TryGetValue(userId, out var p) ? p : _pending[userId] = new JsonObject();

    private static async Task Reply()
    {
        await Task.Yield();
        if (FailCalls) throw new IOException("the leaderboard service cannot be reached");
    }

    private static void Change(string userId, Action<JsonObject> change)
    {
        lock (_lock)
        {
            var root = Read();
            var user = root[userId] as JsonObject ?? (JsonObject)(root[userId] = new JsonObject());
            change(user);
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(root));
        }
    }

    // An unreadable file is an empty board; the next save replaces it.
    private static JsonObject Read()
    {
        try
        {
            return File.Exists(FilePath) && JsonNode.Parse(File.ReadAllBytes(FilePath)) is JsonObject o ? o : new JsonObject();
        }
        catch (JsonException)
        {
            return new JsonObject();
        }
    }
}
