using System.Diagnostics;
using System.Globalization;
using Engine;

namespace App;

/// <summary>
/// What the command line asks of a run beyond playing: report when the first frame was drawn, stop
/// after a number of frames, and save a screenshot then or at quit.
/// </summary>
public sealed class AppSession
{
    private readonly AppOptions _options;
    private readonly Stopwatch _sinceStart;
    private readonly TextWriter _output;
    private bool _firstFrameReported;
    private bool _screenshotTaken;
    private readonly List<float> _frameTimes = new(16_384);
    private long _lastFrameEnd;
    private bool _frameTimesWritten;

    // The screen's first frame uploads its pictures; what loading left behind goes after the next one.
    private const int FramesAfterLoad = 2;
    private int? _releaseFrame;

    public AppSession(AppOptions options, Stopwatch sinceStart, TextWriter output)
    {
        _options = options;
        _sinceStart = sinceStart;
        _output = output;
    }

    /// <summary>Something the command line asked for failed (the run should not count as a success).</summary>
    public bool Failed { get; private set; }

    /// <summary>Hooks the session into the running engine; call after the engine started.</summary>
    public void Attach()
    {
        EngineHost.FrameEnded += OnFrameEnded;
        Application.Quitting += OnQuitting;
    }

    private void OnFrameEnded()
    {
        if (_options.FrameTimesPath != null)
        {
            long now = Stopwatch.GetTimestamp();
            if (_lastFrameEnd != 0) _frameTimes.Add((float)Stopwatch.GetElapsedTime(_lastFrameEnd, now).TotalMilliseconds);
            _lastFrameEnd = now;
        }
        if (!_firstFrameReported)
        {
            _firstFrameReported = true;
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame after {_sinceStart.ElapsedMilliseconds} ms"));
            _output.Flush();
        }
        int frame = Time.FrameCount;
        if (frame == _releaseFrame)
        {
            _releaseFrame = null;
            EngineHost.ReleaseLoadingMemory();
        }
        if (_options.ScreenshotFrame == frame) TakeScreenshot();
        if (_options.Frames == frame || (_options.ExitAfterScreenshot && _screenshotTaken))
        {
            // The loop ends before another frame could announce the quit, so this run's frame times are written now.
            WriteFrameTimes();
            Application.Quit(Failed ? 1 : 0);
        }
    }

    /// <summary>The first screen has been built: the memory its loading used is given back once it shows.</summary>
    public void ScreenBuilt() => _releaseFrame = Time.FrameCount + FramesAfterLoad;

    // The quit frame has been drawn by now, so this is the last picture the player saw.
    private void OnQuitting()
    {
        WriteFrameTimes();
        if (_options.ScreenshotPath != null && _options.ScreenshotFrame == null) TakeScreenshot();
    }

    private void WriteFrameTimes()
    {
        if (_options.FrameTimesPath == null || _frameTimesWritten) return;
        _frameTimesWritten = true;
        try
        {
            File.WriteAllLines(_options.FrameTimesPath, _frameTimes.Select(t => t.ToString("0.###", CultureInfo.InvariantCulture)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed = true;
            Log.Error("the frame times could not be written to " + _options.FrameTimesPath + ": " + e.Message);
        }
    }

    private void TakeScreenshot()
    {
        if (_screenshotTaken || _options.ScreenshotPath == null) return;
        _screenshotTaken = true;
        try
        {
            EngineHost.Backend.SaveScreenshot(_options.ScreenshotPath);
            _output.WriteLine("screenshot saved to " + Path.GetFullPath(_options.ScreenshotPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Failed = true;
            Log.Error("the screenshot could not be saved to " + _options.ScreenshotPath + ": " + e.Message);
        }
    }
}
