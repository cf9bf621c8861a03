namespace Seafang.Platform;

/// <summary>Anything attached to a game object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform transform => gameObject.transform;

    public string name => _gameObject?.name ?? GetType().Name;

    public string tag => gameObject.tag;

    public GameWorld world => gameObject.world;

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool IsAttached => _gameObject is not null;

    /// <summary>Called once when added, before any lifecycle callback; platform components register themselves here.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>
    /// This component is a copy of original (Instantiate of a live object): public fields and properties are
    /// already copied; a component with state of its own (parts, samples) copies it here, re-pointing through map.
    /// </summary>
    protected internal virtual void OnCopied(Component original, ObjectCopier map)
    {
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessage(string message, object? arg = null) => gameObject.SendMessage(message, arg);

    public override string ToString() => $"{name} ({GetType().Name})";
}
