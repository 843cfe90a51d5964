/*
 * Selects the drag axis and viewport length a Scroller uses; wheel input ignores it.
 */
namespace Engine.UI.Scroll;

public enum ScrollDirection
{
    Vertical = 0,
    Horizontal = 1,
}
