namespace Seafang.Platform;

/// <summary>
/// Objects by tag, kept up to date as tags change, so a look-up never scans the scene. Removal only marks the
/// object's place; a list is compacted when it is more hole than object, so clearing n objects costs O(n).
/// </summary>
public sealed class TagIndex
{
    private readonly Dictionary<string, Bucket> _byTag = new(StringComparer.Ordinal);

    private sealed class Bucket
    {
        public readonly List<GameObject?> items = new();
        public int holes;
    }

    internal void Add(GameObject obj) => Insert(BucketFor(obj.tag), obj);

    internal void Remove(GameObject obj)
    {
        if (obj.tagSlot >= 0 && _byTag.TryGetValue(obj.tag, out var bucket))
        {
            Take(bucket, obj);
        }
    }

    internal void Move(GameObject obj, string from, string to)
    {
        if (obj.detached)
        {
            return;
        }

        if (obj.tagSlot >= 0 && _byTag.TryGetValue(from, out var old))
        {
            Take(old, obj);
        }

        Insert(BucketFor(to), obj);
    }

    private static void Insert(Bucket b, GameObject obj)
    {
        if (b.holes > 32 && b.holes * 2 > b.items.Count)
        {
            Compact(b);
        }

        obj.tagSlot = b.items.Count;
        b.items.Add(obj);
    }

    private static void Take(Bucket b, GameObject obj)
    {
        var slot = obj.tagSlot;
        if (slot < b.items.Count && b.items[slot] == obj)
        {
            b.items[slot] = null;
            b.holes++;
            }

        obj.tagSlot = -1;
    }

    private static void Compact(Bucket b)
    {
        var items = b.items;
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var o = items[r];
            if (o is null)
            {
                continue;
            }

            o.tagSlot = w;
            items[w++] = o;
        }

        items.RemoveRange(w, items.Count - w);
        b.holes = 0;
    }

    private Bucket BucketFor(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var b))
        {
            b = new Bucket();
            _byTag[tag] = b;
        }

        return b;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (_byTag.TryGetValue(tag, out var b))
        {
            var items = b.items;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i] is { activeInHierarchy: true } o)
                {
                    return o;
                }
            }
        }

        return null;
    }

    /// <summary>Every active object with the tag, appended to results (no allocation).</summary>
    public int FindAllWithTag(string tag, List<GameObject> results)
    {
        var n = 0;
        if (_byTag.TryGetValue(tag, out var b))
        {
            var items = b.items;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i] is { activeInHierarchy: true } o)
                {
                    results.Add(o);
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
    public IReadOnlyList<GameObject> AllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var b))
        {
            return Array.Empty<GameObject>();
        }

        if (b.holes > 0)
        {
            Compact(b);
        }

        // without holes the bucket can be shown as it is
        return b.items!;
    }
}
