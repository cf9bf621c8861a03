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
    private Transform? _head;
    private Transform? _jaws;

    public bool showing => mark is { activeSelf: true };

    // found on the object itself, so a copy of an enemy drives its own mark, not its template's
    public override void Start()
    {
        ai = GetComponent<AiSwimC>();
        mark = transform.Find("WindUp")?.gameObject;
        _head = mark?.transform.Find("Warning");
        _jaws = mark?.transform.Find("Jaws");
    }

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
            var grow = new Vector3(0.6f + (0.8f * Math.Clamp(_since / MathF.Max(0.05f, ai.attackCast), 0f, 1f)));
            if (_head is not null)
            {
                _head.localScale = grow;
            }

            if (_jaws is not null)
            {
                _jaws.localScale = grow;
            }
        }
    }

    /// <summary>Gives an enemy its wind-up mark: over its head and at its jaws, hidden until it attacks.</summary>
    public static void Add(GameObject enemy, AiSwimC ai, float radius)
    {
        var mark = new GameObject(enemy.world, "WindUp", enemy.transform);

        // an exclamation just over the health bar: it grows from its own middle as the blow nears
        var head = new GameObject(enemy.world, "Warning", mark.transform);
        head.transform.localPosition = new Vector3(0, radius + 2.3f, 0);
        var r = head.AddComponent<ModelRenderer>();
        r.Add(PrimitiveKind.Capsule, new Vector3(0, 0.35f, 0), new Vector3(0.24f, 0.42f, 0.24f), Warning).Glowing();
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.35f, 0), new Vector3(0.26f), Warning).Glowing();

        // the jaws light up where the bite comes from
        var jaws = new GameObject(enemy.world, "Jaws", mark.transform);
        jaws.transform.localPosition = new Vector3(0, 0.1f, radius + 0.5f);
        jaws.AddComponent<ModelRenderer>().Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1f, 0.7f, 0.5f), Warning with { a = 0.55f }).Glowing();
        mark.SetActive(false);
        var cue = enemy.AddComponent<WindUpCue>();
        cue.ai = ai;
        cue.mark = mark;
    }
}
