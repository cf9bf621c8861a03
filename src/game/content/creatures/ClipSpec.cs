using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A named clip of a creature's clip player.</summary>
public readonly record struct ClipSpec(string Name, float Length, WrapMode Wrap = WrapMode.Loop);
