using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A simple slow shot for test rigs: creeps forward and takes a "Cube" with it.</summary>
public sealed class Bullet : Behaviour
{
    public bool shoot;

    public override void Start() => Destroy(gameObject, 10f);

    public override void Update() => transform.position += transform.forward * 0.1f;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name == "Cube")
        {
            Destroy(other.gameObject);
            Destroy(gameObject);
        }
    }
}
