/*
 * Splits drawn models into free-standing pieces, each carrying its own instance of this component.
 * The static Explode builds the pieces and sets their velocity, spin and lifetime; Start then
 * records the scale it gave them, and Update moves, slows, turns and shrinks each piece until it
 * destroys itself.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Breaks a model apart: every part becomes a piece of its own that flies off, tumbles, shrinks and is gone in a
/// second or two. The original model is hidden.
/// </summary>
public sealed class MeshExplosion : Behaviour
{
    public Vector3 velocity;
    public Vector3 spin;
    public float lifetime = 1.6f;

    private float _age;
    private Vector3 _scale;

    /// <summary>Breaks every model on the object and its children; returns the number of pieces.</summary>
    public static int Explode(GameObject obj, float force = 6f)
    {
        var world = obj.world;
        var models = new List<ModelRenderer>();
        obj.GetComponentsInChildren(models);
        var count = 0;
        foreach (var model in models)
        {
            if (!model.Drawn)
            {
                continue;
            }

            var t = model.transform;
            foreach (var part in model.parts)
            {
                if (!part.visible)
                {
                    continue;
                }

                var at = t.TransformPoint(part.localPosition);
                var piece = new GameObject(world, obj.name + "_Piece", null);
                piece.transform.SetPositionAndRotation(at, t.rotation * part.localRotation);
                // The piece has no parent, so it needs the model's world scale to keep its size.
                piece.transform.localScale = t.lossyScale;
                var r = piece.AddComponent<ModelRenderer>();
                r.Add(part.kind, Vector3.Zero, part.localScale, model.PartColor(part)).OwnColors();
                var bit = piece.AddComponent<MeshExplosion>();
                var outward = MathUtil.NormalizedOrZero(at - t.position);
                // A part at the model's origin has no outward direction and flies by the random
                // share alone. For other parts the speed lies between 0.4 and 1.6 times force, so
                // 2.4 to 9.6 by default.
                bit.velocity = (outward + (world.Random.insideUnitSphere * 0.6f)) * force;
                bit.spin = world.Random.insideUnitSphere * 360f;
                bit.lifetime = world.Random.Range(1.2f, 2f);
                count++;
            }

            model.visible = false;
        }

        return count;
    }

    public override void Start() => _scale = transform.localScale;

    public override void Update()
    {
        var dt = Time.deltaTime;
        _age += dt;
        transform.position += velocity * dt;
        // Drag leaves 97% of the speed after a 0.02 s frame; the floor at 0 stops a very long
        // frame from reversing the flight.
        velocity *= MathF.Max(0f, 1f - (1.5f * dt));
        transform.rotation = MathUtil.FromEuler(spin * dt) * transform.rotation;
        var k = Math.Clamp(1f - (_age / lifetime), 0f, 1f);
        // Scaling from the recorded size keeps the shrink linear: at age 0.8 of 1.6 the piece is
        // at half size. Multiplying the current scale instead would compound every frame.
        transform.localScale = _scale * k;
        if (_age >= lifetime)
        {
            Destroy(gameObject);
        }
    }
}
