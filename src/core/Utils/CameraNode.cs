using Engine;

namespace Core.Utils;

/// <summary>One camera of a scene with its role.</summary>
[Serializable]
public sealed class CameraNode
{
    public CameraType Type;
    public Camera? Camera;

    public CameraNode() { }

    public CameraNode(CameraType type, Camera camera)
    {
        Type = type;
        Camera = camera;
    }
}
