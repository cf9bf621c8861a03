/*
 * Ties a node of the transform tree to its components and decides which of them hear about
 * activity changes, messages and contacts. Activity combines the object's own flag with its
 * parent's; the result is cached and pushed down the tree, and the world refreshes each object
 * whose result flips. Messages and contacts walk the component list in order, and a receiver that
 * throws is reported to the world while the rest still get their call. DestroyQueue sets the
 * destruction flags that lookups and activity checks read here.
 */
namespace Seafang.Platform;

/// <summary>A named object in the world: a transform, components, a tag and an active flag.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's flag and its parent's, so reading it needs no walk up the
    /// tree. OnHierarchyChanged must run whenever either input changes, or the cache goes stale.
    /// </summary>
    private bool _activeInHierarchy = true;

    /// <summary>An object in the parent's world, or in the entered one when it has no parent.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(parent?.gameObject.world ?? GameWorld.CurrentOrNull ?? throw GameWorld.NoWorld($"new GameObject(\"{name}\")"), name, parent)
    {
    }

    public GameObject(GameWorld world, string name, Transform? parent = null)
    {
        this.world = world;
        this.name = name;
        transform = new Transform(this);
        id = world.NextObjectId();
        detached = world.BuildingDetached;
        // Registration comes after the id and the detached flag are set, and while the object
        // still has no parent.
        world.Register(this);
        if (parent is not null)
        {
            transform.SetParent(parent, false);
        }
    }

    public GameWorld world { get; }

    public string name { get; set; }

    public int id { get; }

    public Transform transform { get; }

    public int layer { get; set; }

    public bool isStatic { get; set; }

    /// <summary>The template this object was built from, so a copy can be built again.</summary>
    public Prefab? sourcePrefab { get; internal set; }

    /// <summary>Built as a template's prototype: never in a scene, never awake.</summary>
    public bool detached { get; }

    /// <summary>
    /// DestroyTree sets this only after the object's behaviours have had OnDestroy, so those
    /// callbacks still read false here.
    /// </summary>
    public bool destroyed { get; internal set; }

    /// <summary>
    /// Set by DestroyQueue when the object joins the end-of-frame list, so repeated requests add it
    /// once. A delayed request leaves it false until it falls due.
    /// </summary>
    internal bool destroyQueued;

    internal bool survivesLoads;

    internal int tagSlot = -1;

    public string tag
    {
        get => _tag;
        set
        {
            // Null and empty both become "Untagged", so the stored tag is never empty and
            // CompareTag("") is false.
            var v = string.IsNullOrEmpty(value) ? "Untagged" : value;
            if (v == _tag)
            {
                return;
            }

            // The move needs the old tag as well as the new one, so it must come before the field
            // is overwritten.
            world.Tags.Move(this, _tag, v);
            _tag = v;
        }
    }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy && !destroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed)
        {
            return;
        }

        var was = activeInHierarchy;
        _activeSelf = value;
        // Under an inactive parent the own flag still changes, but the combined result stays false
        // and the walk ends at this object.
        OnHierarchyChanged(was);
    }

    /// <summary>
    /// Recomputes the cached state and, only if it differs from wasActive, refreshes this object
    /// and walks on to its children. Switching off a parent takes an active child from true to
    /// false and goes deeper; a child whose own flag is already off compares false with false and
    /// stops there.
    /// </summary>
    internal void OnHierarchyChanged(bool wasActive)
    {
        var now = _activeSelf && (transform.parent?.gameObject.activeInHierarchy ?? true);
        // Stored before the refresh and the walk, because both the behaviour runner and the
        // children read this object's activity through the property.
        _activeInHierarchy = now;
        if (now == wasActive || destroyed)
        {
            return;
        }

        world.Refresh(this);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].gameObject;
            c.OnHierarchyChanged(c._activeInHierarchy && !c.destroyed);
        }
    }

    // --- components ---

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>
    /// Throws if the component already has an owner. Removal by DestroyQueue does not clear that
    /// owner, so a removed component cannot be added again; make a new one.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        }

        // The owner comes first because the component's gameObject property throws without it.
        // Listing it before OnAttached lets that hook find the component by lookup, and the world
        // hears of a behaviour only once both are done.
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        if (component is Behaviour b)
        {
            world.OnBehaviourAdded(b);
        }

        return component;
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Returns the first match in the order of adding; T may be an interface. A component queued
    /// for removal is still found until the end-of-frame pass takes it out.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !IsDestroyedComponent(components[i]))
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller reusing one must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !IsDestroyedComponent(components[i]))
            {
                results.Add(t);
            }
        }
    }

    /// <summary>
    /// Depth first, starting with this object. Without includeInactive an inactive object hides its
    /// whole subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object, not its parent, and ignores whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Only behaviours carry their own destroyed flag; other components are found for as long as
    /// they stay in the list.
    /// </summary>
    private static bool IsDestroyedComponent(Component c) => c is Behaviour { destroyed: true };

    // --- messages ---

    /// <summary>
    /// Hands a named message to every behaviour of this active object, enabled or not (a dead enemy's disabled AI
    /// still hears it); no receiver needed. An inactive object hears nothing.
    /// </summary>
    public void SendMessage(string message, object? arg = null)
    {
        if (!activeInHierarchy)
        {
            return;
        }

        // Entering the world lets a receiver create an unparented GameObject, whose constructor
        // looks for the entered world.
        using var scope = world.Enter();
        // Activity was checked once above, so a receiver that deactivates the object does not stop
        // the remaining ones from hearing the message.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { destroyed: false, awoken: true } b)
            {
                try
                {
                    b.OnMessage(message, arg);
                }
                catch (Exception e)
                {
                    world.ReportFault(b, "message " + message, e);
                }
            }
        }
    }

    /// <summary>SendMessage to this object and every active descendant.</summary>
    public void BroadcastMessage(string message, object? arg = null)
    {
        if (!activeInHierarchy)
        {
            return;
        }

        // The object hears the message before its children. If a receiver deactivates it, the
        // children are inactive too and the calls below return at once.
        SendMessage(message, arg);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.BroadcastMessage(message, arg);
        }
    }

    /// <summary>
    /// Phase 0 is enter, 1 is stay and anything else is exit. Unlike SendMessage this needs a live
    /// behaviour, but not a started one, so a contact can arrive before Start.
    /// </summary>
    internal void DispatchTrigger(int phase, Collider other)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { live: true, TakesFrameCallbacks: true } b)
            {
                try
                {
                    switch (phase)
                    {
                        case 0: b.OnTriggerEnter(other); break;
                        case 1: b.OnTriggerStay(other); break;
                        default: b.OnTriggerExit(other); break;
                    }
                }
                catch (Exception e)
                {
                    world.ReportFault(b, phase == 0 ? "OnTriggerEnter" : phase == 1 ? "OnTriggerStay" : "OnTriggerExit", e);
                }
            }
        }
    }

    internal void DispatchCollision(int phase, Collision collision)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { live: true, TakesFrameCallbacks: true } b)
            {
                try
                {
                    switch (phase)
                    {
                        case 0: b.OnCollisionEnter(collision); break;
                        case 1: b.OnCollisionStay(collision); break;
                        default: b.OnCollisionExit(collision); break;
                    }
                }
                catch (Exception e)
                {
                    // One label covers all three phases, so the report does not tell enter, stay
                    // and exit apart.
                    world.ReportFault(b, "a collision callback", e);
                }
            }
        }
    }

    internal void DispatchControllerHit(ControllerColliderHit hit)
    {
        for (var i = 0; i < components.Count; i++)
        {
            // The same filter as for triggers and collisions: disabled behaviours and those that
            // take no frame callbacks are passed over.
            if (components[i] is Behaviour { live: true, TakesFrameCallbacks: true } b)
            {
                try
                {
                    b.OnControllerColliderHit(hit);
                }
                catch (Exception e)
                {
                    world.ReportFault(b, "OnControllerColliderHit", e);
                }
            }
        }
    }

    public override string ToString() => name;
}
