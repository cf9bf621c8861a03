/*
 * Sends the player to another scene on touching the trigger: Enter stores the spawn point name on
 * the player's StatusC, if there is one, and ChangeMap then has the mounts destroy themselves and
 * loads the scene.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A gate to another scene: the player who swims in arrives at the named spawn point there.</summary>
public sealed class TeleporterC : Behaviour
{
    public string teleportToMap = "Level1";
    public string spawnPointName = "PlayerSpawn1";
    public bool allowMountEnter = true;

    public override void OnTriggerEnter(Collider other) => Enter(other.gameObject);

    public void Enter(GameObject other)
    {
        if (!other.CompareTag(Tags.Player))
        {
            return;
        }

        // A frozen player is turned away only where allowMountEnter is false; with the default,
        // true, freezing does not matter.
        if (GlobalConditionC.freezePlayer && !allowMountEnter)
        {
            return;
        }

        var stats = other.GetComponent<StatusC>();
        if (stats is not null)
        {
            stats.spawnPointName = spawnPointName;
        }

        ChangeMap();
    }

    public void ChangeMap()
    {
        var mounts = world.FindGameObjectsWithTag(Tags.Mount);
        for (var i = 0; i < mounts.Length; i++)
        {
            mounts[i].SendMessage("DestroySelf");
        }

        world.Scenes.LoadScene(teleportToMap);
    }
}
