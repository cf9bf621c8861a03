using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Starts its object's looping sound once the scene is running.</summary>
public sealed class SandboxAmbience : Behaviour
{
    // playOnAwake would be the natural way, but the source refuses to play before it is enabled
    public override void Start() => GetComponent<AudioSource>()?.Play();
}
