/*
 * Moves a character controller through small worlds built in code and checks where it stops, what
 * it touches and whether it counts as grounded. Character supplies a world with one controller at
 * a chosen point and a ContactLog on the same object, which gathers the contacts its moves report.
 * Where a test calls Move directly no frame is stepped; the gravity test hangs a Driver on the
 * character, so that world.Step calls SimpleMove through it. The expected positions rest on a body
 * that reaches 0.5 from its centre to the side and 1 down to its foot.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class MotionTests
{
    private const float Dt = 0.02f;

    /// <summary>Runs an action on each frame, as a creature's controller would.</summary>
    internal sealed class Driver : Behaviour
    {
        /// <summary>
        /// Null until a test sets it; a frame stepped before that does nothing.
        /// </summary>
        public Action<CharacterController>? Each { get; set; }

        public override void Update() => Each?.Invoke(GetComponent<CharacterController>()!);
    }

    /// <summary>
    /// The scope closes when this returns, so callers hand the world to whatever they build next
    /// instead of relying on an entered one.
    /// </summary>
    private static (GameWorld world, CharacterController cc, ContactLog log) Character(Vector3 at)
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var obj = new GameObject(world, "diver");
        obj.transform.position = at;
        var cc = obj.AddComponent<CharacterController>();
        return (world, cc, obj.AddComponent<ContactLog>());
    }

    [Fact]
    public void A_move_into_a_wall_stops_at_it_and_reports_the_contact()
    {
        var (world, cc, log) = Character(Vector3.Zero);
        Scene.Box(world, "wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 10f, 10f));

        var flags = cc.Move(new Vector3(5f, 0f, 0f));
        Assert.Equal(CollisionFlags.Sides, flags);
        // The wall's near face is at 3 - 0.5 = 2.5, and the body's 0.5 stops the centre at 2,
        // although the move asked for 5.
        Assert.Equal(2f, cc.transform.position.X, 2);
        Assert.False(cc.isGrounded);
        var hit = Assert.Single(log.Hits);
        Assert.Equal("wall", hit.other);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.normal) < 1e-3f);
        Assert.Equal(Vector3.UnitX, hit.moveDirection);
        Assert.InRange(hit.moveLength, 2f, 2.5f);

        // sliding: the part along the wall goes on
        log.Hits.Clear();
        // The wall reaches to z = 5, so at z = 4 the character is still beside it and x must stay
        // at 2.
        cc.Move(new Vector3(3f, 0f, 4f));
        Assert.Equal(2f, cc.transform.position.X, 2);
        Assert.Equal(4f, cc.transform.position.Z, 2);
        Assert.Single(log.Hits);

        // ignoring the wall lets the character through
        world.Physics.IgnoreCollision(cc, world.Find("wall")!.GetComponent<BoxCollider>()!);
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(5f, 0f, 0f)));
        Assert.Equal(7f, cc.transform.position.X, 3);
    }

    [Fact]
    public void A_character_is_stopped_by_another_character_and_not_by_triggers_or_its_own_parts()
    {
        var (world, cc, log) = Character(Vector3.Zero);
        Scene.Sphere(world, "bubble", new Vector3(1.5f, 0f, 0f), 0.5f, trigger: true);
        var mouth = new GameObject(world, "mouth", cc.transform);
        mouth.transform.localPosition = new Vector3(0.8f, 0f, 0f);
        mouth.AddComponent<SphereCollider>();
        var other = new GameObject(world, "seal");
        other.transform.position = new Vector3(4f, 0f, 0f);
        other.AddComponent<CharacterController>();

        cc.Move(new Vector3(6f, 0f, 0f));
        // Two bodies of 0.5 each keep the centres 1 apart: 4 - 1 = 3. The bubble and the
        // character's own mouth both lie on the way and must neither stop it nor be logged.
        Assert.Equal(3f, cc.transform.position.X, 2);
        Assert.Equal(new[] { "seal" }, log.Hits.Select(h => h.other));
    }

    [Theory]
    [InlineData("box floor")]
    [InlineData("terrain")]
    public void Simple_move_falls_under_gravity_to_the_ground_and_stands_on_it(string ground)
    {
        var (world, cc, log) = Character(new Vector3(0f, 6f, 0f));
        if (ground == "terrain")
        {
            Scene.FlatTerrain(world);
        }
        else
        {
            Scene.Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        }

        var driver = cc.gameObject.AddComponent<Driver>();
        driver.Each = c => c.SimpleMove(new Vector3(1f, 0f, 0f));
        world.Step(Dt);
        world.Step(Dt);
        Assert.False(cc.isGrounded);
        Assert.True(cc.velocity.Y < 0f);

        // 120 steps of 0.02 are 2.4 seconds, ample for a drop of 5 units. Walking at 1 unit a
        // second covers under 3 units, so the character is still over the 20-unit floor.
        for (var i = 0; i < 120; i++)
        {
            world.Step(Dt);
        }

        Assert.True(cc.isGrounded);
        Assert.Equal(1f, cc.transform.position.Y, 2);
        Assert.Equal(1f, cc.velocity.X, 3);
        Assert.Equal(0f, cc.velocity.Y, 1);
        var (other, normal, moveDirection, _) = log.Hits[^1];
        Assert.Equal(ground == "terrain" ? "Terrain" : "Floor", other);
        Assert.True(normal.Y > 0.99f && moveDirection.Y < 0f);
    }

    [Fact]
    public void A_character_climbs_over_a_slope_of_terrain_instead_of_sinking_into_it()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var t = new GameObject(world, "Terrain");
        t.transform.position = new Vector3(-50f, 0f, -50f);
        var terrain = t.AddComponent<Terrain>();
        terrain.size = new Vector2(100f, 100f);
        // 101 samples over 100 units are one unit apart. With the terrain shifted by -50, the
        // ground is flat up to world x = 0 and then rises 0.5 per unit.
        terrain.SetHeights(101, (x, _) => MathF.Max(0f, (x - 50f) * 0.5f));
        var diver = new GameObject(world, "diver");
        diver.transform.position = new Vector3(0f, 1f, 0f);
        var cc = diver.AddComponent<CharacterController>();
        for (var i = 0; i < 50; i++)
        {
            cc.Move(new Vector3(0.2f, -0.1f, 0f));
        }

        var p = cc.transform.position;
        Assert.Equal(10f, p.X, 2);
        // After 50 moves of 0.2 the character is at x = 10, where the ground is 5 high. Each move
        // also pushes down by 0.1, so its height can only come from being lifted by the slope.
        Assert.True(p.Y - 1f >= terrain.SampleHeight(p) - 1e-3f, $"bottom {p.Y - 1f} below ground {terrain.SampleHeight(p)}");
        Assert.True(cc.isGrounded);
    }
}
