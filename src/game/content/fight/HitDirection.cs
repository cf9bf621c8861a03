using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// When the player is hurt by something it cannot see (behind, below, off the side of the screen), a red chevron
/// round the middle of the screen points at it for a moment and follows it as it moves. Hits from what is in view
/// need no mark.
/// </summary>
public sealed class HitDirection : Behaviour
{
    /// <summary>Seconds the mark stays, fading over the last part.</summary>
    public float duration = 1.3f;

    /// <summary>Reference pixels from the middle of the screen.</summary>
    public float radius = 190f;

    /// <summary>How far round the player an attacker is looked for.</summary>
    public float reach = 25f;

    public static readonly Color Red = new(1f, 0.18f, 0.12f);

    private Picture? _mark;
    private UiRect? _place;
    private StatusC? _player;
    private int _lastHealth = int.MinValue;
    private Transform? _source;
    private float _age = float.MaxValue;

    public Picture? mark => _mark;

    /// <summary>What the last mark points at.</summary>
    public Transform? source => _source;

    public override void Start()
    {
        _mark = UiKit.Picture(transform, "HitMark", Anchor.Center, 0, 0, 64, 40, Red, "mark-chevron");
        _mark.raycastTarget = false;
        _place = _mark.GetComponent<UiRect>();
        _mark.gameObject.SetActive(false);
    }

    public override void LateUpdate()
    {
        var player = AttackTriggerC.ins is { } a && a.Alive() ? a.GetComponent<StatusC>() : null;
        if (!ReferenceEquals(player, _player))
        {
            _player = player;
            _lastHealth = player?.health ?? int.MinValue;
        }

        if (player is not null && player.health < _lastHealth && !player.dead)
        {
            var from = Attacker(player.transform.position);
            if (from is not null && !InView(from.position))
            {
                _source = from;
                _age = 0f;
            }
        }

        _lastHealth = player?.health ?? int.MinValue;
        _age += Time.deltaTime;
        var on = _age < duration && _source is not null && _source.gameObject.activeInHierarchy && player is not null && Place(player);
        if (_mark is not null && _mark.gameObject.activeSelf != on)
        {
            _mark.gameObject.SetActive(on);
        }
    }

    // the nearest live enemy or hazard: what a hit most likely came from
    private Transform? Attacker(Vector3 at)
    {
        Transform? best = null;
        var bestD = reach * reach;
        var marks = MinimapMarker.All;
        for (var i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            if (m.kind is not (MarkKind.Enemy or MarkKind.Hazard) || !m.live || !m.isActiveAndEnabled)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(m.transform.position, at);
            if (d < bestD)
            {
                bestD = d;
                best = m.transform;
            }
        }

        return best;
    }

    private bool InView(Vector3 p)
    {
        if (!ViewLine.InPlay(world, out var follow, out _) || follow.GetComponent<Camera>() is not { } cam)
        {
            return false;
        }

        var vp = cam.WorldToViewportPoint(p);
        return vp.Z > 0f && vp.X > 0.08f && vp.X < 0.92f && vp.Y > 0.1f && vp.Y < 0.9f;
    }

    private bool Place(StatusC player)
    {
        if (_mark is null || _place is null || _source is null || !ViewLine.InPlay(world, out var follow, out _))
        {
            return false;
        }

        var t = follow.transform;
        var v = Vector3.Transform(_source.position - t.position, Quaternion.Inverse(t.rotation));

        // on the screen's plane: right and up; what is behind points down
        var d = new Vector2(v.X, -v.Y);
        if (v.Z < 0f)
        {
            d.Y += -v.Z;
        }

        if (d.LengthSquared() < 1e-6f)
        {
            d = new Vector2(0, 1);
        }

        d = Vector2.Normalize(d);
        var at = d * radius;
        _place.Place(Anchor.Center, at.X, at.Y, 64, 40);
        _mark.angle = MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
        var fade = Math.Clamp((duration - _age) / (duration * 0.5f), 0f, 1f);
        _mark.color = Red with { a = 0.9f * fade };
        return true;
    }
}
