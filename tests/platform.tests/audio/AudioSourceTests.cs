/*
 * Checks that a source set to play on awake starts once when its object comes alive, and that a
 * hidden source ignores Play.
 */
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class AudioSourceTests
{
    [Fact]
    public void Play_on_awake_plays_when_the_object_comes_alive_and_hidden_sources_stay_silent()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var clip = AudioClip.Tone("hum", 220, 0.5f);
        // Waking is held back until EndBuild, so the source already has its clip and flag when it
        // wakes.
        world.BeginBuild();
        var obj = new GameObject("Ambience");
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = true;
        world.EndBuild();
        Assert.Equal(1, source.playCount);
        Assert.True(source.isPlaying);

        obj.SetActive(false);
        source.Play();
        Assert.Equal(1, source.playCount);

        var requests = new List<SoundRequest>();
        // The first play must have left a start request for the host.
        world.Audio.Drain(requests);
        Assert.Contains(requests, r => r.clip == clip && !r.stop);
    }
}
