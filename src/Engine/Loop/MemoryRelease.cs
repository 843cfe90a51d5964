using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Gives memory that a screen change left behind back to the system: a full, compacting collection that returns the
/// freed managed heap (with the decoded pixels of pictures loaded but not drawn), the renderer's copies of decoded
/// pictures no longer drawn (closed screens; both decode again when drawn), then the native heap's free pages. Screens ask for it with <see cref="Request"/> when they open or close; the release runs a few frames
/// after the last request, so a burst of opens and closes costs one collection, on a frame where the screen is
/// changing anyway.
/// </summary>
public static partial class MemoryRelease
{
    /// <summary>Frames between the last request and the release: the new screen has drawn (and uploaded) by then.</summary>
    public const int FramesAfterRequest = 3;

    private static int? _dueFrame;
    private static bool _trimUnavailable;

    /// <summary>How many releases ran since the engine started.</summary>
    public static int Releases { get; private set; }

    /// <summary>Whether a release is waiting for its frame.</summary>
    public static bool IsPending => _dueFrame != null;

    /// <summary>Asks for a release <see cref="FramesAfterRequest"/> frames from now; a later request moves it on.</summary>
    public static void Request() => Request(FramesAfterRequest);

    /// <summary>Asks for a release after the given number of frames; an earlier pending one is moved to the later frame.</summary>
    public static void Request(int afterFrames)
    {
        int due = Time.FrameCount + Math.Max(0, afterFrames);
        if (_dueFrame == null || due > _dueFrame) _dueFrame = due;
    }

    /// <summary>Runs the pending release once its frame has come (the engine calls this at the end of each frame).</summary>
    internal static void EndOfFrame()
    {
        if (_dueFrame is int due && Time.FrameCount >= due) ReleaseNow();
    }

    /// <summary>Releases at once, whether or not a release was asked for.</summary>
    public static void ReleaseNow()
    {
        _dueFrame = null;
        // Whatever the screen shows now was drawn on the last frame.
        Rendering.Texture.DropUndrawnPictures(Time.FrameCount - 1);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
        Releases++;
    }

    internal static void Reset()
    {
        _dueFrame = null;
        Releases = 0;
    }

    // The C library keeps freed blocks in its heap for reuse; on glibc malloc_trim hands their pages back.
    private static void TrimNativeHeap()
    {
        if (_trimUnavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _trimUnavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
