namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of the rectangle, from the fill origin.</summary>
    Filled,

    /// <summary>Nine pieces: the sprite's border corners unstretched, its edges stretched along, its middle both ways.</summary>
    Sliced,
}
