/*
 * Checks that world poses follow changes to a transform and its parents, that writing an equal
 * value changes nothing, that a zero scale can still be inverted, and that a child list survives
 * many removals at once. Objects are made with the constructor that takes the world, so no scope
 * is entered. The first test is cumulative: each expected position builds on the changes above it.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, since rotations and inverses leave rounding
    /// errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Cached_world_poses_follow_every_change_above_them()
    {
        var world = new GameWorld();
        var root = new GameObject(world, "root", null);
        var arm = new GameObject(world, "arm", root.transform);
        var hand = new GameObject(world, "hand", arm.transform);
        arm.transform.localPosition = new Vector3(0f, 1f, 0f);
        hand.transform.localPosition = new Vector3(0f, 0f, 2f);
        Near(new Vector3(0f, 1f, 2f), hand.transform.position);

        // each change above the hand is seen on the next read
        root.transform.position = new Vector3(10f, 0f, 0f);
        Near(new Vector3(10f, 1f, 2f), hand.transform.position);
        // The quarter turn about Y carries the hand's offset (0, 0, 2) to (2, 0, 0), which gives X
        // 10 + 2 and Z 0.
        arm.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Near(new Vector3(12f, 1f, 0f), hand.transform.position);
        // Doubling the root doubles the offsets below it but not its own position: X is 10 + 4 and
        // Y is 2.
        root.transform.localScale = new Vector3(2f, 2f, 2f);
        Near(new Vector3(14f, 2f, 0f), hand.transform.position);
        Near(new Vector3(2f, 2f, 2f), hand.transform.lossyScale);

        // writing a world position goes through the cached inverse and lands where asked
        hand.transform.position = new Vector3(3f, 4f, 5f);
        Near(new Vector3(3f, 4f, 5f), hand.transform.position);
        Near(new Vector3(0f, 0f, 0f), arm.transform.InverseTransformPoint(arm.transform.position));

        // moving to another parent keeps the world pose and recomputes from the new one
        var other = new GameObject(world, "other", null);
        other.transform.position = new Vector3(-5f, 0f, 0f);
        // Keeping the world pose makes the new local position (3, 4, 5) minus (-5, 0, 0), or (8,
        // 4, 5). That is where the hand ends up once the parent moves to zero.
        hand.transform.SetParent(other.transform, true);
        Near(new Vector3(3f, 4f, 5f), hand.transform.position);
        other.transform.position = Vector3.Zero;
        Near(new Vector3(8f, 4f, 5f), hand.transform.position);
    }

    [Fact]
    public void Setting_an_unchanged_value_moves_nothing_and_a_flat_scale_still_inverts()
    {
        var world = new GameWorld();
        var root = new GameObject(world, "root", null);
        var child = new GameObject(world, "child", root.transform);
        root.transform.position = new Vector3(1f, 2f, 3f);
        // The version is compared because a needless recalculation would give the same position
        // and go unnoticed.
        var before = child.transform.version;
        root.transform.position = new Vector3(1f, 2f, 3f);
        root.transform.localRotation = root.transform.localRotation;
        root.transform.localScale = Vector3.One;
        Assert.Equal(before, child.transform.version);

        // a zero scale has no inverse matrix; the flat axis maps to zero instead of failing
        root.transform.localScale = new Vector3(1f, 0f, 1f);
        // Subtracting the root's position leaves (1, 5, 1); the flat Y then becomes 0.
        Near(new Vector3(1f, 0f, 1f), root.transform.InverseTransformPoint(new Vector3(2f, 7f, 4f)));
    }

    [Fact]
    public void Many_siblings_destroyed_in_one_frame_leave_their_parent_with_the_rest_in_order()
    {
        var world = new GameWorld();
        var school = new GameObject(world, "school", null);
        var fish = new List<GameObject>();
        for (var i = 0; i < 10; i++)
        {
            fish.Add(new GameObject(world, "f" + i, school.transform));
        }

        // The even ones and then the ninth go, so the removals include the first child, the last
        // one and two neighbours.
        for (var i = 0; i < 10; i += 2)
        {
            world.Destroy(fish[i]);
        }

        world.Destroy(fish[9]);
        world.Step(0.02f);

        Assert.Equal(new[] { "f1", "f3", "f5", "f7" }, school.transform.children.Select(t => t.name));
        Assert.All(fish.Where((_, i) => i % 2 == 0 || i == 9), f => Assert.Null(f.transform.parent));
        // The school itself and four fish remain.
        Assert.Equal(5, world.Objects.Count);
    }
}
