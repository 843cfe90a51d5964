using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A component that shows a sprite holds a reference on its texture for as long as it does, so the texture outlives
/// any other owner releasing it: taken when the sprite is set, given back when it is replaced or the component dies,
/// and taken again by a copy.
/// </summary>
internal static class SpriteHold
{
    public static void Set(ref Sprite? held, Sprite? value)
    {
        if (ReferenceEquals(held, value)) return;
        value?.Texture.Retain();
        held?.Texture.Release();
        held = value;
    }

    public static void Drop(ref Sprite? held)
    {
        held?.Texture.Release();
        held = null;
    }

    /// <summary>A copy's own reference; a texture released meanwhile leaves the copy with no sprite.</summary>
    public static void Copied(ref Sprite? held)
    {
        if (held != null && !held.Texture.IsReleased) held.Texture.Retain();
        else held = null;
    }
}
