/*
 * Runs a headless session limited to four frames and checks its exit code, frame count and single
 * line of output. The session must be attached before EngineHost.Run, which returns once the frame
 * limit ends it.
 */
using System.Diagnostics;
using Engine;
using TestSupport;

namespace App.Tests;

public sealed class AppSessionTests
{
    [Fact]
    public void ReportsTheFirstFrameOnceAndQuitsAfterTheFrameCount()
    {
        using var engine = HeadlessEngine.Start();
        var output = new StringWriter();
        new AppSession(AppOptions.Parse(new[] { "--frames", "4" }), Stopwatch.StartNew(), output).Attach();

        int exitCode = EngineHost.Run();

        Assert.Equal(0, exitCode);
        Assert.Equal(4, Time.FrameCount);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Matches(@"^first frame after \d+ ms\r?$", lines[0]);
    }
}
