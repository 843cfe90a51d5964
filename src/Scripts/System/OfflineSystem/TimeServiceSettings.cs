namespace Scripts.System.OfflineSystem;

/// <summary>
/// Where the trusted clock asks for the time: the base address (scheme and host, https where the
/// service offers it) of each time service. Empty means the service is not used; with both empty the
/// clock takes the device's time at once. The desktop build has none configured.
/// </summary>
public sealed record TimeServiceSettings
{
    /// <summary>Answers epoch milliseconds as text in "data"."t".</summary>
    public string TimestampServiceHost { get; init; } = "";

    /// <summary>Answers a UTC date-time text in "sysTime2".</summary>
    public string SysTimeServiceHost { get; init; } = "";

    public static TimeServiceSettings Desktop { get; } = new();

    /// <summary>The settings of this build; start-up may replace them before the clock starts.</summary>
    public static TimeServiceSettings Current { get; set; } = Desktop;
}
