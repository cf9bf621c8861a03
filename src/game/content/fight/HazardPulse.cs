using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Makes a hazard's haze and warning ring throb (the model's first two parts), so stinging water reads as
/// something alive and dangerous rather than scenery.
/// </summary>
public sealed class HazardPulse : Behaviour
{
    public float rate = 1.4f;

    private ModelRenderer? _renderer;
    private float _time;
    private readonly float[] _alpha = new float[2];

    public override void Start()
    {
        _renderer = GetComponent<ModelRenderer>();
        if (_renderer is null)
        {
            return;
        }

        for (var i = 0; i < _alpha.Length && i < _renderer.parts.Count; i++)
        {
            _alpha[i] = _renderer.parts[i].color.a;
        }
    }

    public override void Update()
    {
        if (_renderer is null)
        {
            return;
        }

        _time += Time.deltaTime;
        var k = 0.7f + (0.3f * MathF.Sin(_time * rate * MathF.Tau));
        var parts = _renderer.parts;
        for (var i = 0; i < _alpha.Length && i < parts.Count; i++)
        {
            parts[i].color = parts[i].color with { a = _alpha[i] * k };
        }
    }
}
