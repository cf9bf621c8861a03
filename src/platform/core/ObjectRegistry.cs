namespace Seafang.Platform;

/// <summary>
/// Every live object of a world in creation order. Destroying only marks an object; the list drops the marked
/// ones in one pass, so clearing n objects costs O(n), not O(n²). That pass runs when the list is read whole and at
/// the end of every frame that left enough holes, so a run nobody reads (headless, unrecorded) does not keep every
/// object it ever destroyed.
/// </summary>
internal sealed class ObjectRegistry
{
    /// <summary>Holes tolerated before an end-of-frame pass, whatever the share: a pass costs the whole list, so it
    /// waits for a fair number of them, and a level spawning for hours keeps at most this many dead objects.</summary>
    private const int MaxHoles = 64;

    private readonly List<GameObject> _objects = new();
    private int _removed;

    public void Add(GameObject obj) => _objects.Add(obj);

    /// <summary>The object is already marked destroyed; its place is reclaimed at the next compaction.</summary>
    public void NoteRemoved() => _removed++;

    /// <summary>Places held, dead ones included (tests of the compaction).</summary>
    internal int Held => _objects.Count;

    /// <summary>End of frame: closes the holes once they are many, or a quarter of the list (amortised O(1) a destroy).</summary>
    public void Tidy()
    {
        if (_removed >= MaxHoles || (_removed > 0 && _removed * 4 >= _objects.Count))
        {
            Compact();
        }
    }

    /// <summary>Every live object, holes closed first.</summary>
    public List<GameObject> Live
    {
        get
        {
            if (_removed > 0)
            {
                Compact();
            }

            return _objects;
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _objects.Count; r++)
        {
            var o = _objects[r];
            if (!o.destroyed)
            {
                _objects[w++] = o;
            }
        }

        _objects.RemoveRange(w, _objects.Count - w);
        _removed = 0;
    }

    public GameObject? Find(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.activeInHierarchy && o.name == name)
            {
                return o;
            }
        }

        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.destroyed || (!includeInactive && !o.activeInHierarchy))
            {
                continue;
            }

            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> into, bool includeInactive) where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.destroyed && (includeInactive || o.activeInHierarchy))
            {
                o.GetComponents(into);
            }
        }
    }

    /// <summary>Roots that do not survive scene loads, in creation order.</summary>
    public void SceneRoots(List<GameObject> into)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.destroyed && o.transform.parent is null && !o.survivesLoads)
            {
                into.Add(o);
            }
        }
    }
}
