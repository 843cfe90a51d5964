using Engine.Backend;

namespace Engine;

/// <summary>
/// Owns the backend and runs the frame loop. One frame, in order: input, main-thread work, the physics
/// steps, the per-frame updates, the after-update phase (routines), the late updates, drawing, and
/// end-of-frame destruction. Every callback is guarded: a failure is logged and the frame goes on.
/// </summary>
public static class EngineHost
{
    private static IPlatformBackend? _backend;
    private static readonly List<IFrameDrawer> _drawers = new();
    private static readonly List<Action> _inputProcessors = new();
    private static float _fixedAccumulator;
    private static bool _hadFocus = true;
    private static bool _wasPaused;
    private static bool _quitDelivered;

    /// <summary>Physics steps per frame at most, so a slow frame does not snowball.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    public static IPlatformBackend Backend => _backend ?? throw new InvalidOperationException("the engine has not been started");

    public static bool IsRunning => _backend != null;

    /// <summary>The colour behind everything drawn.</summary>
    public static Color ClearColor { get; set; } = new(0.98f, 0.94f, 0.88f, 1f);

    /// <summary>Raised once at the end of each frame, after destruction (screenshots, test probes).</summary>
    public static event Action? FrameEnded;

    /// <summary>
    /// Starts the engine on a backend: fresh engine state, the calling thread becomes the main
    /// thread, and the backend opens its window.
    /// </summary>
    public static void Start(IPlatformBackend backend, WindowOptions? options = null)
    {
        if (_backend != null) Shutdown();
        ResetState();
        _backend = backend;
        Application.IsHeadless = backend.IsHeadless;
        MainThread.Bind();
        backend.Open(options ?? new WindowOptions("CatCubes"));
        Time.UseRealClock(backend.IsHeadless ? null : () => backend.RealTime);
        ApplyFrameRate();
        _hadFocus = backend.HasFocus;
        _wasPaused = backend.IsMinimized;
    }

    /// <summary>Applies <see cref="Time.TargetFrameRate"/> and <see cref="Time.VSyncCount"/> to the backend.</summary>
    public static void ApplyFrameRate() => _backend?.SetFrameRate(Time.TargetFrameRate, Time.VSyncCount);

    public static void AddDrawer(IFrameDrawer drawer)
    {
        if (_drawers.Contains(drawer)) return;
        _drawers.Add(drawer);
        _drawers.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
    }

    public static void RemoveDrawer(IFrameDrawer drawer) => _drawers.Remove(drawer);

    /// <summary>Runs right after input is read, before any update (pointer dispatch to the interface).</summary>
    public static void AddInputProcessor(Action processor)
    {
        if (!_inputProcessors.Contains(processor)) _inputProcessors.Add(processor);
    }

    public static void RemoveInputProcessor(Action processor) => _inputProcessors.Remove(processor);

    /// <summary>Runs frames until the window closes or the game quits; returns the exit code.</summary>
    public static int Run()
    {
        var backend = Backend;
        ShutdownHooks.SetLoopRunning(true);
        try
        {
            while (!Application.IsQuitting)
            {
                // A SIGTERM or SIGINT leaves like the close button: one last frame, then the game ends.
                if (ShutdownHooks.QuitRequested) Application.Quit(0);
                // The close button leaves through the game's own exit when it has one.
                else if (backend.CloseRequested) Application.RequestClose();
                float dt = backend.WaitNextFrame();
                RunFrame(dt);
            }
        }
        finally
        {
            ShutdownHooks.SetLoopRunning(false);
        }
        return Application.ExitCode;
    }

    /// <summary>One whole frame with the given real elapsed seconds (tests drive this directly).</summary>
    public static void RunFrame(float deltaSeconds)
    {
        var backend = Backend;
        Time.BeginFrame(deltaSeconds);

        Input.BeginFrame(backend.PollInput(), backend.Renderer.DesignHeight);
        DeliverFocus(backend.HasFocus);
        DeliverPause(backend.IsMinimized);
        // Walks over a copy, since a processor may add or remove processors; the copy's buffer is reused.
        int processors = Snapshot(_inputProcessors, ref _processorSnapshot);
        for (int i = 0; i < processors; i++) Guard.Run(_processorSnapshot[i], null, "input");
        Array.Clear(_processorSnapshot, 0, processors);

        MainThread.Pump();

        Lifecycle.RunStarts();
        RunFixedSteps();

        Lifecycle.RunStarts();
        Time.SetStepDelta(Time.UnscaledDeltaTime * Time.TimeScale);
        Lifecycle.RunUpdates();
        Coroutines.RunPhase();
        Lifecycle.RunLateUpdates();

        Draw(backend.Renderer);

        Lifecycle.FlushDestroyQueue();

        if (Application.IsQuitting && !_quitDelivered)
        {
            _quitDelivered = true;
            Lifecycle.Broadcast(static b => b.OnApplicationQuit(), "OnApplicationQuit");
            Application.RaiseQuitting();
        }
        MemoryRelease.EndOfFrame();
        var ended = FrameEnded;
        if (ended != null) Guard.Run(ended, null, "FrameEnded");
    }

    private static void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        if (step <= 0) return;
        _fixedAccumulator += Time.UnscaledDeltaTime * Time.TimeScale;
        int steps = 0;
        while (_fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            Time.SetStepDelta(step);
            Lifecycle.RunFixedUpdates();
            _fixedAccumulator -= step;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0;
    }

    // The world (drawers below order 0) goes through the game camera and its effects; the rest is drawn on top.
    private static void Draw(IRenderer renderer)
    {
        renderer.BeginFrame(ClearColor);
        int drawers = Snapshot(_drawers, ref _drawerSnapshot);
        int world = 0;
        while (world < drawers && _drawerSnapshot[world].DrawOrder < 0) world++;
        Rendering.GameCameraFrame.Draw(renderer, _drawerSnapshot.AsSpan(0, world), ClearColor);
        for (int i = world; i < drawers; i++)
        {
            var d = _drawerSnapshot[i];
            try { d.Draw(renderer); }
            catch (Exception e) { Log.Exception(e, "drawing " + d); }
        }
        Array.Clear(_drawerSnapshot, 0, drawers);
        renderer.EndFrame();
    }

    private static Action[] _processorSnapshot = Array.Empty<Action>();
    private static IFrameDrawer[] _drawerSnapshot = Array.Empty<IFrameDrawer>();

    private static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        if (buffer.Length < list.Count) buffer = new T[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }

    private static void DeliverFocus(bool hasFocus)
    {
        if (hasFocus == _hadFocus) return;
        _hadFocus = hasFocus;
        Lifecycle.Broadcast(b => b.OnApplicationFocus(hasFocus), "OnApplicationFocus");
    }

    // A window behind another one keeps running (music, timers); only a minimised one pauses.
    private static void DeliverPause(bool paused)
    {
        if (paused == _wasPaused) return;
        _wasPaused = paused;
        Lifecycle.Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>
    /// Gives the memory that loading used and left behind (decoded pictures after their upload, file bytes) back
    /// to the system: a full, compacting collection that also returns the freed heap. Call it when a screen has
    /// finished loading, not during play: it stops the frame for a few milliseconds.
    /// </summary>
    public static void ReleaseLoadingMemory() => MemoryRelease.ReleaseNow();

    /// <summary>Destroys every object and closes the backend.</summary>
    public static void Shutdown()
    {
        try
        {
            foreach (var root in SceneManager.Roots.ToArray()) Lifecycle.DestroyNow(root);
        }
        finally
        {
            _backend?.Dispose();
            _backend = null;
        }
    }

    private static void ResetState()
    {
        Lifecycle.Reset();
        Coroutines.Reset();
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        MainThread.Reset();
        Application.Reset();
        AppPaths.Reset();
        Settings.Reset();
        MemoryRelease.Reset();
        Net.Network.Probe = null;
        _drawers.Clear();
        _inputProcessors.Clear();
        FrameEnded = null;
        _fixedAccumulator = 0;
        _quitDelivered = false;
        EngineResetting?.Invoke();
    }

    /// <summary>Raised when the engine starts afresh, so layers above can drop what they cached.</summary>
    public static event Action? EngineResetting;
}
