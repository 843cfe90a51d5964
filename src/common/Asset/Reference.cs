using Engine;

namespace Common.Asset;

/// <summary>A reference count, plus scene objects whose lifetime holds one reference each.</summary>
public class Reference
{
    private List<SceneObject>? _requires;

    public int refCount;

    public virtual void Retain() => refCount++;

    public virtual void Release() => refCount--;

    public bool checkRequires => _requires != null;

    /// <summary>Drops destroyed holders (one release each); true when nobody holds a reference.</summary>
    public bool IsUnused()
    {
        if (_requires != null)
        {
            for (int i = 0; i < _requires.Count; i++)
            {
                if (!_requires[i].IsDestroyed) continue;
                _requires.RemoveAt(i--);
                Release();
            }
            if (_requires.Count == 0) _requires = null;
        }
        return refCount < 1;
    }

    public void Require(SceneObject obj)
    {
        _requires ??= new List<SceneObject>();
        _requires.Add(obj);
        Retain();
    }

    public void Dequire(SceneObject obj)
    {
        if (_requires == null) return;
        if (_requires.Remove(obj)) Release();
    }
}
