using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera. Screen space is design pixels with the origin at the bottom left. An
/// interface camera maps world space one to one onto the screen (interface space is screen space);
/// a world camera centres its position on the screen and shows <see cref="OrthographicSize"/> world
/// units from the centre to the top edge.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Interface cameras draw canvases; world space equals screen pixels for them.</summary>
    public bool IsInterfaceCamera { get; set; }

    /// <summary>Half the visible height in world units (world cameras only).</summary>
    public float OrthographicSize { get; set; } = 5f;

    private float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        if (IsInterfaceCamera) return world;
        var eye = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3((world.X - eye.X) * ppu + Screen.Width / 2f, (world.Y - eye.Y) * ppu + Screen.Height / 2f, world.Z - eye.Z);
    }

    /// <summary>A screen point to world space; <c>z</c> of the screen point is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        if (IsInterfaceCamera) return screen;
        var eye = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3((screen.X - Screen.Width / 2f) / ppu + eye.X, (screen.Y - Screen.Height / 2f) / ppu + eye.Y, eye.Z + screen.Z);
    }
}
