namespace Seafang.Platform;

/// <summary>A clip a state is playing, as game code asks for it (attack cool-downs read the count).</summary>
public readonly record struct AnimatorClipInfo(string clipName, float clipLength, float weight);
