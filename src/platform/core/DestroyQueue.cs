namespace Seafang.Platform;

/// <summary>
/// Destruction for one world: requests wait for the end of the frame (or for their delay of game time), then the
/// objects go with their whole tree. Every step is O(size of what goes), so clearing a scene is linear.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly GameWorld _world;
    private readonly BehaviourRunner _runner;
    private readonly ObjectRegistry _registry;
    private readonly List<(GameObject obj, float at)> _timed = new();
    private readonly List<GameObject> _now = new();
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _roots = new();
    private readonly List<Transform> _parentsToTidy = new();

    public DestroyQueue(GameWorld world, BehaviourRunner runner, ObjectRegistry registry)
    {
        _world = world;
        _runner = runner;
        _registry = registry;
    }

    public void Queue(GameObject obj, float delay)
    {
        if (delay > 0f)
        {
            _timed.Add((obj, _world.Clock.time + delay));
            return;
        }

        if (!obj.destroyQueued)
        {
            obj.destroyQueued = true;
            _now.Add(obj);
        }
    }

    public void Queue(Component component) => _components.Add(component);

    /// <summary>At the end of the frame: timed requests that are due, removed components, then the objects.</summary>
    public void RunDue()
    {
        var now = _world.Clock.time;
        var w = 0;
        for (var r = 0; r < _timed.Count; r++)
        {
            var t = _timed[r];
            if (t.obj.destroyed)
            {
                continue;
            }

            if (now >= t.at)
            {
                Queue(t.obj, 0f);
                continue;
            }

            _timed[w++] = t;
        }

        _timed.RemoveRange(w, _timed.Count - w);

        for (var i = 0; i < _components.Count; i++)
        {
            DestroyComponentNow(_components[i]);
        }

        _components.Clear();

        // destroy callbacks may destroy more; they go in this pass too. Parents let go of their destroyed children
        // once at the end, however many there were
        for (var i = 0; i < _now.Count; i++)
        {
            var obj = _now[i];
            var parent = obj.transform.parent;
            if (Destroy(obj) && obj.transform.DetachLater())
            {
                _parentsToTidy.Add(parent!);
            }
        }

        _now.Clear();
        for (var i = 0; i < _parentsToTidy.Count; i++)
        {
            _parentsToTidy[i].DropDestroyedChildren();
        }

        _parentsToTidy.Clear();
        _registry.Tidy();
    }

    public void DestroyImmediate(GameObject obj)
    {
        if (Destroy(obj))
        {
            obj.transform.DetachFromParentForDestroy();
        }
    }

    private bool Destroy(GameObject obj)
    {
        if (obj.destroyed)
        {
            return false;
        }

        // children first see their parent going: disable the whole tree, then destroy it
        DeactivateForDestroy(obj);
        DestroyTree(obj);
        return true;
    }

    private void DeactivateForDestroy(GameObject obj)
    {
        // a child destroyed earlier this frame may still sit in its parent's list
        if (obj.destroyed)
        {
            return;
        }

        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { live: true } b)
            {
                _runner.Disable(b);
            }
        }

        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateForDestroy(children[i].gameObject);
        }
    }

    private void DestroyTree(GameObject obj)
    {
        if (obj.destroyed)
        {
            return;
        }

        var children = obj.transform.children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyTree(children[i].gameObject);
        }

        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                _runner.Destroy(b);
            }
        }

        obj.destroyed = true;
        _world.Tags.Remove(obj);
        _registry.NoteRemoved();
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAttached || c.gameObject.destroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            _runner.Destroy(b);
        }

        c.gameObject.components.Remove(c);
        (c as IDetachable)?.OnDetached();
    }

    /// <summary>Destroys every object that does not survive loads (scene changes).</summary>
    public void ClearScene()
    {
        _roots.Clear();
        _registry.SceneRoots(_roots);
        for (var i = 0; i < _roots.Count; i++)
        {
            DestroyImmediate(_roots[i]);
        }

        _roots.Clear();
        _timed.RemoveAll(static t => t.obj.destroyed);
        _now.RemoveAll(static o => o.destroyed);
        _registry.Tidy();
    }
}
