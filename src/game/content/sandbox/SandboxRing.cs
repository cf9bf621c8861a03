using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The hoop fish swim through: a trigger volume in its opening tells the interface about each visitor.</summary>
public sealed class SandboxRing : Behaviour
{
    public const float OpeningRadius = 2.4f;

    public SandboxHud? hud;
    private float _pulse;

    /// <summary>Gives a creature the volume the ring's trigger notices.</summary>
    internal static void AttachSwimmer(GameObject swimmer, float radius) =>
        swimmer.AddComponent<SphereCollider>().radius = radius / MathF.Max(0.01f, swimmer.transform.lossyScale.X);

    /// <summary>Adds the trigger to the ring's object.</summary>
    internal void MakeTrigger()
    {
        var trigger = gameObject.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = OpeningRadius;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Fish))
        {
            _pulse = 1f;
            hud?.OnRingPass(other.gameObject);
        }
    }

    public override void Update()
    {
        if (_pulse > 0f)
        {
            // a short swell of the hoop for each visitor
            _pulse = MathF.Max(0f, _pulse - Time.deltaTime);
            var s = 1f + (0.12f * MathF.Sin(_pulse * MathF.PI));
            transform.localScale = new Vector3(s);
        }
    }
}
