/*
 * Spawns the fire prefab at a burnable object that enters its trigger, turned as the prefab is,
 * not as the object.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Sets what can burn on fire as it passes through.</summary>
public sealed class burnObjects : Behaviour
{
    public Prefab? firePrefab;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.CanBurn))
        {
            return;
        }

        if (firePrefab is not null)
        {
            Instantiate(firePrefab, other.transform.position, firePrefab.Prototype(world).transform.rotation);
        }

        // Made solid even when there is no prefab to spawn.
        other.isTrigger = false;
    }
}
