using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The minimap in the map panel: a top-down view centred on the player, turned with the player's heading (ahead is
/// up; an "N" on the rim turns with the world), with a mark for every live marker, in its own shape and colour.
/// Marks beyond the range sit on the rim in their direction. Marks are pooled pictures; nothing is made per frame.
/// </summary>
public sealed class MinimapC : Behaviour
{
    public Transform? player;

    /// <summary>World units from the centre to the rim.</summary>
    public float range = 70f;

    public int maxDots = 48;

    private readonly List<Picture> _dots = new();
    private readonly List<UiElement> _look = new();
    private Rect _area;
    private Label? _north;

    public override void Start()
    {
        _area = GetComponent<UiRect>()?.rect ?? new Rect(0, 0, 180, 180);
        for (var i = 0; i < maxDots; i++)
        {
            var dot = UiKit.Picture(transform, "Dot", Anchor.Center, 0, 0, 8, 8, Color.white, "circle");
            dot.gameObject.SetActive(false);
            _dots.Add(dot);
        }

        _north = UiKit.Label(transform, "North", "N", Anchor.Center, 0, 0, 20, 20, 14, new Color(0.85f, 0.95f, 1f, 0.9f), bold: true);
        _north.wrap = false;
    }

    public override void LateUpdate()
    {
        if (Input.GetKeyDown(InputActions.Map))
        {
            // M folds the map away and back; the panel stays where the quest controller put it
            visible = !visible;
            _look.Clear();
            gameObject.GetComponentsInChildren(_look, includeInactive: true);
            foreach (var part in _look)
            {
                if (part is not Picture { name: "Dot" } && part is not Label { name: "North" })
                {
                    part.enabled = visible;
                }
            }
        }

        if (player is null || !player.gameObject.activeInHierarchy)
        {
            player = AttackTriggerC.ins is { } a && a.Alive() ? a.transform : null;
        }

        var n = 0;
        if (visible && player is not null && player.gameObject.activeInHierarchy)
        {
            var centre = player.position;
            var yaw = player.eulerAngles.Y * MathUtil.Deg2Rad;
            var cos = MathF.Cos(yaw);
            var sin = MathF.Sin(yaw);
            var radius = (_area.width * 0.5f) - 6f;
            var markers = MinimapMarker.All;
            for (var i = 0; i < markers.Count && n < _dots.Count; i++)
            {
                var m = markers[i];
                if (!m.live || !m.isActiveAndEnabled)
                {
                    continue;
                }

                var d = m.transform.position - centre;
                var x = (d.X * cos) - (d.Z * sin);
                var z = (d.X * sin) + (d.Z * cos);
                var p = new Vector2(x, -z) * (radius / range);
                if (p.LengthSquared() > radius * radius)
                {
                    // beyond the rim: pinned to it, so far targets still show their direction
                    p = Vector2.Normalize(p) * radius;
                }

                var dot = _dots[n++];
                dot.color = m.color;
                dot.shape = m.shape;
                dot.GetComponent<UiRect>()!.Place(Anchor.Center, p.X, p.Y, m.size, m.size);
                if (!dot.gameObject.activeSelf)
                {
                    dot.gameObject.SetActive(true);
                }
            }
        }

        if (_north is not null)
        {
            var on = visible && player is not null && player.gameObject.activeInHierarchy;
            if (_north.gameObject.activeSelf != on)
            {
                _north.gameObject.SetActive(on);
            }

            if (on)
            {
                // world north (+Z) seen from the player's heading, on the rim
                var yaw = player!.eulerAngles.Y * MathUtil.Deg2Rad;
                var rim = (_area.width * 0.5f) - 12f;
                _north.GetComponent<UiRect>()!.Place(Anchor.Center, -MathF.Sin(yaw) * rim, -MathF.Cos(yaw) * rim, 20, 20);
            }
        }

        for (var i = n; i < _dots.Count; i++)
        {
            if (_dots[i].gameObject.activeSelf)
            {
                _dots[i].gameObject.SetActive(false);
            }
        }
    }

    public bool visible { get; set; } = true;
}
