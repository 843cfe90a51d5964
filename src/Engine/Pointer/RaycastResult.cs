using System.Numerics;
using Engine.UI;

namespace Engine.Pointer;

/// <summary>A graphic under a screen point.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Vector2 ScreenPosition)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
