namespace Engine.UI;

/// <summary>Where a fill starts: the left or bottom edge, or the right or top edge.</summary>
public enum FillOrigin
{
    LeftOrBottom,
    RightOrTop,
}
