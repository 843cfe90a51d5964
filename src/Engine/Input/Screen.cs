namespace Engine;

/// <summary>The logical screen: the portrait design resolution that the window is scaled to.</summary>
public static class Screen
{
    public const int DesignWidth = 720;
    public const int DesignHeight = 1280;

    public static int Width => DesignWidth;
    public static int Height => DesignHeight;
}
