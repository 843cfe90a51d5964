namespace Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, from the fill origin (bottom or top), clockwise unless told otherwise.</summary>
    Radial360,
}
