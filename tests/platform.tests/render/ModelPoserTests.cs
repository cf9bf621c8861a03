/*
 * Tests how ModelPoser moves named model parts in time with the clips of an Animation. Shark
 * builds the usual scene, a test starts a clip, and world.Step advances clips and poses together;
 * the parts' local position and rotation are then compared with their resting values. The buoy
 * test has no Animation at all and relies on the clock instead.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class ModelPoserTests
{
    /// <summary>
    /// Step counts rest on this value: 5 steps are a quarter of the 1 s Swim, and 8 steps are the
    /// whole 0.4 s Bite.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// Motions find their clip and their part by name, so the strings given to AddClip and Named
    /// must match those given to pose.Add. Swim touches just the tail and Bite just the jaw, which
    /// lets a test see whether one clip disturbs the other's part.
    /// </summary>
    private static (GameWorld world, ModelPart tail, ModelPart jaw, Animation clips, ModelPoser pose) Shark()
    {
        var world = new GameWorld();
        var go = new GameObject(world, "Shark");
        var model = go.AddComponent<ModelRenderer>();
        var tail = model.Add(PrimitiveKind.Cone, new Vector3(0, 0, -1), Vector3.One, Color.gray).Named("tail");
        var jaw = model.Add(PrimitiveKind.Cube, new Vector3(0, -0.2f, 1), Vector3.One, Color.gray).Named("jaw");
        var clips = go.AddComponent<Animation>();
        clips.AddClip("Swim", 1f, WrapMode.Loop);
        clips.AddClip("Bite", 0.4f, WrapMode.Once);
        var pose = go.AddComponent<ModelPoser>();
        pose.Add("Swim", "tail", MotionKind.Swing, Vector3.UnitY, 30f);
        pose.Add("Bite", "jaw", MotionKind.Lunge, Vector3.UnitZ, 0.5f);
        return (world, tail, jaw, clips, pose);
    }

    [Fact]
    public void The_playing_clip_moves_its_parts_and_stopping_it_brings_them_back()
    {
        var (world, tail, jaw, clips, pose) = Shark();
        clips.Play("Swim");

        // a quarter of the way through the swim the tail is at its widest swing
        for (var i = 0; i < 5; i++)
        {
            world.Step(Dt);
        }

        Assert.Equal("Swim", pose.lastClip);
        var swing = MathUtil.Angle(Quaternion.Identity, tail.localRotation);
        // The swing peaks at 30 degrees; the margin below allows for a sample slightly off the
        // peak, the one above for rounding.
        Assert.InRange(swing, 25f, 30.5f);
        Assert.Equal(new Vector3(0, -0.2f, 1), jaw.localPosition);

        clips.Stop();
        world.Step(Dt);
        Assert.Equal(Quaternion.Identity, tail.localRotation);
        Assert.Null(pose.lastClip);
    }

    [Fact]
    public void A_one_shot_clip_goes_out_and_comes_back()
    {
        var (world, _, jaw, clips, _) = Shark();
        clips.Play("Bite");

        var furthest = 0f;
        // Twelve steps make 0.6 s, past the end of the 0.4 s clip, so the loop sees both the way
        // out and the return to the resting Z of 1.
        for (var i = 0; i < 12; i++)
        {
            world.Step(Dt);
            furthest = MathF.Max(furthest, jaw.localPosition.Z - 1f);
        }

        Assert.InRange(furthest, 0.45f, 0.5f);
        Assert.Equal(1f, jaw.localPosition.Z, 3);
    }

    [Fact]
    public void Cross_fading_blends_the_motions_by_weight()
    {
        var (world, tail, _, clips, pose) = Shark();
        // A swing of 0 degrees on the same part: whatever weight Glide takes from Swim can only
        // make the tail's angle smaller.
        pose.Add("Glide", "tail", MotionKind.Swing, Vector3.UnitY, 0f);
        clips.AddClip("Glide", 1f, WrapMode.Loop);
        clips.Play("Swim");
        for (var i = 0; i < 5; i++)
        {
            world.Step(Dt);
        }

        var full = MathUtil.Angle(Quaternion.Identity, tail.localRotation);
        // After two steps the 10 s fade has barely begun, so Swim must still turn the tail by more
        // than zero.
        clips.CrossFade("Glide", 10f);
        world.Step(Dt);
        world.Step(Dt);
        var fading = MathUtil.Angle(Quaternion.Identity, tail.localRotation);

        Assert.True(fading < full, $"{fading} should be under {full}");
        Assert.True(fading > 0f);
    }

    [Fact]
    public void Motions_for_any_clip_run_on_the_clock_when_nothing_plays()
    {
        var world = new GameWorld();
        var go = new GameObject(world, "Buoy");
        var float_ = go.AddComponent<ModelRenderer>().Add(PrimitiveKind.Sphere, Vector3.Zero, Vector3.One, Color.red).Named("float");
        // Half a cycle per second makes one full bob last 2 s, which is the 40 steps below, so
        // both the top and the bottom are sampled.
        go.AddComponent<ModelPoser>().Add("*", "float", MotionKind.Bob, Vector3.UnitY, 0.3f, cycles: 0.5f);

        var heights = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            world.Step(Dt);
            heights.Add(float_.localPosition.Y);
        }

        Assert.InRange(heights.Max(), 0.25f, 0.3f);
        Assert.InRange(heights.Min(), -0.3f, -0.25f);
    }

    [Fact]
    public void A_motion_naming_a_missing_part_is_reported_once_when_bound_and_the_rest_still_pose()
    {
        var (world, tail, _, clips, pose) = Shark();
        // No part is called "tial", so this motion cannot bind, while the correct tail motion from
        // Shark must go on working.
        pose.Add("Swim", "tial", MotionKind.Swing, Vector3.UnitY, 30f);
        clips.Play("Swim");
        for (var i = 0; i < 5; i++)
        {
            world.Step(Dt);
        }

        Assert.Equal(1, pose.unboundMotions);
        Assert.Equal(1, world.Log.Count("\"tial\""));
        Assert.True(MathUtil.Angle(Quaternion.Identity, tail.localRotation) > 20f);

        // a motion added later binds on the next frame
        pose.Add("Swim", "jaw", MotionKind.Bob, Vector3.UnitY, 0.5f);
        world.Step(Dt);
        // Binding the new motion looks at the list again, yet the misspelt one is neither counted
        // nor logged a second time.
        Assert.Equal(1, pose.unboundMotions);
        Assert.Equal(1, world.Log.Count("\"tial\""));
    }
}
