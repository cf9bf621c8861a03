/*
 * Appends coloured primitives to a list the caller supplies, building fish, rocks, kelp, coral and
 * starfish around a local origin with Y up. Nothing is placed in a world here; the caller decides
 * whether the list becomes a live model or a baked mesh. Fish and Kelp also return the parts meant
 * to move, which are the same objects as in the list. Rock, Kelp and Coral draw their variation
 * from the GameRandom passed in, so adding, removing or reordering a draw changes that model and
 * whatever is later built from the same generator.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Reef life and reef pieces made of primitives, shared by every underwater scene.</summary>
internal static class ReefModels
{
    public static readonly Color Eye = new(0.96f, 0.97f, 0.95f);
    public static readonly Color Pupil = new(0.05f, 0.05f, 0.07f);

    /// <summary>A fish facing +Z, about 3 units long at size 1; its parts are named for posing (body, tail, fin).</summary>
    public static ModelPart Fish(List<ModelPart> r, Color body, Color belly, Color fin, Color? stripe)
    {
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.62f, 0.86f, 1.7f), body).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.16f, 0.08f), new Vector3(0.5f, 0.52f, 1.36f), belly).Named("belly");
        if (stripe is { } s)
        {
            // Each stripe is a thin sphere through the body, slightly larger than the body's
            // section there so that it shows as a band. The rear one is smaller because the body
            // tapers towards the tail.
            r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, 0.32f), new Vector3(0.66f, 0.9f, 0.2f), s).Named("stripe");
            r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, -0.38f), new Vector3(0.56f, 0.74f, 0.18f), s).Named("stripe");
        }

        // The 90 degree turn lays the cone's Y axis along Z, so the 0.62 scale becomes the tail's
        // length and 0.95 its height, with 0.1 keeping it thin.
        var tail = r.Add(PrimitiveKind.Cone, new Vector3(0, 0, -1.02f), new Vector3(0.1f, 0.62f, 0.95f), fin, new Vector3(90, 0, 0)).Named("tail");
        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.48f, -0.12f), new Vector3(0.06f, 0.5f, 0.8f), fin, new Vector3(-28, 0, 0)).Named("dorsal");
        r.Add(PrimitiveKind.Sphere, new Vector3(0.3f, -0.16f, 0.3f), new Vector3(0.36f, 0.06f, 0.22f), fin, new Vector3(0, -30, -25)).Named("fin");
        // Mirrors the fin above across the X = 0 plane: the X offset, yaw and roll change sign and
        // the rest stays.
        r.Add(PrimitiveKind.Sphere, new Vector3(-0.3f, -0.16f, 0.3f), new Vector3(0.36f, 0.06f, 0.22f), fin, new Vector3(0, 30, 25)).Named("fin");
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.22f, 0.14f, 0.56f), new Vector3(0.19f), Eye).OwnColors();
            // The pupil's centre lies further out and further forward than the eye's, otherwise
            // the larger white sphere would hide it.
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.29f, 0.15f, 0.61f), new Vector3(0.095f), Pupil).OwnColors();
        }

        return tail;
    }

    /// <summary>
    /// Size multiplies offsets as well as scales, so the overlapping spheres keep their proportions
    /// at any size. One grey is drawn for the whole rock: 0.40 gives the colour (0.40, 0.38,
    /// 0.352), and two lumps shift one channel slightly.
    /// </summary>
    public static void Rock(List<ModelPart> r, GameRandom rnd, float size)
    {
        var grey = 0.36f + (rnd.value * 0.12f);
        var c = new Color(grey, grey * 0.95f, grey * 0.88f);
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(2.4f, 1.3f, 1.9f) * size, c, new Vector3(0, rnd.Range(0f, 180f), rnd.Range(-8f, 8f)));
        r.Add(PrimitiveKind.Sphere, new Vector3(0.9f, 0.35f, 0.5f) * size, new Vector3(1.4f, 1.0f, 1.3f) * size, c with { r = c.r * 0.92f }, new Vector3(0, rnd.Range(0f, 180f), 0));
        r.Add(PrimitiveKind.Sphere, new Vector3(-0.8f, 0.1f, -0.4f) * size, new Vector3(1.2f, 0.7f, 1.1f) * size, c with { g = c.g * 1.05f }, new Vector3(0, rnd.Range(0f, 180f), 0));

        // a cap of algae on top
        r.Add(PrimitiveKind.Sphere, new Vector3(0.1f, 0.42f, 0) * size, new Vector3(1.9f, 0.55f, 1.5f) * size, new Color(0.26f, 0.42f, 0.24f), new Vector3(0, rnd.Range(0f, 180f), 0));
    }

    /// <summary>A clump of kelp strands; returns the segments so they can sway.</summary>
    public static List<ModelPart> Kelp(List<ModelPart> r, GameRandom rnd, int strands)
    {
        var parts = new List<ModelPart>();
        for (var s = 0; s < strands; s++)
        {
            var baseX = rnd.Range(-0.6f, 0.6f);
            var baseZ = rnd.Range(-0.6f, 0.6f);
            // The upper bound is exclusive for whole numbers, so a strand has 2 to 4 segments.
            var height = rnd.Range(2, 5);
            var green = new Color(0.16f + (rnd.value * 0.1f), 0.42f + (rnd.value * 0.18f), 0.14f + (rnd.value * 0.06f));
            for (var i = 0; i < height; i++)
            {
                // Segments are 1.5 apart, starting at 0.9; a strand of three has centres at 0.9,
                // 2.4 and 3.9. The 0.95 scale makes neighbours overlap, which hides the joints.
                // Colour and base are shared by the strand, while each segment gets its own yaw.
                var p = r.Add(PrimitiveKind.Capsule, new Vector3(baseX, 0.9f + (i * 1.5f), baseZ), new Vector3(0.36f, 0.95f, 0.1f), green, new Vector3(0, rnd.Range(0f, 180f), 0));
                p.name = "kelp";
                parts.Add(p);
            }
        }

        return parts;
    }

    public static void Coral(List<ModelPart> r, GameRandom rnd)
    {
        Span<Color> tones = stackalloc Color[]
        {
            new(0.95f, 0.45f, 0.52f),
            new(0.98f, 0.62f, 0.28f),
            new(0.70f, 0.42f, 0.85f),
            new(0.98f, 0.85f, 0.40f),
        };
        // The tone is drawn before the shape, so both draws happen whichever case follows.
        var tone = tones[rnd.Range(0, tones.Length)];
        switch (rnd.Range(0, 3))
        {
            case 0:
                // tube coral
                for (var i = 0; i < 6; i++)
                {
                    var h = rnd.Range(0.4f, 1.1f);
                    // The centre is raised by h, the same value as the Y scale, so the tube stands
                    // on the ground. With h at 0.8 the ring at its mouth sits at 1.6.
                    var pos = new Vector3(rnd.Range(-0.8f, 0.8f), h, rnd.Range(-0.8f, 0.8f));
                    r.Add(PrimitiveKind.Cylinder, pos, new Vector3(0.32f, h, 0.32f), tone, new Vector3(rnd.Range(-12f, 12f), 0, rnd.Range(-12f, 12f)));
                    r.Add(PrimitiveKind.Torus, pos + new Vector3(0, h, 0), new Vector3(0.42f, 0.5f, 0.42f), tone with { r = tone.r * 0.85f, g = tone.g * 0.85f });
                }

                break;
            case 1:
                // brain coral
                r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.35f, 0), new Vector3(1.9f, 1.1f, 1.7f), tone);
                for (var i = 0; i < 3; i++)
                {
                    // The rings rise and shrink into a dome: heights 0.55, 0.67 and 0.79 with X
                    // scales 1.6, 1.15 and 0.7. The steps suit three rings; a fifth would get a
                    // negative X scale.
                    r.Add(PrimitiveKind.Torus, new Vector3(0, 0.55f + (i * 0.12f), 0), new Vector3(1.6f - (i * 0.45f), 0.8f, 1.4f - (i * 0.4f)), tone with { b = tone.b * 0.8f, g = tone.g * 0.8f });
                }

                break;
            default:
                // branching coral
                for (var i = 0; i < 7; i++)
                {
                    var ang = rnd.Range(0f, 360f);
                    var tilt = rnd.Range(15f, 40f);
                    var len = rnd.Range(0.6f, 1.2f);
                    // Uses the same angles as the capsule's rotation, so the branch lies along
                    // dir. Centred at len and scaled by len, it runs from the origin to twice len,
                    // where the bud sits.
                    var dir = Vector3.Transform(Vector3.UnitY, MathUtil.FromEuler(new Vector3(tilt, ang, 0)));
                    r.Add(PrimitiveKind.Capsule, dir * len, new Vector3(0.22f, len, 0.22f), tone, new Vector3(tilt, ang, 0));
                    r.Add(PrimitiveKind.Sphere, dir * len * 2f, new Vector3(0.3f), tone with { r = MathF.Min(1f, tone.r * 1.1f) });
                }

                break;
        }
    }

    public static void Starfish(List<ModelPart> r, Color c)
    {
        for (var i = 0; i < 5; i++)
        {
            // Each arm is laid flat by the 90 degree pitch and turned by a multiple of 72 degrees.
            // Its position is set afterwards by turning one offset through the same yaw: arm 0
            // sits at (0, 0.05, 0.42), arm 1 at about (0.40, 0.05, 0.13).
            r.Add(PrimitiveKind.Cone, Vector3.Zero, new Vector3(0.34f, 0.9f, 0.12f), c, new Vector3(90, i * 72f, 0)).localPosition =
                Vector3.Transform(new Vector3(0, 0.05f, 0.42f), MathUtil.FromEuler(new Vector3(0, i * 72f, 0)));
        }

        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.05f, 0), new Vector3(0.45f, 0.16f, 0.45f), c);
    }
}
