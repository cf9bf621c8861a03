using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// On the projectile of a summoning skill: replaces the shooter's pet with a new one where the projectile appeared,
/// then removes the projectile.
/// </summary>
public sealed class SpawnPetC : Behaviour
{
    public Prefab? petPrefab;
    public float additionY = 0.3f;

    public override void Start()
    {
        var shooter = GetComponent<BulletStatusC>()?.shooter;
        var attack = shooter?.GetComponent<AttackTriggerC>();
        if (attack?.pet is { destroyed: false } old && old.GetComponent<StatusC>() is { } oldStats)
        {
            oldStats.Death();
            if (!old.destroyed)
            {
                // a pet's death leaves no body behind on every rig: make sure the old one goes
                if (old.GetComponent<AIfriendC>() is { } oldAi)
                {
                    oldAi.enabled = false;
                }

                Destroy(old, 2f);
            }
        }

        if (petPrefab is not null && shooter is not null)
        {
            var pet = Instantiate(petPrefab, transform.position + new Vector3(0, additionY, 0), shooter.transform.rotation);
            if (pet.GetComponent<AIfriendC>() is { } ai)
            {
                ai.master = shooter.transform;
            }

            if (attack is not null)
            {
                attack.pet = pet;
            }
        }
        else
        {
            Log.Once("SpawnPetC.missing", $"SpawnPetC \"{gameObject.name}\": no pet template or no shooter; nothing summoned");
        }

        Destroy(gameObject);
    }
}
