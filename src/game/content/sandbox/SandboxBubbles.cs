/*
 * Keeps a fixed set of spheres rising through the water without creating new ones. Start gives
 * each sphere a speed at the same index in _speed as its part in the model. Update moves them and
 * returns those past the surface to the floor.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Bubbles wobbling up from the sea floor and bursting at the surface; one model, one part per bubble.</summary>
public sealed class SandboxBubbles : Behaviour
{
    public int count = 18;
    public float surface = 18.5f;
    public float floor = 5f;
    public float spread = 3f;

    private readonly List<float> _speed = new();
    private ModelRenderer? _model;

    public override void Start()
    {
        _model = GetComponent<ModelRenderer>() ?? gameObject.AddComponent<ModelRenderer>();
        for (var i = 0; i < count; i++)
        {
            var size = Random.Range(0.12f, 0.34f);
            var p = _model.Add(PrimitiveKind.Sphere, RandomStart(Random.Range(floor, surface)), new Vector3(size), new Color(0.82f, 0.96f, 1f, 0.5f));
            p.emissive = true;
            _speed.Add(Random.Range(1.2f, 2.6f));
        }
    }

    /// <summary>
    /// floor and surface are world heights but parts are placed locally, so the object's own height
    /// is subtracted.
    /// </summary>
    private Vector3 RandomStart(float y) => new(Random.Range(-spread, spread), y - transform.position.Y, Random.Range(-spread, spread));

    public override void Update()
    {
        if (_model is null)
        {
            return;
        }

        var dt = Time.deltaTime;
        var t = Time.time;
        var parts = _model.parts;
        var top = surface - transform.position.Y;
        for (var i = 0; i < parts.Count && i < _speed.Count; i++)
        {
            var p = parts[i].localPosition;
            p.Y += _speed[i] * dt;
            // The sine is a sideways speed, so a bubble strays only about 0.13 units each way.
            p.X += MathF.Sin((t * 3f) + i) * 0.4f * dt;
            parts[i].localPosition = p.Y > top ? RandomStart(floor) : p;
        }
    }
}
