namespace Engine.Rendering;

/// <summary>
/// Weak references to the pictures decoded from encoded bytes, so a memory release can drop the pixels of those not
/// drawn yet. Pictures that were released, collected or written to (their pixels are their own now) leave the list
/// at the next sweep. Safe to use from any thread.
/// </summary>
internal sealed class DecodedPictures
{
    private readonly List<WeakReference<Texture>> _pictures = new();

    public void Add(Texture texture)
    {
        lock (_pictures) _pictures.Add(new WeakReference<Texture>(texture));
    }

    /// <summary>
    /// Drops what pixels can be dropped, and the renderer's copies of pictures not drawn since the frame, and forgets
    /// the pictures that can no longer drop any.
    /// </summary>
    public void DropPixels(int undrawnSince)
    {
        lock (_pictures)
        {
            _pictures.RemoveAll(reference =>
            {
                if (!reference.TryGetTarget(out var texture) || !texture.CanDropPixels) return true;
                texture.DropPixels();
                texture.UnloadIfUndrawn(undrawnSince);
                return false;
            });
        }
    }
}
