namespace Seafang.Platform;

/// <summary>
/// Every live object of a world in creation order. Destroying only marks an object; the list drops the marked
/// ones in one pass when it is next read whole, so clearing n objects costs O(n), not O(n²).
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> _objects = new();
    private int _removed;

    public void Add(GameObject obj) => _objects.Add(obj);

    /// <summary>The object is already marked destroyed; its place is reclaimed at the next compaction.</summary>
    public void NoteRemoved() => _removed++;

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
