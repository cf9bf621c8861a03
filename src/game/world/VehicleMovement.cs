/*
 * Tracks which waypoint a vehicle is heading for, but only measures the distance to it. RouteMover
 * covers the leg and, at the end of a looping route, reverses the waypoints and sets begin again.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Waypoint bookkeeping of a route vehicle: places it at the start and turns it at each waypoint.</summary>
public sealed class VehicleMovement : Behaviour
{
    public Vector3[] wayPoints = [];
    public float speed = 4f;
    public bool begin;

    /// <summary>Index of the waypoint being approached.</summary>
    public int step;
    public bool temp;
    public Rigidbody? rb;

    public override void Start()
    {
        if (wayPoints.Length < 2)
        {
            Log.Warn($"VehicleMovement \"{gameObject.name}\": a route needs two waypoints, it has {wayPoints.Length}; the vehicle stays put");
            return;
        }

        // The vehicle starts on waypoint 0, so the first one to approach is 1.
        transform.position = wayPoints[0];
        step = 1;
        begin = true;
        rb = GetComponent<Rigidbody>();
    }

    public override void Update()
    {
        if (begin && step < wayPoints.Length && Vector3.Distance(transform.position, wayPoints[step]) < 0.2f && !temp)
        {
            temp = true;
            SetNewDestination();
        }
    }

    public void SetNewDestination()
    {
        step++;
        // With three waypoints step goes 1, 2, 3: at 3 the route is over, and step stays past the
        // last index until it is reset.
        if (step == wayPoints.Length)
        {
            begin = false;
        }
        else
        {
            transform.LookAt(wayPoints[step]);
        }

        temp = false;
    }
}
