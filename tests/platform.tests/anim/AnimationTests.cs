/*
 * Checks the clip-based Animation component: layers, cross-fades, wrap modes, speed, queues,
 * unknown names and mixing transforms. Most tests take a world and a diver with four clips from
 * Make, start clips by name, advance whole frames with Run and compare times and weights exactly.
 * Calls such as Play take effect at once, while times and fades move when the world steps, so an
 * assertion placed before or after Run checks a different thing.
 */
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class AnimationTests
{
    /// <summary>
    /// One sixteenth is exact in binary, so sums such as 4 frames = 0.25 s can be compared without
    /// a tolerance.
    /// </summary>
    private const float Dt = 1f / 16f;

    private static void Run(GameWorld world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }

    /// <summary>
    /// Three clips share the default layer and "hurt" sits alone on layer 10, which lets tests tell
    /// layer-wide effects from global ones. The world is entered because the object is created
    /// without naming one; the scope ends on return, and tests step the returned world directly.
    /// </summary>
    private static (GameWorld world, Animation anim) Make()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var anim = new GameObject("diver").AddComponent<Animation>();
        anim.AddClip("idle", 1f, WrapMode.Loop);
        anim.AddClip("swim", 1f, WrapMode.Loop);
        anim.AddClip("attack", 1f);
        anim.AddClip("hurt", 0.5f).layer = 10;
        return (world, anim);
    }

    [Fact]
    public void Play_stops_the_other_clips_of_its_layer_only()
    {
        var (world, anim) = Make();
        anim.Play("idle");
        anim.Play("hurt");
        Run(world, 2);
        Assert.True(anim.IsPlaying("idle"));
        Assert.True(anim.IsPlaying("hurt"));

        // Same layer as "idle", so that clip stops and rewinds from 0.125 to 0, while "hurt" plays
        // on in its own layer.
        anim.Play("swim");
        Assert.False(anim.IsPlaying("idle"));
        Assert.Equal(0f, anim["idle"].time);
        Assert.True(anim.IsPlaying("hurt"));
        Assert.Equal(1f, anim["swim"].weight);

        // StopAll reaches across layers, so "hurt" ends too.
        anim.Play("attack", PlayMode.StopAll);
        Assert.False(anim.IsPlaying("hurt"));
        Assert.False(anim.IsPlaying("swim"));
    }

    [Fact]
    public void A_cross_fade_moves_the_weights_over_its_length_and_stops_the_faded_clip()
    {
        var (world, anim) = Make();
        anim.Play("idle");
        Run(world, 4);
        // The fade lasts 4 frames and shifts a quarter of the weight in each. The outgoing clip
        // keeps advancing meanwhile: after 5 frames in all "idle" stands at 5/16 = 0.3125. On the
        // fourth fade frame it reaches weight 0 and is stopped.
        anim.CrossFade("swim", 0.25f);
        Assert.Equal(0f, anim["swim"].weight);
        Run(world, 1);
        Assert.Equal(0.75f, anim["idle"].weight);
        Assert.Equal(0.25f, anim["swim"].weight);
        Assert.Equal(0.3125f, anim["idle"].time);
        Run(world, 2);
        Assert.Equal(0.25f, anim["idle"].weight);
        Run(world, 1);
        Assert.False(anim.IsPlaying("idle"));
        Assert.Equal(1f, anim["swim"].weight);
        Assert.Equal(0.25f, anim["swim"].time);

        // fading back to the clip in hand changes nothing
        anim.CrossFade("swim", 0.2f);
        Run(world, 1);
        Assert.Equal(1f, anim["swim"].weight);
        Assert.True(anim.isPlaying);
    }

    /// <summary>
    /// After 1.25 s of a 1 s clip, Once and Default have stopped and rewound, Loop reports the
    /// wrapped 0.25, and ClampForever holds 1 and still counts as playing. PingPong keeps the
    /// running time 1.25 and folds it just for the pose: 2 - 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, false, 0f)]
    [InlineData(WrapMode.Default, false, 0f)]
    [InlineData(WrapMode.Loop, true, 0.25f)]
    [InlineData(WrapMode.ClampForever, true, 1f)]
    [InlineData(WrapMode.PingPong, true, 1.25f)]
    public void At_its_end_a_clip_stops_wraps_or_holds_by_its_wrap_mode(WrapMode wrap, bool playing, float time)
    {
        var (world, anim) = Make();
        anim.AddClip("bite", 1f, wrap);
        anim.Play("bite");
        Run(world, 20); // 1.25 s of a 1 s clip
        Assert.Equal(playing, anim.IsPlaying("bite"));
        Assert.Equal(playing, anim.isPlaying);
        Assert.Equal(time, anim["bite"].time);
        if (wrap == WrapMode.PingPong)
        {
            Assert.Equal(0.75f, anim["bite"].poseTime);
        }
    }

    [Fact]
    public void Speed_scales_a_clip_and_time_scale_zero_freezes_clips_and_fades()
    {
        var (world, anim) = Make();
        anim["attack"].speed = 2f;
        anim.Play("attack");
        // At double speed a frame adds 0.125, so 7 frames give 0.875 and the eighth reaches the
        // end.
        Run(world, 7);
        Assert.Equal(0.875f, anim["attack"].normalizedTime);
        Run(world, 1);
        Assert.False(anim.IsPlaying("attack"));

        anim.Play("idle");
        anim.CrossFade("swim", 0.25f);
        world.Clock.timeScale = 0f;
        Run(world, 10);
        Assert.Equal(0f, anim["swim"].weight);
        Assert.Equal(0f, anim["idle"].time);
        world.Clock.timeScale = 1f;
        // A single live frame gives exactly one quarter of the fade, so the ten frozen frames left
        // no time behind to catch up on.
        Run(world, 1);
        Assert.Equal(0.25f, anim["swim"].weight);
    }

    [Fact]
    public void Queued_clips_wait_for_their_layer_or_start_over_at_once()
    {
        var (world, anim) = Make();
        anim.Play("attack");
        Run(world, 4);
        anim.PlayQueued("idle");
        Assert.False(anim.IsPlaying("idle"));
        // 4 + 12 frames make up the 1 s of "attack"; the queued clip starts in the frame where it
        // ends.
        Run(world, 12);
        Assert.True(anim.IsPlaying("idle"));
        Assert.False(anim.IsPlaying("attack"));

        anim.Play("attack");
        Run(world, 4);
        // PlayNow does not wait, even for the same clip: it goes from 0.25 s back to 0.
        anim.PlayQueued("attack", QueueMode.PlayNow);
        Assert.Equal(0f, anim["attack"].time);
        Assert.True(anim.IsPlaying("attack"));
    }

    [Fact]
    public void Unknown_clip_names_are_logged_once_and_writes_through_them_go_nowhere()
    {
        var (world, anim) = Make();
        anim.Play("idle");
        for (var i = 0; i < 3; i++)
        {
            Assert.False(anim.Play("dance"));
            Assert.False(anim.CrossFade("dance", 0.2f));
            Assert.False(anim.IsPlaying("dance"));
            // The indexer returns a usable state for an unknown name instead of null, but what is
            // written to it is dropped: speed still reads 1 and the clip count stays 4.
            anim["dance"].speed = 5f;
            anim["dance"].layer = 3;
            Assert.Equal(1f, anim["dance"].speed);
        }

        Assert.False(anim.TryGetState("dance", out _));
        Assert.Equal(4, anim.GetClipCount());
        Assert.True(anim.IsPlaying("idle"));
        Assert.Equal(1, world.Log.Count("no clip \"dance\""));
        Run(world, 1);
        Assert.Equal(0, world.FaultCount);
    }

    [Fact]
    public void The_default_clip_plays_by_itself_and_mixing_transforms_limit_a_clip_to_a_branch()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var model = new GameObject("model");
        var spine = new GameObject("spine", model.transform);
        var arm = new GameObject("arm", spine.transform);
        var tail = new GameObject("tail", model.transform);
        var anim = model.AddComponent<Animation>();
        Assert.False(anim.isPlaying);

        var second = new GameObject("second");
        // Hidden until its clip is set, because the default clip starts when the object comes
        // alive.
        second.SetActive(false);
        var auto = second.AddComponent<Animation>();
        auto.clip = new AnimationClip("swim", 1f, WrapMode.Loop);
        second.SetActive(true);
        Assert.True(auto.IsPlaying("swim"));

        var wave = anim.AddClip("wave", 1f);
        // The limit covers the named transform and what hangs below it: the arm is under the
        // spine, the tail beside it. A clip without mixing transforms affects the tail as well.
        wave.AddMixingTransform(spine.transform);
        Assert.True(wave.AffectsTransform(arm.transform));
        Assert.False(wave.AffectsTransform(tail.transform));
        Assert.True(anim.AddClip("swim", 1f).AffectsTransform(tail.transform));
        Run(world, 1);
    }
}
