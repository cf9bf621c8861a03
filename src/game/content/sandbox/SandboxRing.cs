using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The ring fish swim through: each pass through its opening is reported to the interface.</summary>
public sealed class SandboxRing : Behaviour
{
    public const float OpeningRadius = 2.6f;

    public SandboxHud? hud;
    private readonly Dictionary<GameObject, float> _lastSide = new();
    private float _pulse;

    /// <summary>Readies a creature to be noticed by the ring.</summary>
    internal static void AttachSwimmer(GameObject swimmer, float radius)
    {
        _ = swimmer;
        _ = radius;
    }

    public override void Update()
    {
        var centre = transform.position;
        var fish = world.Tags.AllWithTag("Fish");
        for (var i = 0; i < fish.Count; i++)
        {
            var f = fish[i];
            if (!f.activeInHierarchy)
            {
                continue;
            }

            var p = f.transform.position;
            var side = p.Z - centre.Z;
            if (_lastSide.TryGetValue(f, out var before) && MathF.Sign(before) != MathF.Sign(side) &&
                new Vector2(p.X - centre.X, p.Y - centre.Y).Length() < OpeningRadius)
            {
                Passed(f);
            }

            _lastSide[f] = side;
        }

        if (_pulse > 0f)
        {
            _pulse = MathF.Max(0f, _pulse - Time.deltaTime);
            var s = 1f + (0.12f * MathF.Sin(_pulse * MathF.PI));
            transform.localScale = new Vector3(s);
        }
    }

    private void Passed(GameObject swimmer)
    {
        _pulse = 1f;
        hud?.OnRingPass(swimmer);
    }
}
