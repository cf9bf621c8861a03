/*
 * Checks the spatial queries: rays, sphere overlaps, sphere casts and terrain heights. Each test
 * enters its own world first, because the static Physics calls take no world argument and act on
 * the entered one. Small scenes are compared with distances worked out by hand, while the grid
 * test compares the world's answers with a plain scan over the colliders' own ClosestPoint and
 * Raycast. Shape builds the volumes that the ray and overlap theories share, chosen by a name that
 * also labels the case.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class QueryTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_ray_reports_the_nearest_solid_volume_with_point_normal_and_distance()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var glass = Scene.Sphere(world, "glass", new Vector3(2f, 0f, 0f), 0.5f, trigger: true);
        var fish = Scene.Sphere(world, "fish", new Vector3(5f, 0f, 0f), 1f);
        var crate = Scene.Box(world, "crate", new Vector3(10f, 0f, 0f), new Vector3(2f));
        var hidden = Scene.Sphere(world, "hidden", new Vector3(7f, 0f, 0f));
        // Moved to layer 8 so that a mask can leave this sphere out while the default query still
        // finds it.
        hidden.gameObject.layer = 8;

        // The direction has length 3 on purpose: the distance must come back in world units, 5 - 1
        // = 4, and not scaled by the direction. The glass in front is a trigger, which a ray skips
        // unless asked.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX * 3f, out var hit));
        Assert.Same(fish, hit.collider);
        Assert.Equal(4f, hit.distance, 3);
        Near(new Vector3(4f, 0f, 0f), hit.point);
        Near(-Vector3.UnitX, hit.normal);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, includeTriggers: true));
        Assert.Same(glass, hit.collider);

        fish.enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Same(hidden, hit.collider);
        // The mask has each bit set but bit 8, so the ray passes the hidden sphere at 7 and meets
        // the crate's face at 10 - 1 = 9.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f, out hit, ~(1 << 8)));
        Assert.Same(crate, hit.collider);
        Assert.Equal(9f, hit.distance, 3);

        // A limit of 8.9 falls just short of that face at 9.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 8.9f, ~(1 << 8)));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitX));
        Assert.False(Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitX));

        // from inside a volume the ray looks out of it
        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out hit));
        Assert.Same(hidden, hit.collider);

        var all = new List<RaycastHit>();
        Assert.Equal(3, Physics.RaycastAll(new Vector3(-1f, 0f, 0f), Vector3.UnitX, all, includeTriggers: true));
        // Hits come back sorted by distance: hidden was created after crate but is listed before
        // it. The disabled fish is missing, and the glass is present because triggers were asked
        // for.
        Assert.Equal(new[] { "glass", "hidden", "crate" }, all.Select(h => h.collider.name));
    }

    /// <summary>
    /// Each shape reaches 1 from the origin along its longest axis, so most distances are 5 - 1 =
    /// 4. The turned box is cut along its slanted face, 1 / cos 30° = 1.155 from the centre, which
    /// gives 3.845. The upright capsule's side is 0.5 away, which gives 4.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> RayCases => new()
    {
        // shape, ray origin, ray direction, distance, normal
        { "sphere", new Vector3(0, 0, -5), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere scaled 2", new Vector3(0, 5, 0), -Vector3.UnitY, 4f, Vector3.UnitY },
        { "box turned 30", new Vector3(-5, 0, 0), Vector3.UnitX, 5f - (1f / MathF.Cos(MathF.PI / 6f)), Vector3.Transform(-Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f)) },
        { "upright capsule side", new Vector3(-5, 0.5f, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "upright capsule cap", new Vector3(0, 5, 0), -Vector3.UnitY, 4f, Vector3.UnitY },
        { "lying capsule cap", new Vector3(-5, 0, 0), Vector3.UnitX, 4f, -Vector3.UnitX },
    };

    private static Collider Shape(GameWorld world, string kind)
    {
        switch (kind)
        {
            case "sphere": return Scene.Sphere(world, kind, Vector3.Zero, 1f);
            case "sphere scaled 2":
                var s = Scene.Sphere(world, kind, Vector3.Zero, 0.5f);
                // The radius of 0.5 doubles to 1 in the world, so this shape must answer like the
                // plain unit sphere.
                s.transform.localScale = new Vector3(2f);
                return s;
            case "box turned 30":
                var b = Scene.Box(world, kind, Vector3.Zero, new Vector3(2f));
                b.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
                return b;
            // The capsule names all land here, and their first word picks the axis: 0 is X for
            // lying ones, 1 is Y for the others. With radius 0.5 and total height 2, the straight
            // part runs from -0.5 to 0.5 along that axis, and the caps end at -1 and 1.
            default:
                return Scene.Volume<CapsuleCollider>(world, kind, Vector3.Zero, c =>
                {
                    c.radius = 0.5f;
                    c.height = kind.StartsWith("lying", StringComparison.Ordinal) ? 2f : 2f;
                    c.direction = kind.StartsWith("lying", StringComparison.Ordinal) ? 0 : 1;
                });
        }
    }

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Rays_meet_each_shape_at_its_surface(string kind, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var c = Shape(world, kind);
        Assert.True(Physics.Raycast(origin, direction, out var hit));
        Assert.Same(c, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        Near(normal, hit.normal);
        // The collider's own ray test must agree with the world query, since the grid test relies
        // on it as its reference.
        Assert.True(c.Raycast(new Ray(origin, direction), out var own));
        Assert.Equal(hit.distance, own.distance, 4);
    }

    [Theory]
    // shape, query centre, radius, touches
    [InlineData("sphere", 2.4f, 0f, 1.5f, true)]
    [InlineData("sphere", 2.6f, 0f, 1.5f, false)]
    [InlineData("sphere scaled 2", 0f, 2.9f, 2f, true)]
    [InlineData("sphere scaled 2", 0f, 3.1f, 2f, false)]
    [InlineData("box turned 30", 1.3f, 0f, 0.2f, true)] // a corner reaches out to x = 1.37
    [InlineData("box turned 30", 1.6f, 0f, 0.2f, false)]
    [InlineData("box turned 30", 0f, 1.9f, 1f, true)]
    [InlineData("upright capsule cap", 0f, 1.9f, 1f, true)] // cap top at y = 1
    [InlineData("upright capsule cap", 0.9f, 1.7f, 0.5f, false)] // beside the cap's shoulder
    [InlineData("upright capsule side", 0.9f, 0f, 0.5f, true)]
    [InlineData("lying capsule cap", 1.9f, 0f, 1f, true)]
    [InlineData("lying capsule cap", 0f, 1.6f, 1f, false)]
    public void Sphere_overlap_finds_each_shape_only_when_it_touches(string kind, float x, float y, float radius, bool touches)
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var c = Shape(world, kind);
        // The list starts with two stale entries, so the count checks below fail unless the query
        // empties it before filling it.
        var results = new List<Collider> { c, c };
        var n = Physics.OverlapSphere(new Vector3(x, y, 0f), radius, results);
        // A case touches when the distance to the surface is within the radius. The sphere of
        // radius 1 meets a query of 1.5 at 2.4, but not at 2.6, as they reach 2.5 together. Beside
        // the capsule's shoulder, (0.9, 1.7) is 1.5 from the cap's centre at (0, 0.5), so 1.0 from
        // its surface and out of reach of 0.5.
        Assert.Equal(touches ? 1 : 0, n);
        Assert.Equal(n, results.Count);
        Assert.Equal(touches, Physics.CheckSphere(new Vector3(x, y, 0f), radius));
    }

    [Fact]
    public void Overlap_queries_skip_triggers_and_layers_on_request()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        Scene.Sphere(world, "zone", Vector3.Zero, 1f, trigger: true);
        var fish = Scene.Sphere(world, "fish", new Vector3(1f, 0f, 0f));
        fish.gameObject.layer = 3;
        // Overlaps count triggers by default, unlike Raycast, which leaves them out unless asked.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1f).Length);
        Assert.Equal(new[] { "fish" }, Physics.OverlapSphere(Vector3.Zero, 1f, includeTriggers: false).Select(c => c.name));
        Assert.Equal(new[] { "zone" }, Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 3)).Select(c => c.name));
    }

    [Theory]
    [InlineData(0f)] // the default columns
    [InlineData(3f)] // narrow columns: most volumes span several, the largest overflow into the shared list
    public void The_grid_answers_as_a_scan_of_every_volume_would_while_volumes_move_grow_and_go(float cellSize)
    {
        // The fixed seed makes the scene and the queries repeat from run to run, so a failing
        // round and query number can be reproduced.
        var world = new GameWorld(new WorldOptions { Seed = 7 });
        using var scope = world.Enter();

        var rng = world.Random;
        var all = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            var p = new Vector3(rng.Range(-120f, 120f), rng.Range(-10f, 10f), rng.Range(-120f, 120f));
            Collider c = (i % 3) switch
            {
                0 => Scene.Sphere(world, "s" + i, p, rng.Range(0.2f, 3f)),
                1 => Scene.Box(world, "b" + i, p, new Vector3(rng.Range(0.5f, 6f), rng.Range(0.5f, 6f), rng.Range(0.5f, 6f))),
                _ => Scene.Volume<CapsuleCollider>(world, "c" + i, p, k =>
                {
                    k.radius = rng.Range(0.2f, 2f);
                    k.height = rng.Range(0.5f, 8f);
                    k.direction = rng.Range(0, 3);
                }),
            };
            c.transform.rotation = MathUtil.FromEuler(new Vector3(rng.Range(0f, 360f), rng.Range(0f, 360f), rng.Range(0f, 360f)));
            all.Add(c);
        }

        // a sea-wide volume lands in the always-checked list
        all.Add(Scene.Box(world, "sea", Vector3.Zero, new Vector3(400f, 2f, 400f)));
        if (cellSize > 0f)
        {
            // Set after the volumes exist, so the move from the old columns to the new ones is put
            // to the test as well.
            world.Physics.cellSize = cellSize; // re-files everything
        }

        var results = new List<Collider>();
        var hits = new List<RaycastHit>();
        var found = 0;
        for (var round = 0; round < 4; round++)
        {
            for (var q = 0; q < 60; q++)
            {
                var center = new Vector3(rng.Range(-130f, 130f), rng.Range(-12f, 12f), rng.Range(-130f, 130f));
                var radius = rng.Range(0.5f, 30f);
                Physics.OverlapSphere(center, radius, results);
                // The reference answer asks each live collider for its nearest point and compares
                // that distance with the radius, using no grid at all.
                var expected = all.Where(c => c.isActiveAndEnabled && Vector3.Distance(c.ClosestPoint(center), center) <= radius).ToHashSet();
                Assert.True(expected.SetEquals(results), $"round {round} query {q}");
                // The set comparison above ignores repeats, so this catches a volume that is
                // returned twice, for instance once for each column it spans.
                Assert.Equal(results.Count, results.Distinct().Count());
                found += results.Count;

                var dir = MathUtil.NormalizedOrZero(new Vector3(rng.Range(-1f, 1f), rng.Range(-0.2f, 0.2f), rng.Range(-1f, 1f)));
                var ray = new Ray(center, dir);
                // A miss counts as positive infinity, so Min picks the nearest real hit, and a ray
                // that meets nothing gives infinity on both sides of the comparison.
                var nearest = all.Where(c => c.isActiveAndEnabled)
                    .Select(c => c.Raycast(ray, out var h, 500f) ? h.distance : float.PositiveInfinity).Min();
                var got = Physics.Raycast(ray, out var hit, 500f) ? hit.distance : float.PositiveInfinity;
                Assert.Equal(nearest, got, 3);
                // The nearest hit alone would not show a volume lost further along the ray, so the
                // number of hits is compared too.
                Assert.Equal(all.Count(c => c.isActiveAndEnabled && c.Raycast(ray, out _, 500f)), Physics.RaycastAll(center, dir, hits, 500f));
            }

            // move, resize and switch off some between rounds
            for (var i = 0; i < 100; i++)
            {
                var c = all[rng.Range(0, 300)];
                // The changes are made on the transform and the collider alone, without telling
                // the physics world. The next round's queries must notice them, or a volume would
                // be looked up where it used to be.
                c.transform.position += new Vector3(rng.Range(-40f, 40f), 0f, rng.Range(-40f, 40f));
                if (c is SphereCollider s)
                {
                    s.radius *= 2f;
                }

                if (i % 10 == 0)
                {
                    // Ten picks per round flip the switch, so volumes turned off earlier can come
                    // back and must be found again.
                    c.enabled = !c.enabled;
                }
            }
        }

        // Two empty answers agree as well, so the comparison proves something only if volumes were
        // found: more than 500 over 240 queries is about two each.
        Assert.True(found > 500, $"only {found} volumes found: the scene is too sparse to test anything");
    }

    [Fact]
    public void Rays_and_heights_meet_the_terrain_through_its_collider()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var terrain = Scene.FlatTerrain(world, 2f);
        // The height depends on x and z only; the y of 50 plays no part. Beyond the edge at 50
        // there is no ground, which is reported as negative infinity.
        Assert.Equal(2f, world.Physics.TerrainHeight(new Vector3(10f, 50f, 10f)));
        Assert.Equal(float.NegativeInfinity, world.Physics.TerrainHeight(new Vector3(60f, 0f, 0f)));

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(8f, hit.distance, 3);
        // The scene builder adds just a Terrain, so the collider found here came along with that
        // component.
        Assert.IsType<TerrainCollider>(hit.collider);
        Assert.Equal("Terrain", hit.collider.name);
        Near(Vector3.UnitY, hit.normal);

        // a slanted ray, and a rock standing in front of the ground
        Assert.True(Physics.Raycast(new Vector3(-10f, 12f, 0f), Vector3.Normalize(new Vector3(1f, -1f, 0f)), out hit));
        // The ray drops one unit for each unit along X, so from (-10, 12) it reaches height 2 at x
        // = 0.
        Near(new Vector3(0f, 2f, 0f), hit.point, 0.01f);
        var rock = Scene.Box(world, "rock", new Vector3(0f, 2.5f, 0f), new Vector3(1f));
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        // The rock spans heights 2 to 3 and so stands on the ground; its top is met first.
        Assert.Same(rock, hit.collider);

        Assert.False(Physics.Raycast(new Vector3(5f, 1f, 5f), -Vector3.UnitY)); // starts below the ground
        // The sphere's lowest point is 2.5 - 1 = 1.5, half a unit under the ground at 2.
        Assert.Contains(Physics.OverlapSphere(new Vector3(5f, 2.5f, 5f), 1f), c => c is TerrainCollider);

        terrain.GetComponent<TerrainCollider>()!.enabled = false;
        Assert.False(Physics.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var wall = Scene.Box(world, "wall", new Vector3(10f, 0f, 0f), new Vector3(2f, 10f, 10f));
        // This sphere already overlaps the cast at its start. The cast must pass over it and
        // report the wall.
        Scene.Sphere(world, "start", Vector3.Zero, 0.5f);
        Assert.True(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitX, out var hit, 50f));
        Assert.Same(wall, hit.collider);
        // The distance is how far the sphere's centre travels: the wall's face at 9 less the
        // radius of 1. The hit point lies on the face itself.
        Assert.Equal(8f, hit.distance, 2);
        Near(-Vector3.UnitX, hit.normal, 0.01f);
        Near(new Vector3(9f, 0f, 0f), hit.point, 0.01f);
        Assert.False(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitX, out _, 7.9f));
        // At y = 7 the sphere's underside is at 6, clear of the wall's top at 5.
        Assert.False(Physics.SphereCast(new Vector3(0f, 7f, 0f), 1f, Vector3.UnitX, out _, 50f));
    }
}
