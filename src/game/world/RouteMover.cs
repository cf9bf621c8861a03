using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Drives a route vehicle towards its next waypoint at the route's speed, and sends it back along the route once it
/// has arrived at the end, so a boat keeps plying its line.
/// </summary>
public sealed class RouteMover : Behaviour
{
    public bool loop = true;

    /// <summary>When above 0 and the route has no waypoints, it is laid across the vehicle's heading, this far each way.</summary>
    public float span;

    private VehicleMovement? _route;
    private bool _underway;

    public override void Awake()
    {
        _route = GetComponent<VehicleMovement>();
        if (_route is { wayPoints.Length: 0 } r && span > 0f)
        {
            var p = transform.position;
            var across = transform.right * span;
            r.wayPoints = [p - across, p + across];
        }
    }

    public override void Update()
    {
        var r = _route;
        if (r is null || !r.enabled || r.wayPoints.Length < 2)
        {
            return;
        }

        if (!r.begin)
        {
            if (!loop)
            {
                return;
            }

            Array.Reverse(r.wayPoints);
            r.step = 1;
            r.begin = true;
            transform.LookAt(r.wayPoints[1]);
        }

        var target = r.wayPoints[r.step];
        if (!_underway)
        {
            // the route only turns the vehicle at its waypoints: the driver faces the first leg
            _underway = true;
            transform.LookAt(target);
        }

        var pos = transform.position;
        var to = target - pos;
        var d = to.Length();
        var move = r.speed * Time.deltaTime;
        // stop on the waypoint itself so the route notices the arrival
        transform.position = d <= move ? target : pos + (to / d * move);
    }
}
