using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Sunken ships: an open rib cage of a hull lying on the sand, big enough to swim through, with its keel, a broken
/// stern castle, a fallen mast and weed on the timbers; and the dressing of the levels and cut scenes that tell of
/// them. Models only: no colliders, so they never trap a swimmer or the follow camera.
/// </summary>
internal static class Wrecks
{
    private static readonly Color Timber = new(0.30f, 0.23f, 0.16f);
    private static readonly Color OldTimber = new(0.22f, 0.18f, 0.14f);
    private static readonly Color Weed = new(0.18f, 0.42f, 0.22f);
    private static readonly Color Rust = new(0.45f, 0.22f, 0.12f);

    /// <summary>A ship of <paramref name="length"/> along +Z, its keel at the origin, ribs rising about 10 units.</summary>
    public static void Ship(List<ModelPart> r, float length, int variant)
    {
        var half = length * 0.5f;
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.3f, 0), new Vector3(1.2f, 0.9f, length), OldTimber);

        // ribs in pairs up both sides, the gaps between them open to swim through
        var ribs = (int)(length / 3.2f);
        for (var i = 0; i <= ribs; i++)
        {
            var z = -half + 1.2f + (i * ((length - 2.4f) / ribs));
            var taper = 1f - (MathF.Pow(MathF.Abs(z) / half, 2f) * 0.55f);
            var broken = (i + variant) % 4 == 1;
            for (var side = -1; side <= 1; side += 2)
            {
                var tall = broken && side == 1 ? 0.55f : 1f;
                r.Add(PrimitiveKind.Cube, new Vector3(side * 2.6f * taper, 2.2f, z), new Vector3(0.45f, 4.6f, 0.5f), Timber, new Vector3(0, 0, side * -38f));
                r.Add(PrimitiveKind.Cube, new Vector3(side * 4.9f * taper, 4.6f + (2.6f * tall), z), new Vector3(0.45f, 5.4f * tall, 0.5f), Timber, new Vector3(0, 0, side * -8f));
            }
        }

        // a few planks still on the ribs, low down where the hull was strongest
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Cube, new Vector3(side * 3.9f, 3.4f, -half * 0.25f), new Vector3(0.2f, 1.0f, length * 0.55f), OldTimber, new Vector3(0, 0, side * -20f));
            r.Add(PrimitiveKind.Cube, new Vector3(side * 2.4f, 1.3f, half * 0.1f), new Vector3(0.2f, 0.9f, length * 0.7f), OldTimber, new Vector3(0, 0, side * -45f));
        }

        // the bow's stem post and what is left of the stern castle
        r.Add(PrimitiveKind.Cube, new Vector3(0, 2.2f, half + 0.4f), new Vector3(0.8f, 4.5f, 0.8f), Timber, new Vector3(-25, 0, 0));
        r.Add(PrimitiveKind.Cube, new Vector3(3.2f, 2.2f, -half + 1.2f), new Vector3(3.2f, 4.2f, 0.5f), OldTimber, new Vector3(0, 0, variant % 2 == 0 ? 6 : -9));
        r.Add(PrimitiveKind.Cube, new Vector3(2.2f, 6.8f, -half + 2.6f), new Vector3(3.6f, 0.35f, 2.8f), Timber, new Vector3(12, 0, 20));

        // the mast lies across the wreck, one end on the sand
        r.Add(PrimitiveKind.Cylinder, new Vector3(-3.5f, 3.6f, half * 0.2f), new Vector3(0.55f, length * 0.32f, 0.55f), Timber, new Vector3(72, 28, 0));
        r.Add(PrimitiveKind.Cylinder, new Vector3(-1.0f, 6.5f, half * 0.35f), new Vector3(0.3f, 2.6f, 0.3f), Timber, new Vector3(0, 0, 80));

        // an anchor, a cannon, weed
        r.Add(PrimitiveKind.Cylinder, new Vector3(5.5f, 0.4f, half * 0.6f), new Vector3(0.45f, 1.2f, 0.45f), Rust, new Vector3(90, 30, 0));
        r.Add(PrimitiveKind.Cylinder, new Vector3(-5.6f, 0.5f, -half * 0.4f), new Vector3(0.25f, 1.1f, 0.25f), Rust, new Vector3(0, 0, 80));
        for (var i = 0; i < 6; i++)
        {
            var z = -half + ((i + 0.5f) * length / 6f);
            var x = ((i * 37) % 11 - 5) * 0.9f;
            // flat ribbons: a dozen triangles each, where a capsule costs hundreds
            r.Add(PrimitiveKind.Cube, new Vector3(x, 1.6f + (i % 3), z), new Vector3(0.5f, 2.8f + (2f * (i % 2)), 0.08f), Weed, new Vector3(0, i * 37f, ((i % 3) - 1) * 8f));
        }
    }

    /// <summary>
    /// The wrecks of the storm level, on the sand along its checkpoint chain: each hull lies from one ring towards
    /// the next, so the swim between them runs through its ribs.
    /// </summary>
    public static void DressLevel(GameWorld world, Transform root, SpawnEntry checkpoints)
    {
        var count = checkpoints.Count;
        for (var k = 0; k + 1 < count; k += 2)
        {
            var a = checkpoints.Where.Point(k, count);
            var b = checkpoints.Where.Point(k + 1, count);
            var mid = (a + b) * 0.5f;
            var go = new GameObject(world, "Wreck_" + ((k / 2) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root);
            go.transform.localPosition = mid with { Y = 0 };
            var yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * MathUtil.Rad2Deg;
            go.transform.localRotation = MathUtil.FromEuler(new Vector3(0, yaw, (k % 4) - 2));
            Ship(go.AddComponent<ModelRenderer>().parts, 17f, k);
            go.AddComponent<RestOnSand>().lift = -0.3f;
        }
    }
}
