namespace Seafang.Platform;

/// <summary>Objects by tag, kept up to date as tags change, so a look-up never scans the scene.</summary>
public sealed class TagIndex
{
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    internal void Add(GameObject obj) => ListFor(obj.tag).Add(obj);

    internal void Remove(GameObject obj)
    {
        if (_byTag.TryGetValue(obj.tag, out var list))
        {
            list.Remove(obj);
        }
    }

    internal void Move(GameObject obj, string from, string to)
    {
        if (obj.detached)
        {
            return;
        }

        if (_byTag.TryGetValue(from, out var list))
        {
            list.Remove(obj);
        }

        ListFor(to).Add(obj);
    }

    private List<GameObject> ListFor(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = new List<GameObject>();
            _byTag[tag] = list;
        }

        return list;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (_byTag.TryGetValue(tag, out var list))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].activeInHierarchy)
                {
                    return list[i];
                }
            }
        }

        return null;
    }

    /// <summary>Every active object with the tag, appended to results (no allocation).</summary>
    public int FindAllWithTag(string tag, List<GameObject> results)
    {
        var n = 0;
        if (_byTag.TryGetValue(tag, out var list))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].activeInHierarchy)
                {
                    results.Add(list[i]);
                    n++;
                }
            }
        }

        return n;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>All registered objects with the tag, active or not (read-only view).</summary>
    public IReadOnlyList<GameObject> AllWithTag(string tag) =>
        _byTag.TryGetValue(tag, out var list) ? list : Array.Empty<GameObject>();
}
