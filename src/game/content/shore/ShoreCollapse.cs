using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// A destroyed house breaks up and sags into the water on its broken piles: the walls burst into charred panels,
/// the roof falls in, and the wreck sinks and leans for a few seconds, then stays as a wreck.
/// </summary>
public sealed class ShoreCollapse : Behaviour
{
    public float sinkSpeed = 1.4f;
    public float depth = 5f;

    private static readonly Color Soot = new(0.1f, 0.08f, 0.07f);

    private VehicleHealth? _health;
    private float _sunk;
    private bool _broken;

    public override void Start() => _health = GetComponent<VehicleHealth>();

    public override void Update()
    {
        if (_health is not { temp: true } || _sunk >= depth)
        {
            return;
        }

        if (!_broken)
        {
            _broken = true;
            BreakUp();
        }

        var step = MathF.Min(sinkSpeed * Time.deltaTime, depth - _sunk);
        _sunk += step;
        transform.position -= new Vector3(0, step, 0);
        transform.rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step * 3f * MathUtil.Deg2Rad);
    }

    /// <summary>Turns the standing house's parts into its wreck (once).</summary>
    public void BreakUp()
    {
        if (GetComponent<ModelRenderer>() is not { } r)
        {
            return;
        }

        var wall = Color.white;
        var parts = r.parts;
        var count = parts.Count;
        for (var i = 0; i < count; i++)
        {
            var p = parts[i];
            switch (p.name)
            {
                case "walls":
                    wall = p.color;
                    p.visible = false;
                    break;
                case "window":
                    p.visible = false;
                    break;
                case "roof":
                    // fallen in, tipped over on the deck
                    p.localPosition = new Vector3(1.6f, -0.6f, -1.2f);
                    p.localEulerAngles = new Vector3(64f, 45f, 22f);
                    p.localScale *= 0.75f;
                    break;
                case "door":
                    p.localPosition = new Vector3(0.6f, -1.4f, 3.6f);
                    p.localEulerAngles = new Vector3(84f, 12f, 0f);
                    break;
                case "pile":
                    p.localEulerAngles = new Vector3((i % 3) * 7f - 7f, 0, (i % 2) * 12f - 6f);
                    break;
            }

            p.color = Charred(p.color);
        }

        // what is left of the walls: two panels still standing at a lean, two blown down onto the deck
        var w = Charred(wall);
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.2f, -2.9f), new Vector3(6f, 3.8f, 0.3f), w, new Vector3(-10f, 0, 4f));
        r.Add(PrimitiveKind.Cube, new Vector3(-2.9f, -0.3f, 0.2f), new Vector3(0.3f, 2.6f, 5.6f), w, new Vector3(0, 0, -16f));
        r.Add(PrimitiveKind.Cube, new Vector3(2.4f, -1.3f, 0.8f), new Vector3(0.3f, 3.6f, 5f), w, new Vector3(0, 8f, 84f));
        r.Add(PrimitiveKind.Cube, new Vector3(-0.6f, -1.35f, 2.6f), new Vector3(4.6f, 0.3f, 2.4f), w, new Vector3(4f, 20f, 0));

        // broken beams and a scorch on the deck
        var beam = Charred(new Color(0.48f, 0.34f, 0.22f));
        r.Add(PrimitiveKind.Cube, new Vector3(-1.2f, 0.8f, -0.6f), new Vector3(0.3f, 0.3f, 5.5f), beam, new Vector3(28f, 35f, 0));
        r.Add(PrimitiveKind.Cube, new Vector3(1.8f, 0.2f, 1.4f), new Vector3(0.3f, 0.3f, 4.2f), beam, new Vector3(-20f, -60f, 10f));
        r.Add(PrimitiveKind.Cylinder, new Vector3(0, -1.48f, 0), new Vector3(5.5f, 0.02f, 5.5f), Soot);
    }

    private static Color Charred(Color c) => Color.Lerp(c, Soot, 0.7f) with { a = c.a };
}
