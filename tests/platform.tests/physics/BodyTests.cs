/*
 * Checks rigid bodies by stepping small worlds and comparing positions, speeds and contact
 * journals with values worked out by hand. Scene supplies the shapes and the logs that record
 * contact messages. Each test enters its world for its whole length and advances it by Dt, so step
 * counts translate directly into simulated time.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class BodyTests
{
    /// <summary>
    /// Fifty steps make one second, and the expected numbers below depend on it.
    /// </summary>
    private const float Dt = 0.02f;

    [Fact]
    public void A_body_falls_under_gravity_lands_once_on_the_floor_and_rests_there()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var floor = Scene.Box(world, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        floor.gameObject.isStatic = true;
        var floorLog = Scene.Log(floor);
        var ball = Scene.Sphere(world, "ball", new Vector3(0f, 10f, 0f));
        var rb = ball.gameObject.AddComponent<Rigidbody>();
        var log = Scene.Log(ball);

        for (var i = 0; i < 50; i++)
        {
            world.Step(Dt);
        }

        // one second of free fall (semi-implicit Euler runs a step ahead of the exact 4.905)
        Assert.Equal(-9.81f, rb.velocity.Y, 2);
        // Speed is updated before position, so 50 steps fall 9.81 * 0.0004 * (50 * 51 / 2) =
        // 5.003, which lies within the range.
        Assert.InRange(rb.position.Y, 10f - 5.01f, 10f - 4.9f);
        Assert.Empty(log.Journal);

        for (var i = 0; i < 100; i++)
        {
            world.Step(Dt);
        }

        // The floor's top is at -0.5 + 0.5 = 0, so a resting ball has its centre one radius above
        // it.
        Assert.Equal(0.5f, rb.position.Y, 2);
        Assert.True(rb.velocity.Length() < 0.25f);
        Assert.Equal(1, log.Count("hit floor"));
        Assert.Equal(0, log.Count("part floor"));
        // The whole fall of 9.5 takes about 1.39 s, so roughly 80 of these 100 steps are spent in
        // contact.
        Assert.True(log.Count("touch floor") > 50);
        var (other, normal) = Assert.Single(log.CollisionEnters);
        Assert.Equal("floor", other);
        Assert.True(normal.Y > 0.99f);
        Assert.Equal(1, floorLog.Count("hit ball"));
        // Each side gets the normal pointing towards itself: up for the ball, down for the floor.
        Assert.True(floorLog.CollisionEnters[0].normal.Y < -0.99f);

        // lifted away, the contact ends
        rb.isKinematic = true;
        rb.MovePosition(new Vector3(0f, 5f, 0f));
        world.Step(Dt);
        Assert.Equal(5f, rb.position.Y);
        Assert.Equal(1, log.Count("part floor"));
    }

    /// <summary>
    /// With a push of 2 and a mass of 2, Force gives 2 / 2 * 0.02 = 0.02 and Acceleration skips the
    /// mass for 0.04. Impulse skips the time for 2 / 2 = 1, and VelocityChange skips both for 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void Pushes_change_the_speed_by_their_mode(ForceMode mode, float speed)
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var obj = new GameObject(world, "crate");
        var rb = obj.AddComponent<Rigidbody>();
        rb.mass = 2f;
        rb.useGravity = false;
        rb.AddForce(new Vector3(2f, 0f, 0f), mode);
        world.Step(Dt);
        Assert.Equal(speed, rb.velocity.X, 4);
        Assert.Equal(speed * Dt, rb.position.X, 4);
        // A push lasts for one step only; if it were kept, the speed would grow again here.
        world.Step(Dt);
        Assert.Equal(speed, rb.velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_until_it_is_let_go_and_then_sinks_to_the_seabed()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        Scene.FlatTerrain(world, -3f);
        var prop = Scene.Box(world, "crate", new Vector3(0f, 2f, 0f), new Vector3(1f));
        var rb = prop.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var log = Scene.Log(prop);
        rb.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Impulse);
        for (var i = 0; i < 20; i++)
        {
            world.Step(Dt);
        }

        // Compared exactly, because a kinematic body must not drift at all under gravity or the
        // impulse.
        Assert.Equal(new Vector3(0f, 2f, 0f), rb.position);

        rb.isKinematic = false;
        rb.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        for (var i = 0; i < 200; i++)
        {
            world.Step(Dt);
        }

        // The seabed lies at -3 and the crate is 1 high, so its centre rests at -2.5. Four seconds
        // are ample for a fall of 4.5, which takes just under one.
        Assert.Equal(-2.5f, rb.position.Y, 1);
        Assert.NotEqual(Quaternion.Identity, rb.rotation);
        Assert.Equal(1, log.Count("hit Terrain"));
    }
}
