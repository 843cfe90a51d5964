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
        if (_options.Frames == frame || (_options.ExitAfterScreenshot && _screenshotTaken)) Application.Quit(Failed ? 1 : 0);
    }

    /// <summary>The first screen has been built: the memory its loading used is given back once it shows.</summary>
    public void ScreenBuilt() => _releaseFrame = Time.FrameCount + FramesAfterLoad;

    // The quit frame has been drawn by now, so this is the last picture the player saw.
    private void OnQuitting()
    {
        if (_options.ScreenshotPath != null && _options.ScreenshotFrame == null) TakeScreenshot();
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
