using Seafang.Platform;

namespace Seafang.Game;

/// <summary>When a mark leaves the minimap by itself, besides being hidden or switched off.</summary>
public enum MarkLife
{
    /// <summary>As long as it is shown and enabled.</summary>
    Always,

    /// <summary>While the object's own volume is on (a fish until it is bitten).</summary>
    WhileBodyOn,

    /// <summary>Until its follower switches on (a captive, once freed).</summary>
    UntilFreed,

    /// <summary>While its health lasts (a house, a boat).</summary>
    WhileStanding,
}

/// <summary>What a mark stands for: the goal pointer looks for the kinds the level asks for.</summary>
public enum MarkKind
{
    Other,
    Enemy,
    Prey,
    Building,
    Marked,
    Vehicle,
    Ring,
    Treasure,
    Captive,
    Hazard,
}

/// <summary>Puts its object on the minimap as a coloured mark, each kind of objective in its own shape.</summary>
public sealed class MinimapMarker : Behaviour
{
    private static readonly WorldStatic<List<MinimapMarker>> s_all = new("MinimapMarker.All");

    public Color color = new(1f, 0.3f, 0.25f);
    public float size = 8f;

    /// <summary>The mark's shape on the map: "circle", "star" or one of the "mark-" outlines.</summary>
    public string shape = "circle";

    public MarkLife life = MarkLife.Always;

    public MarkKind kind = MarkKind.Other;

    /// <summary>Hidden markers stay registered but draw nothing (a dead enemy, a passed checkpoint).</summary>
    public bool shown = true;

    private Collider? _body;
    private Behaviour? _follower;
    private VehicleHealth? _health;
    private bool _resolved;

    public static List<MinimapMarker> All
    {
        get
        {
            var list = s_all.Value;
            if (list is null)
            {
                list = new List<MinimapMarker>();
                s_all.Value = list;
            }

            return list;
        }
    }

    /// <summary>Whether the map draws it now.</summary>
    public bool live => shown && (life == MarkLife.Always || Resolved()) && life switch
    {
        MarkLife.WhileBodyOn => _body is null || _body.enabled,
        MarkLife.UntilFreed => _follower is null || !_follower.enabled,
        MarkLife.WhileStanding => _health is null || _health.Health > 0,
        _ => true,
    };

    public void Hide() => shown = false;

    public void Show() => shown = true;

    public override void OnEnable() => All.Add(this);

    // what the mark's life watches, found once (the life may be set after the marker was added)
    private bool Resolved()
    {
        if (!_resolved)
        {
            _resolved = true;
            _body = GetComponent<Collider>();
            _follower = GetComponent<FollowPlayer>();
            _health = GetComponent<VehicleHealth>();
        }

        return true;
    }

    public override void OnDisable() => All.Remove(this);
}
