using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>How the parts of one name move while a clip plays ("*": whatever plays).</summary>
public readonly record struct MotionSpec(string Clip, string Part, MotionKind Kind, Vector3 Axis, float Amount, float Cycles = 1f, float Phase = 0f);
