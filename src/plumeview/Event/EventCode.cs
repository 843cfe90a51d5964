namespace PlumeView.Event;

/// <summary>The camera's event codes. Nothing in the game posts them; the camera controller listens.</summary>
public static class EventCode
{
    /// <summary>Switch to the next camera. None.</summary>
    public const int GAME_CAMERA_NEXT = 0;

    /// <summary>Shake the camera. 0-3: four floats.</summary>
    public const int GAME_CAMERA_SHAKE = 1;

    /// <summary>Change the camera type. 0: int camera type.</summary>
    public const int GAME_CAMERA_CHANEG = 2;
}
