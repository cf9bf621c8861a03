using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// Builds object trees: templates, scene batches and copies of live objects. A batch wakes (Awake, OnEnable) only
/// when its whole tree is built; a build started inside one of those callbacks is a batch of its own and wakes
/// only its own objects.
/// </summary>
internal sealed class WorldBuilder
{
    private readonly GameWorld _world;
    private readonly List<GameObject> _pending = new();
    private readonly Stack<List<GameObject>> _spareBatches = new();
    private readonly ObjectCopier _copier = new();
    private int _depth;
    private int _detachedDepth;

    public WorldBuilder(GameWorld world) => _world = world;

    public bool Building => _depth > 0;

    public bool Detached => _detachedDepth > 0;

    public void NoteCreated(GameObject obj)
    {
        if (_depth > 0)
        {
            _pending.Add(obj);
        }
    }

    public void Begin() => _depth++;

    public void End()
    {
        if (_depth == 0)
        {
            throw new InvalidOperationException("EndBuild without BeginBuild");
        }

        if (--_depth > 0)
        {
            return;
        }

        // take the batch out before waking it, so a build inside one of its Awakes finds only its own objects
        var batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<GameObject>();
        batch.AddRange(_pending);
        _pending.Clear();
        try
        {
            for (var i = 0; i < batch.Count; i++)
            {
                var obj = batch[i];
                if (!obj.destroyed && obj.activeInHierarchy)
                {
                    _world.Refresh(obj);
                }
            }
        }
        finally
        {
            batch.Clear();
            _spareBatches.Push(batch);
        }
    }

    public GameObject BuildDetached(Prefab prefab)
    {
        using var scope = _world.Enter();
        _detachedDepth++;
        try
        {
            var root = prefab.Build(_world);
            root.sourcePrefab = prefab;
            return root;
        }
        finally
        {
            _detachedDepth--;
        }
    }

    public GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        using var scope = _world.Enter();
        Begin();
        try
        {
            var root = template.Build(_world);
            root.sourcePrefab = template;
            Place(root, position, rotation, parent);
            return root;
        }
        finally
        {
            End();
        }
    }

    /// <summary>A template's prototype builds a fresh tree from the template; a live object is copied whole.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (original.sourcePrefab is { } prefab && (original.detached || original.destroyed))
        {
            return Instantiate(prefab, position, rotation, parent);
        }

        using var scope = _world.Enter();
        Begin();
        try
        {
            // a copy made from a property setter of a copy in progress gets its own copier
            var copier = _copier.Busy ? new ObjectCopier() : _copier;
            var root = copier.Copy(_world, original, parent);
            root.sourcePrefab = original.sourcePrefab;
            root.transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            End();
        }
    }

    private static void Place(GameObject root, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }

        root.transform.SetPositionAndRotation(position, rotation);
    }
}
