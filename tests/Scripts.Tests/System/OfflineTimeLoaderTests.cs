/*
 * Checks how OfflineTimeLoader finds the start time: it asks the timestamp service, then the
 * system time service, and last falls back to the device clock or to zero. Local HTTP servers play
 * the two services, with replies that may be correct, broken, slow or absent. Load runs one
 * request by pumping engine frames until an answer arrives, then keeps going briefly to catch a
 * second one. The two services and the device clock give different numbers, so the answer itself
 * tells which of them was used.
 */
using System.Diagnostics;
using Scripts.System.OfflineSystem;
using TestSupport;

namespace Scripts.Tests.System;

/// <summary>The start time from two real (local) time services, with the device clock last.</summary>
public class OfflineTimeLoaderTests : IDisposable
{
    /// <summary>
    /// Differs from 1_700_000_000_000 and 1_704_164_645_000, the results of the two service
    /// replies.
    /// </summary>
    private const long DeviceNow = 1_234_567_890_123;
    private const string TimestampReply = "{\"api\":\"mtop.common.getTimestamp\",\"v\":\"*\",\"ret\":[\"SUCCESS::ok\"],\"data\":{\"t\":\"1700000000000\"}}\n";
    private const string SysTimeReply = "{\"sysTime2\":\"2024-01-02 03:04:05\",\"sysTime1\":\"20240102030405\"}";

    private readonly HeadlessEngine _engine = HeadlessEngine.Start();
    private readonly List<IDisposable> _servers = new();

    /// <summary>
    /// The servers go first and the engine last, so no server outlives the test that started it.
    /// </summary>
    public void Dispose()
    {
        foreach (var s in _servers) s.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Registers the server before handing it out, so Dispose closes it even when the test fails
    /// later.
    /// </summary>
    private LocalHttpServer Serve(LocalHttpReply reply)
    {
        var server = new LocalHttpServer(reply);
        _servers.Add(server);
        return server;
    }

    /// <summary>
    /// An address on a closed port, for a service that refuses the connection at once instead of
    /// running into its time-out.
    /// </summary>
    private static string Refused() => "127.0.0.1:" + LocalHttpServer.ClosedPort();

    /// <summary>Runs one load and returns every answer and the wall time until the first.</summary>
    private (List<long> Answers, TimeSpan Took) Load(string service1, string service2, bool useLocalTime = true)
    {
        var loader = new OfflineTimeLoader(new TimeServiceSettings { TimestampServiceHost = service1, SysTimeServiceHost = service2 })
        {
            DeviceClock = () => DeviceNow,
        };
        // Collects answers in a list and not in a single variable, because a callback that fires
        // twice is an error the tests want to see.
        var answers = new List<long>();
        var clock = Stopwatch.StartNew();
        loader.LoadTime(answers.Add, useLocalTime);
        // Ten seconds is only a limit against hanging; the longest expected wait is about three
        // seconds.
        var took = _engine.PumpUntil(() => answers.Count > 0, TimeSpan.FromSeconds(10));
        // Late replies or a second answer would show up in these frames.
        var settle = Stopwatch.StartNew();
        // Frames go on for 150 ms after the first answer, so that a late reply can still reach the
        // callback and make the list too long.
        while (settle.Elapsed < TimeSpan.FromMilliseconds(150)) { Thread.Sleep(5); _engine.Frame(1f / 90f); }
        return (answers, took);
    }

    [Fact]
    public void The_timestamp_service_answers_and_the_second_is_not_asked()
    {
        var one = Serve(LocalHttpReply.Text(TimestampReply));
        var two = Serve(LocalHttpReply.Text(SysTimeReply));

        var (answers, _) = Load(one.Url, two.Url);

        Assert.Equal(new[] { 1_700_000_000_000L }, answers);
        Assert.Equal("/rest/api3.do?api=mtop.common.getTimestamp", one.Requests.Single().Target);
        Assert.Empty(two.Requests);
    }

    /// <summary>
    /// A null reply stands for a refused connection. The 503 row carries a perfectly good body, so
    /// the status alone must rule it out. The truncated row breaks off after 17000, which would
    /// parse as a number and must not be taken as the time.
    /// </summary>
    public static TheoryData<string, LocalHttpReply?> FirstServiceFailures() => new()
    {
        { "refused", null },
        { "error status", LocalHttpReply.Text(TimestampReply, 503) },
        { "no t", LocalHttpReply.Text("{\"data\":{}}") },
        { "t not a number", LocalHttpReply.Text("{\"data\":{\"t\":\"soon\"}}") },
        { "garbage", LocalHttpReply.Text("\u0001\u0002garbage") },
        { "truncated", LocalHttpReply.Truncated("{\"data\":{\"t\":\"17000", 60) },
    };

    /// <summary>
    /// The second service sends 2024-01-02 03:04:05 without a zone. Read as UTC this is
    /// 1_704_164_645_000; reading it in the machine's own zone would shift the result by that
    /// zone's offset.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstServiceFailures))]
    public void When_the_first_service_fails_the_second_answers_as_utc(string name, LocalHttpReply? first)
    {
        var one = first == null ? Refused() : Serve(first).Url;
        var two = Serve(LocalHttpReply.Text(SysTimeReply));

        var (answers, _) = Load(one, two.Url);

        Assert.True(new[] { 1_704_164_645_000L }.SequenceEqual(answers), name);
        Assert.Equal("/getSysTime.do", two.Requests.Single().Target);
    }

    /// <summary>
    /// With useLocalTime off the answer is 0, the value for which OfflineMgr.InitStartTime reports
    /// false. The callback is still called once, so the caller isn't left waiting.
    /// </summary>
    [Theory]
    [InlineData(true, DeviceNow)]
    [InlineData(false, 0L)]
    public void When_both_fail_the_device_clock_answers_or_zero(bool useLocalTime, long expected)
    {
        var two = Serve(LocalHttpReply.Text("{\"sysTime2\":\"not a date\"}"));

        var (answers, _) = Load(Refused(), two.Url, useLocalTime);

        Assert.Equal(new[] { expected }, answers);
    }

    [Fact]
    public void A_silent_first_service_is_left_after_its_one_second()
    {
        var one = Serve(LocalHttpReply.Never());
        var two = Serve(LocalHttpReply.Text(SysTimeReply));

        var (answers, took) = Load(one.Url, two.Url);

        Assert.Equal(new[] { 1_704_164_645_000L }, answers);
        // The first service gets one second. The range allows for timer and frame delays, yet
        // stays below the time two time-outs would take.
        Assert.InRange(took.TotalSeconds, 0.9, 1.8);
    }

    /// <summary>
    /// One second for the first service and two for the second make three, after which the device
    /// clock answers.
    /// </summary>
    [Fact]
    public void Two_silent_services_cost_at_most_their_three_seconds_before_the_device_clock()
    {
        var one = Serve(LocalHttpReply.Never());
        var two = Serve(LocalHttpReply.Never());

        var (answers, took) = Load(one.Url, two.Url);

        Assert.Equal(new[] { DeviceNow }, answers);
        Assert.InRange(took.TotalSeconds, 2.9, 3.9);
    }

    /// <summary>
    /// A reply after 400 ms is within the one second, so the loader must wait for it and leave the
    /// second service unasked.
    /// </summary>
    [Fact]
    public void A_slow_reply_inside_the_time_out_is_taken()
    {
        var one = Serve(new LocalHttpReply { Delay = TimeSpan.FromMilliseconds(400), Body = "{\"data\":{\"t\":\"1700000000000\"}}"u8.ToArray() });
        var two = Serve(LocalHttpReply.Text(SysTimeReply));

        var (answers, took) = Load(one.Url, two.Url);

        Assert.Equal(new[] { 1_700_000_000_000L }, answers);
        Assert.InRange(took.TotalSeconds, 0.35, 1.0);
        Assert.Empty(two.Requests);
    }

    /// <summary>
    /// LoadTime calls back before it returns here: no frame is pumped between the call and the
    /// check.
    /// </summary>
    [Fact]
    public void With_no_service_configured_the_device_clock_answers_at_once()
    {
        var loader = new OfflineTimeLoader(TimeServiceSettings.Desktop) { DeviceClock = () => DeviceNow };
        var answers = new List<long>();

        loader.LoadTime(answers.Add, useLocalTime: true);

        Assert.Equal(new[] { DeviceNow }, answers);
    }

    [Theory]
    [InlineData("https://time.example.org/", "https://time.example.org/getSysTime.do")]
    [InlineData("HTTPS://time.example.org", "HTTPS://time.example.org/getSysTime.do")]
    [InlineData("time.example.org:8080", "http://time.example.org:8080/getSysTime.do")]
    [InlineData("  ", null)]
    [InlineData("time example.org", null)]
    public void Service_addresses_keep_their_scheme(string host, string? expected) =>
        Assert.Equal(expected, OfflineTimeLoader.ServiceUrl(host, OfflineTimeLoader.SysTimeServicePath));

    /// <summary>
    /// The Local kind must be ignored: the clock reading 03:04:05 gives the same number as if it
    /// were UTC, whatever the machine's zone.
    /// </summary>
    [Fact]
    public void Date_times_count_from_1970_without_a_zone() =>
        Assert.Equal(1_704_164_645_000L, OfflineTimeLoader.ToTimestamp(new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Local)));
}
