using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// A component with a lifecycle. Callbacks run on the main thread; a callback that throws is logged with the object's
/// name and this type, and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool awoken;
    internal bool live;
    internal bool started;
    internal bool destroyed;
    internal bool queuedForStart;
    internal int frameSlot = -1;
    internal Sequence? sequences;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!destroyed && IsAttached)
            {
                world.Refresh(this);
            }
        }
    }

    public bool isActiveAndEnabled => live;

    /// <summary>Platform components (volumes, bodies, players) take no frame callbacks.</summary>
    protected internal virtual bool TakesFrameCallbacks => true;

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerStay(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    public virtual void OnCollisionStay(Collision collision)
    {
    }

    public virtual void OnCollisionExit(Collision collision)
    {
    }

    public virtual void OnControllerColliderHit(ControllerColliderHit hit)
    {
    }

    /// <summary>Immediate-mode drawing, once per drawn frame.</summary>
    public virtual void OnGui(GuiList gui)
    {
    }

    /// <summary>A message sent by name (SendMessage); unknown names are ignored.</summary>
    public virtual void OnMessage(string message, object? arg)
    {
    }

    // --- timed sequences and repeated calls ---

    /// <summary>Starts a timed sequence; its first step runs at once.</summary>
    public SequenceHandle StartCoroutine(IEnumerator<Wait> routine) => world.Scheduler.Start(this, routine);

    public void StopCoroutine(SequenceHandle handle) => world.Scheduler.Stop(handle);

    public void StopAllCoroutines() => world.Scheduler.StopAll(this);

    public void Invoke(string name, Action action, float delay) => world.Scheduler.Invoke(this, name, action, delay, 0f);

    public void InvokeRepeating(string name, Action action, float delay, float interval) =>
        world.Scheduler.Invoke(this, name, action, delay, Math.Max(interval, 1e-4f));

    public void CancelInvoke(string? name = null) => world.Scheduler.CancelInvoke(this, name);

    public bool IsInvoking(string? name = null) => world.Scheduler.IsInvoking(this, name);

    // --- the engine facilities every behaviour reaches for ---

    protected Clock Time => world.Clock;

    protected GameRandom Random => world.Random;

    protected InputState Input => world.Input;

    protected Log Log => world.Log;

    public GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        world.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        world.Instantiate(original, position, rotation, parent);

    public void Destroy(GameObject? obj, float delay = 0f) => world.Destroy(obj, delay);

    public void Destroy(Component? component) => world.Destroy(component);
}
