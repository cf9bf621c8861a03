using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Moves straight ahead for a while and is gone, whatever it passes through.</summary>
public sealed class Drift : Behaviour
{
    public float speed = 10f;
    public float duration = 1f;

    public override void Start() => Destroy(gameObject, duration);

    public override void Update() => transform.position += transform.forward * (speed * Time.deltaTime);
}
