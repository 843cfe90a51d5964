using System.Text.Json;

namespace Engine;

/// <summary>The account the platform reports as logged in.</summary>
public sealed record PlatformUser(string ObjectId, string Name);

/// <summary>The player's profile at the platform; <see cref="openid"/> identifies the player to this game.</summary>
public sealed record PlatformProfile(string? openid, string? name);

/// <summary>A refusal of the platform itself, with its code (80002: the player cancelled).</summary>
public sealed class PlatformLoginException : Exception
{
    public const int CancelCode = 80002;

    public PlatformLoginException(int code, string message) : base(message) => Code = code;

    public int Code { get; }
}

/// <summary>What the login stand-in is told to do instead of succeeding (for tests and trials).</summary>
public enum PlatformLoginFailure
{
    None,
    /// <summary>The player closes the login: a platform error with code 80002.</summary>
    Cancel,
    /// <summary>Another platform error.</summary>
    Refused,
    /// <summary>A failure that is no platform error (a broken connection, say).</summary>
    Broken,
}

/// <summary>
/// The platform account service as the desktop has it: a local account kept in "platform/user.json" of the
/// data folder. The first login needs nothing but the call (the player's tap) and makes the account; later
/// runs find it as the current user. Every answer arrives through the main-thread queue on a later frame,
/// never inside the caller.
/// </summary>
public static class PlatformLogin
{
    public const string Folder = "platform";
    public const string FileName = "user.json";

    static PlatformLogin() => EngineHost.EngineResetting += Reset;

    /// <summary>How the next calls of <see cref="Login"/> fail; <see cref="PlatformLoginFailure.None"/> lets them succeed.</summary>
    public static PlatformLoginFailure LoginFailure { get; set; }

    /// <summary>The silent check fails with this (a non-platform failure) when set.</summary>
    public static bool CurrentUserFails { get; set; }

    /// <summary>Profiles come back without an openid (a platform answer the game must not trust).</summary>
    public static bool ProfileWithoutOpenId { get; set; }

    public static bool IsInitialised { get; private set; }

    /// <summary>How many logins were asked for (every call of <see cref="Login"/>).</summary>
    public static int LoginCalls { get; private set; }

    /// <summary>Every call in the order it was made, by name.</summary>
    public static IReadOnlyList<string> Calls => _calls;

    private static readonly List<string> _calls = new();

    public static string FilePath => Path.Combine(AppPaths.PersistentDataPath, Folder, FileName);

    public static void SetDurationStatisticsEnabled(bool enabled) => _calls.Add("SetDurationStatisticsEnabled");

    /// <summary>Starts the service. The client token is not kept: the local account needs none.</summary>
    public static void Init(string clientId, string clientToken, string serverUrl, string region)
    {
        _calls.Add("Init");
        IsInitialised = true;
    }

    public static void GetCurrentUser(Action<PlatformUser?> onDone, Action<Exception> onError)
    {
        _calls.Add("GetCurrentUser");
        if (CurrentUserFails) { Later(() => onError(new IOException("the account service did not answer"))); return; }
        var stored = Read();
        Later(() => onDone(stored == null ? null : new PlatformUser(stored.openid!, stored.name ?? "")));
    }

    public static void GetAccessToken(Action<string> onDone, Action<Exception> onError)
    {
        _calls.Add("GetAccessToken");
        var stored = Read();
        if (stored == null) { Later(() => onError(new PlatformLoginException(401, "not logged in"))); return; }
        Later(() => onDone(Guid.NewGuid().ToString("N")));
    }

    public static void GetProfile(Action<PlatformProfile?> onDone, Action<Exception> onError) => Profile("GetProfile", onDone, onError);

    public static void FetchProfile(Action<PlatformProfile?> onDone, Action<Exception> onError) => Profile("FetchProfile", onDone, onError);

    private static void Profile(string call, Action<PlatformProfile?> onDone, Action<Exception> onError)
    {
        _calls.Add(call);
        var stored = Read();
        if (stored == null) { Later(() => onDone(null)); return; }
        Later(() => onDone(ProfileWithoutOpenId ? stored with { openid = null } : stored));
    }

    /// <summary>Logs in with the local account, making it on the first login.</summary>
    public static void Login(Action<PlatformUser> onDone, Action<Exception> onError)
    {
        _calls.Add("Login");
        LoginCalls++;
        switch (LoginFailure)
        {
            case PlatformLoginFailure.Cancel:
                Later(() => onError(new PlatformLoginException(PlatformLoginException.CancelCode, "登录取消"))); return;
            case PlatformLoginFailure.Refused:
                Later(() => onError(new PlatformLoginException(500, "服务暂不可用"))); return;
            case PlatformLoginFailure.Broken:
                Later(() => onError(new IOException("the account service did not answer"))); return;
        }
        var stored = Read();
        if (stored == null)
        {
            stored = new PlatformProfile("desktop-" + Guid.NewGuid().ToString("N"), Environment.UserName);
            Write(stored);
        }
        var user = new PlatformUser(stored.openid!, stored.name ?? "");
        Later(() => onDone(user));
    }

    /// <summary>Forgets the local account.</summary>
    public static void Logout(Action onDone)
    {
        _calls.Add("Logout");
        try { File.Delete(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("the platform account could not be forgotten: " + e.Message); }
        Later(onDone);
    }

    private static PlatformProfile? Read()
    {
        try
        {
            if (!File.Exists(FilePath)) return null;
            var profile = JsonSerializer.Deserialize<PlatformProfile>(File.ReadAllBytes(FilePath));
            return string.IsNullOrWhiteSpace(profile?.openid) ? null : profile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A damaged account file is no account: the player logs in again.
            Log.Warning("the platform account file could not be read: " + e.Message);
            return null;
        }
    }

    private static void Write(PlatformProfile profile)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(profile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the platform account could not be kept: " + e.Message);
        }
    }

    private static void Later(Action answer) => MainThread.Post(answer);

    private static void Reset()
    {
        LoginFailure = PlatformLoginFailure.None;
        CurrentUserFails = false;
        ProfileWithoutOpenId = false;
        IsInitialised = false;
        LoginCalls = 0;
        _calls.Clear();
    }
}
