namespace Core.Utils;

/// <summary>The cameras of a scene, by their role.</summary>
public enum CameraType
{
    Base = 0,
    BaseEffect = 1,
    Ui = 2,
    UiEffect = 3,
}
