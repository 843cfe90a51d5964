using Engine;

namespace Core.Utils;

/// <summary>The frame-rate settings of the game window.</summary>
public static class GameQualitySettings
{
    /// <summary>Turns vertical sync off and aims at <paramref name="fps"/> frames a second (-1: as fast as possible).</summary>
    public static void SetFPS(int fps = -1)
    {
        Time.VSyncCount = 0;
        Time.TargetFrameRate = fps;
        EngineHost.ApplyFrameRate();
    }

    /// <summary>Sets the vertical-sync count (0: off).</summary>
    public static void SetVSync(int state = 0)
    {
        Time.VSyncCount = state;
        EngineHost.ApplyFrameRate();
    }
}
