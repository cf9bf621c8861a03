/*
 * Puts two boats on the same two-point route, one with a RouteMover and one without, and steps the
 * world briefly. The parked boat stays at the first waypoint unturned, while the driven one has
 * turned along the first leg and moved.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class RouteTests
{
    [Fact]
    public void A_route_only_places_its_vehicle_and_the_mover_that_drives_it_faces_the_first_leg()
    {
        using var a = new Arena();
        GameObject Boat(bool driven)
        {
            var boat = new GameObject(a.World, "Boat", null);
            var route = boat.AddComponent<VehicleMovement>();
            route.wayPoints = [new Vector3(0, 18.5f, 0), new Vector3(10, 18.5f, 0)];
            if (driven)
            {
                boat.AddComponent<RouteMover>();
            }

            return boat;
        }

        var parked = Boat(driven: false);
        var driven = Boat(driven: true);
        a.Run(0.04f);
        Assert.Equal(new Vector3(0, 18.5f, 0), parked.transform.position);
        // UnitZ is the forward of an unrotated transform; the leg from x 0 to x 10 points along
        // UnitX.
        Assert.True(Vector3.Distance(Vector3.UnitZ, parked.transform.forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, driven.transform.forward) < 1e-4f);
        Assert.True(driven.transform.position.X > 0f);
    }
}
