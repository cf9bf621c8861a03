/*
 * Start places the player by one of two paths, and each ends its placement by saving the position
 * through Store. With no tagged player it instantiates the template here and gives it to the
 * follow camera as target. With one, it moves that player to its named spawn point, then removes
 * other main cameras if its AttackTriggerC names one of its own.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Puts the player at this spawn point: makes one from the template when the scene has none, otherwise moves the
/// existing one to the spawn point its stats name, unless the game was just loaded.
/// </summary>
public sealed class SpawnPlayerC : Behaviour
{
    /// <summary>
    /// One-shot flag: while it is true, Start leaves an existing player where it stands, then
    /// clears it so that the next spawn can move the player again.
    /// </summary>
    private static readonly WorldStatic<bool> s_onLoadGame = new("SpawnPlayerC.onLoadGame");

    public Prefab? player;
    public Transform? mainCam;

    public static bool onLoadGame
    {
        get => s_onLoadGame.Value;
        set => s_onLoadGame.Value = value;
    }

    private readonly List<GameObject> _cams = new(2);

    public override void Start()
    {
        var existing = world.FindWithTag(Tags.Player);
        if (existing is null)
        {
            if (player is null)
            {
                Log.Once("SpawnPlayerC.player", $"SpawnPlayerC \"{gameObject.name}\": no player in the scene and no template");
                return;
            }

            var made = Instantiate(player, transform.position, transform.rotation);
            mainCam = world.FindWithTag(Tags.MainCamera)?.transform;
            if (mainCam?.gameObject.GetComponent<FollowCamera>() is { } follow)
            {
                follow.target = made.transform;
            }

            Store(made.transform);
            Input.cursorLocked = true;
            return;
        }

        var stats = existing.GetComponent<StatusC>();
        if (stats is not null && stats.spawnPointName != "" && world.Find(stats.spawnPointName) is { } point && !onLoadGame)
        {
            // The root moves, not just the tagged object, so its parents and siblings come along.
            existing.transform.root.SetPositionAndRotation(point.transform.position, point.transform.rotation);
        }

        // Stored after the move, so the saved position is the final one.
        Store(existing.transform);
        onLoadGame = false;

        if (existing.GetComponent<AttackTriggerC>()?.Maincam is { } own)
        {
            // one camera: the player's own
            _cams.Clear();
            world.Tags.FindAllWithTag(Tags.MainCamera, _cams);
            foreach (var c in _cams)
            {
                if (c != own.gameObject)
                {
                    Destroy(c);
                }
            }

            _cams.Clear();
        }
    }

    private void Store(Transform t)
    {
        var p = t.position;
        PrefsKeys.PlayerX.Write(world.Prefs, p.X);
        PrefsKeys.PlayerY.Write(world.Prefs, p.Y);
        PrefsKeys.PlayerZ.Write(world.Prefs, p.Z);
    }
}
