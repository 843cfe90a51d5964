namespace Engine.Rendering;

/// <summary>
/// The one place where interface space (design pixels, origin bottom-left, y up) turns into the
/// renderer's space (design pixels, origin top-left, y down).
/// </summary>
public static class ScreenSpace
{
    /// <summary>The whole design screen in interface space.</summary>
    public static Rect Screen => new(0, 0, Engine.Screen.DesignWidth, Engine.Screen.DesignHeight);

    public static Rect ToRenderer(Rect interfaceRect, float designHeight) =>
        new(interfaceRect.x, designHeight - interfaceRect.yMax, interfaceRect.width, interfaceRect.height);

    public static float ToRendererY(float interfaceY, float designHeight) => designHeight - interfaceY;
}
