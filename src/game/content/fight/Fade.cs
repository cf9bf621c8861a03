/*
 * Scales its object from the size it had at Start down to nothing over lifetime seconds, then
 * destroys it.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A brief effect that swells, shrinks away and is gone.</summary>
public sealed class Fade : Behaviour
{
    public float lifetime = 0.3f;

    private float _age;
    private Vector3 _scale;

    public override void Start() => _scale = transform.localScale;

    public override void Update()
    {
        _age += Time.deltaTime;
        var t = Math.Clamp(_age / lifetime, 0f, 1f);
        // Halfway through, the factor is 1.3 * 0.5 = 0.65.
        transform.localScale = _scale * (1f + (0.6f * t)) * (1f - t);
        if (_age >= lifetime)
        {
            Destroy(gameObject);
        }
    }
}
