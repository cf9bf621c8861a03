using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A child volume of a compound projectile: it hits with its master's roll.</summary>
public sealed class BulletChildGetDamageC : Behaviour
{
    public GameObject? master;

    public override void Start()
    {
        var own = GetComponent<BulletStatusC>();
        var from = master?.GetComponent<BulletStatusC>();
        if (own is not null && from is not null)
        {
            own.totalDamage = from.totalDamage;
            own.shooterTag = from.shooterTag;
        }
    }
}
