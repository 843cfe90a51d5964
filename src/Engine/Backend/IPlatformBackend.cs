using System.Numerics;

namespace Engine.Backend;

/// <summary>Options for opening the game's window.</summary>
public sealed record WindowOptions(string Title, int Width = 540, int Height = 960, bool Resizable = true);

/// <summary>
/// What the engine needs from the machine: a window with a clock, pointer and key input, drawing and
/// textures. One implementation draws in a real window; the headless one records for tests.
/// Coordinates crossing this interface are design pixels (720 x 1280), origin at the top left, y down.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    bool IsHeadless { get; }

    void Open(WindowOptions options);

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds since the backend opened.</summary>
    double RealTime { get; }

    /// <summary>Target frames per second (-1: unlimited) and vertical-sync count (0: off).</summary>
    void SetFrameRate(int targetFps, int vsyncCount);

    /// <summary>Waits as needed to hold the target rate and returns the seconds since the last call.</summary>
    float WaitNextFrame();

    /// <summary>The input of this frame; called once at the start of each frame.</summary>
    InputFrame PollInput();

    /// <summary>Whether the window has keyboard focus (focus events are raised on change).</summary>
    bool HasFocus { get; }

    /// <summary>Whether the window is minimised (the game pauses while it is).</summary>
    bool IsMinimized { get; }

    IRenderer Renderer { get; }

    /// <summary>The audio device (a silent one when no device opens).</summary>
    Audio.IAudioDevice Audio { get; }

    /// <summary>Writes what the last finished frame showed to a PNG file.</summary>
    void SaveScreenshot(string path);
}

/// <summary>An opaque texture owned by a renderer.</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}

public enum TextureFilter { Bilinear, Point }

/// <summary>Draw calls in design pixels; every frame is framed by Begin/End.</summary>
public interface IRenderer
{
    int DesignWidth { get; }
    int DesignHeight { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, TextureFilter filter = TextureFilter.Bilinear);

    /// <summary>Replaces a region of a texture (glyph atlases grow this way).</summary>
    void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    void DestroyTexture(TextureHandle texture);

    void FillRect(Rect rect, Color color);

    /// <summary>A rectangle with rounded corners; radius in pixels.</summary>
    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>
    /// Draws <paramref name="source"/> (texture pixels) into <paramref name="dest"/>, rotated by
    /// <paramref name="rotationDegrees"/> (clockwise on screen) around <paramref name="origin"/>, which
    /// is relative to the destination's top-left corner.
    /// </summary>
    void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vector2 origin, float rotationDegrees, Color tint);

    /// <summary>
    /// Draws textured triangles (three corners each, in order): <paramref name="positions"/> in design
    /// pixels, <paramref name="uvs"/> as fractions of the texture measured from its top-left corner.
    /// </summary>
    void DrawTriangles(TextureHandle texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>Limits drawing to a rectangle intersected with the current limit, until the matching pop.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
