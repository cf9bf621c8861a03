using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A fixed zone that hurts the player on the way in (stinging water, a hot vent).</summary>
public sealed class DamageAreaC : Behaviour
{
    public int damage = 50;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            other.GetComponent<StatusC>()?.OnDamage(damage, (int)Elementala.Normal);
        }
    }
}
