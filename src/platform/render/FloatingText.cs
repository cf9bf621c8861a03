using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// A short text shown at its object's place in the world (damage numbers, gains): it rises, fades and destroys its
/// object when its lifetime is over.
/// </summary>
public sealed class FloatingText : Behaviour
{
    public string text { get; set; } = "";

    public Color color { get; set; } = Color.white;

    /// <summary>Text size on the reference canvas at 10 units from the camera.</summary>
    public float fontSize { get; set; } = 30f;

    /// <summary>World units per second upwards.</summary>
    public float riseSpeed { get; set; } = 1.5f;

    /// <summary>Seconds until the object is destroyed; zero or less keeps it.</summary>
    public float lifetime { get; set; } = 1.2f;

    public bool bold { get; set; } = true;

    public float age { get; private set; }

    /// <summary>The object it belongs to: the text rides along with it (at its offset, rising from there) while it lives.</summary>
    public Transform? follow { get; set; }

    /// <summary>Where the text sits from <see cref="follow"/> when it appears.</summary>
    public Vector3 followOffset { get; set; }

    private float _risen;

    /// <summary>Opacity now: full, then fading over the last third of its life.</summary>
    public float alpha => lifetime <= 0f ? 1f : Math.Clamp((lifetime - age) / (lifetime * 0.35f), 0f, 1f);

    protected internal override void OnAttached()
    {
        if (!gameObject.detached)
        {
            world.Renderables.Add(this);
        }
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        age += dt;
        if (follow is { } owner && owner.gameObject.activeInHierarchy)
        {
            _risen += riseSpeed * dt;
            transform.position = owner.position + followOffset + new Vector3(0, _risen, 0);
        }
        else if (riseSpeed != 0f)
        {
            transform.position += new Vector3(0, riseSpeed * dt, 0);
        }

        if (lifetime > 0f && age >= lifetime)
        {
            Destroy(gameObject);
        }
    }
}
