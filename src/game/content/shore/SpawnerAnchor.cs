using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Keeps the fish spawner near the player: once the player has swum <see cref="leash"/> units from it, it moves over
/// the player, and the fish left behind drop out of its box and come back nearer.
/// </summary>
public sealed class SpawnerAnchor : Behaviour
{
    public float leash = 30f;

    public override void LateUpdate()
    {
        var player = world.FindWithTag(Tags.Player);
        if (player is null)
        {
            return;
        }

        var p = player.transform.position;
        var own = transform.position;
        var dx = p.X - own.X;
        var dz = p.Z - own.Z;
        if ((dx * dx) + (dz * dz) > leash * leash)
        {
            transform.position = new Vector3(p.X, own.Y, p.Z);
        }
    }
}
