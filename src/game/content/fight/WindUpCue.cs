using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Makes an enemy's wind-up readable: from the moment it starts an attack until the blow lands, a red mark flares
/// over its head and a red glow opens at its jaws, so the player sees the bite coming and can swerve.
/// </summary>
public sealed class WindUpCue : Behaviour
{
    public static readonly Color Warning = new(1f, 0.16f, 0.1f);

    public AiSwimC? ai;
    public GameObject? mark;

    private float _since = -1f;

    public bool showing => mark is { activeSelf: true };

    public override void LateUpdate()
    {
        if (ai is null || mark is null)
        {
            return;
        }

        if (ai.attacking && ai.enabled)
        {
            _since = _since < 0f ? 0f : _since + Time.deltaTime;
        }
        else
        {
            _since = -1f;
        }

        // the wind-up is the cast before the blow; a little after, so the player sees what hit
        var on = _since >= 0f && _since <= ai.attackCast + 0.15f;
        if (mark.activeSelf != on)
        {
            mark.SetActive(on);
        }

        if (on)
        {
            var grow = 0.6f + (0.8f * Math.Clamp(_since / MathF.Max(0.05f, ai.attackCast), 0f, 1f));
            mark.transform.localScale = new Vector3(grow);
        }
    }

    /// <summary>Gives an enemy its wind-up mark: over its head and at its jaws, hidden until it attacks.</summary>
    public static void Add(GameObject enemy, AiSwimC ai, float radius)
    {
        var mark = new GameObject(enemy.world, "WindUp", enemy.transform);
        var r = mark.AddComponent<ModelRenderer>();

        // an exclamation over the head: a bar and a dot
        var top = radius + 2.4f;
        r.Add(PrimitiveKind.Capsule, new Vector3(0, top + 0.7f, 0), new Vector3(0.28f, 0.55f, 0.28f), Warning).Glowing();
        r.Add(PrimitiveKind.Sphere, new Vector3(0, top - 0.2f, 0), new Vector3(0.32f), Warning).Glowing();

        // the jaws light up where the bite comes from
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.1f, radius + 0.6f), new Vector3(1.1f, 0.8f, 0.6f), Warning with { a = 0.55f }).Glowing();
        mark.SetActive(false);
        var cue = enemy.AddComponent<WindUpCue>();
        cue.ai = ai;
        cue.mark = mark;
    }
}
