using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Keeps the main camera behind and above whichever character is out, looking past it. A stand-in until the real
/// follow camera arrives; with no character out it stays where it is.
/// </summary>
public sealed class SimpleFollowCamera : Behaviour
{
    public float distance = 11f;
    public float height = 3.6f;
    public float lookAhead = 4f;

    /// <summary>How quickly the camera catches up (per second); snaps when the character jumps far.</summary>
    public float stiffness = 4f;

    /// <summary>Stay this far under the sea surface.</summary>
    public float surfaceMargin = 0.8f;

    private GameObject? _target;

    public override void LateUpdate()
    {
        var target = FindTarget();
        if (target is null)
        {
            _target = null;
            return;
        }

        var t = target.transform;
        var flat = t.forward with { Y = 0 };
        var forward = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var want = t.position - (forward * distance) + new Vector3(0, height, 0);
        want.Y = MathF.Min(want.Y, world.Render.waterHeight - surfaceMargin);
        if (Terrain.activeTerrain is { } ground)
        {
            want.Y = MathF.Max(want.Y, ground.SampleHeight(want) + 1.5f);
        }

        var pos = transform.position;
        var snap = target != _target || Vector3.DistanceSquared(pos, want) > 60f * 60f;
        _target = target;
        pos = snap ? want : Vector3.Lerp(pos, want, 1f - MathF.Exp(-stiffness * Time.deltaTime));
        transform.position = pos;
        var look = t.position + (forward * lookAhead) - pos;
        if (look.LengthSquared() > 1e-4f)
        {
            transform.rotation = MathUtil.LookRotation(look, Vector3.UnitY);
        }
    }

    private static GameObject? FindTarget()
    {
        var players = QuestManager.ins?.Players;
        if (players is null)
        {
            return null;
        }

        for (var i = 0; i < players.Length; i++)
        {
            if (players[i].Player is { activeInHierarchy: true } p)
            {
                return p;
            }
        }

        return null;
    }
}
