namespace Seafang.Platform;

/// <summary>
/// Copies a live object tree: every object with its name, tag, layer, flags and local pose, every component with
/// its public fields and properties, children in order. References to objects, transforms or components inside
/// the copied tree point at their copies; references outside it stay as they are.
/// </summary>
public sealed class ObjectCopier
{
    internal ObjectCopier()
    {
    }

    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component from, Component to)> _pairs = new();

    internal bool Busy { get; private set; }

    internal GameObject Copy(GameWorld world, GameObject original, Transform? parent)
    {
        Busy = true;
        try
        {
            var root = CopyTree(world, original, parent);
            for (var i = 0; i < _pairs.Count; i++)
            {
                var (from, to) = _pairs[i];
                ComponentCopier.For(from.GetType())!.CopyMembers(from, to, this, world.Log);
                try
                {
                    to.OnCopied(from, this);
                }
                catch (Exception e)
                {
                    world.Log.Once("copied|" + from.GetType().FullName, $"{from.name}: copying {from.GetType().Name} failed ({Log.Describe(e)}); the copy keeps what it has");
                }
            }

            return root;
        }
        finally
        {
            _map.Clear();
            _pairs.Clear();
            Busy = false;
        }
    }

    private GameObject CopyTree(GameWorld world, GameObject src, Transform? parent)
    {
        var dst = new GameObject(world, src.name, parent)
        {
            tag = src.tag,
            layer = src.layer,
            isStatic = src.isStatic,
        };
        var st = src.transform;
        var dt = dst.transform;
        dt.localScale = st.localScale;
        dt.localRotation = st.localRotation;
        dt.localPosition = st.localPosition;
        _map[src] = dst;
        _map[st] = dt;

        var comps = src.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour { destroyed: true })
            {
                continue;
            }

            var copier = ComponentCopier.For(c.GetType());
            var copy = copier?.Create();
            if (copy is null)
            {
                var why = copier is null ? "has no copy method (its assembly is built without Seafang.Generators)" : "has no constructor without arguments";
                world.Log.Once("copy|" + c.GetType().FullName, $"{src.name}: {c.GetType().Name} {why}; the copy goes without it");
                continue;
            }

            dst.AddComponent(copy);
            _map[c] = copy;
            _pairs.Add((c, copy));
        }

        var children = st.children;
        for (var i = 0; i < children.Count; i++)
        {
            CopyTree(world, children[i].gameObject, dt);
        }

        if (!src.activeSelf)
        {
            dst.SetActive(false);
        }

        return dst;
    }

    /// <summary>The copy of an object of the copied tree, or the object itself when it lies outside.</summary>
    public T? Remap<T>(T? value) where T : class =>
        value is not null && _map.TryGetValue(value, out var copy) ? (T)copy : value;

    public T?[]? CopyArray<T>(T?[]? source) where T : class
    {
        if (source is null)
        {
            return null;
        }

        var copy = new T?[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            copy[i] = Remap(source[i]);
        }

        return copy;
    }

    public List<T?>? CopyList<T>(List<T?>? source) where T : class
    {
        if (source is null)
        {
            return null;
        }

        var copy = new List<T?>(source.Count);
        for (var i = 0; i < source.Count; i++)
        {
            copy.Add(Remap(source[i]));
        }

        return copy;
    }

    // arrays and lists of values are copied too, so the copy never shares a mutable collection with its original
    public static T[]? CloneArray<T>(T[]? source) => source is null ? null : (T[])source.Clone();

    public static List<T>? CloneList<T>(List<T>? source) => source is null ? null : new List<T>(source);
}
