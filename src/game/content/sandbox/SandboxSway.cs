/*
 * Start records each segment's rest pose, and Update rebuilds the pose from that record and the
 * clock, so no drift builds up.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Kelp swaying in the swell: each segment bends a little more than the one below it.</summary>
public sealed class SandboxSway : Behaviour
{
    /// <summary>
    /// Fill this before Start: Update reads _base and _rest by the same index.
    /// </summary>
    internal readonly List<ModelPart> segments = new();
    private readonly List<Quaternion> _rest = new();
    private readonly List<Vector3> _base = new();
    private float _phase;

    public override void Start()
    {
        _phase = Random.Range(0f, 6.28f);
        foreach (var s in segments)
        {
            _rest.Add(s.localRotation);
            _base.Add(s.localPosition);
        }
    }

    public override void Update()
    {
        var time = Time.time;
        for (var i = 0; i < segments.Count; i++)
        {
            var b = _base[i];
            var k = b.Y * 0.12f;
            var bend = MathF.Sin((time * 0.9f) + _phase + (b.X * 0.7f) + (b.Y * 0.35f)) * k;
            var bendZ = MathF.Cos((time * 0.7f) + _phase + (b.Y * 0.3f)) * k * 0.6f;
            // Height counts twice, here and in k, so the shift grows with its square: at most
            // 0.168 at Y = 2, 0.672 at Y = 4.
            segments[i].localPosition = b + new Vector3(bend * b.Y * 0.35f, 0, bendZ * b.Y * 0.35f);
            segments[i].localRotation = Quaternion.CreateFromYawPitchRoll(0, bendZ * 0.7f, -bend * 0.7f) * _rest[i];
        }
    }
}
