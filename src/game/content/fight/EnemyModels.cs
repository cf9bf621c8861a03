/*
 * Builds enemy bodies out of coloured primitives. Each method appends parts to the caller's list
 * without clearing it, giving a centre, a size, a colour and sometimes a rotation in degrees, and
 * keeps no state between calls. The name put on a part decides which group it moves with, so
 * things that are held or worn carry the name of the limb or head they belong to. Paired parts
 * come from a loop over side -1 and +1 that mirrors them across X = 0.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Readable procedural bodies for the enemies, each facing +Z, with parts named for the shared motions.</summary>
internal static class EnemyModels
{
    /// <summary>
    /// Shared by the Shark and the Queen; the other bodies colour their eyes themselves or have no
    /// separate eye part.
    /// </summary>
    private static readonly Color Eye = new(0.04f, 0.04f, 0.05f);
    private static readonly Color White = new(0.95f, 0.95f, 0.93f);
    private static readonly Color SkinTone = new(0.93f, 0.74f, 0.60f);

    /// <summary>
    /// The body sphere reaches 1.7 forward and the head sphere, centred at 1.4 with length 1.4,
    /// reaches 2.1, so the snout juts out 0.4 while its back half stays buried in the body.
    /// </summary>
    public static void Shark(List<ModelPart> r)
    {
        var grey = new Color(0.42f, 0.47f, 0.55f);
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.0f, 1.0f, 3.4f), grey).Named("body");
        // The underside of this pale sphere lies at -0.55 against -0.5 for the grey body, so it
        // shows through as a belly.
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.25f, 0.3f), new Vector3(0.8f, 0.6f, 2.6f), White).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.08f, 1.4f), new Vector3(0.75f, 0.62f, 1.4f), grey).Named("head");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.26f, 1.35f), new Vector3(0.62f, 0.36f, 1.1f), new Color(0.55f, 0.15f, 0.18f)).Named("jaw");
        // Steps by 2 to visit -1 and +1 and skip 0. Mirroring across X = 0 flips the X offset and
        // the Y and Z angles, which is why those are multiplied by side.
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.34f, 0.2f, 1.65f), new Vector3(0.13f), Eye).Named("head");
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.75f, -0.3f, 0.4f), new Vector3(1.2f, 0.08f, 0.55f), grey, new Vector3(0, side * -25f, side * -20f)).Named("fin");
        }

        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.75f, 0), new Vector3(0.12f, 1.0f, 0.8f), grey, new Vector3(-22, 0, 0)).Named("dorsal");
        // Two cones make an upright tail fin, thin in X. Turning by -40 degrees points the tip up
        // and back, and -140 below points the shorter one down and back at the same slant.
        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.45f, -2.1f), new Vector3(0.1f, 1.2f, 0.5f), grey, new Vector3(-40, 0, 0)).Named("tail");
        r.Add(PrimitiveKind.Cone, new Vector3(0, -0.35f, -2.0f), new Vector3(0.1f, 0.75f, 0.4f), grey, new Vector3(-140, 0, 0)).Named("tail");
    }

    /// <summary>
    /// Laid out like the Shark but larger: the head reaches 3.0 where the body ends at 2.5, and the
    /// white belly shows 0.1 below the black.
    /// </summary>
    public static void Orca(List<ModelPart> r)
    {
        var black = new Color(0.07f, 0.08f, 0.10f);
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.7f, 1.6f, 5.0f), black).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.45f, 0.6f), new Vector3(1.3f, 0.9f, 3.6f), White).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.05f, 2.2f), new Vector3(1.2f, 1.0f, 1.6f), black).Named("head");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.45f, 2.2f), new Vector3(1.0f, 0.35f, 1.4f), White).Named("jaw");
        for (var side = -1; side <= 1; side += 2)
        {
            // White patches on the sides of the head; unlike the Shark, this body gets no dark eye
            // parts.
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.62f, 0.35f, 1.9f), new Vector3(0.45f, 0.22f, 0.7f), White).Named("head");
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 1.2f, -0.6f, 0.9f), new Vector3(1.4f, 0.12f, 0.8f), black, new Vector3(0, side * -20f, side * -25f)).Named("fin");
        }

        r.Add(PrimitiveKind.Cone, new Vector3(0, 1.4f, -0.2f), new Vector3(0.18f, 1.9f, 0.8f), black).Named("dorsal");
        // Spans Z -2 to -4, so it overlaps the body, which ends at -2.5, and the fluke behind it,
        // which starts at -3.7. Shifting one of the three needs the others checked for gaps.
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, -3.0f), new Vector3(0.8f, 0.75f, 2.0f), black).Named("tail");
        // Wide in X and thin in Y, so the fluke lies flat, where the Shark's tail stands upright.
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, -4.1f), new Vector3(2.4f, 0.12f, 0.8f), black).Named("tail");
    }

    /// <summary>A person in the water: a diver in a wetsuit with a tank and flippers, or a swimmer in bright trunks.</summary>
    public static void Person(List<ModelPart> r, bool diver)
    {
        var suit = diver ? new Color(0.08f, 0.09f, 0.12f) : new Color(0.95f, 0.35f, 0.15f);
        // A diver's limbs take the suit colour; a swimmer's are bare skin and just the body part
        // is coloured.
        var limb = diver ? suit : SkinTone;

        // swims face down, head forward
        r.Add(PrimitiveKind.Capsule, Vector3.Zero, new Vector3(0.55f, 0.8f, 0.55f), suit, new Vector3(90, 0, 0)).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.05f, 1.05f), new Vector3(0.42f), SkinTone).Named("head");
        if (diver)
        {
            r.Add(PrimitiveKind.Cube, new Vector3(0, 0.22f, 1.2f), new Vector3(0.4f, 0.16f, 0.12f), new Color(0.4f, 0.8f, 0.95f)).Named("head");
            // Face down, the back points to +Y. The cylinder's lower edge at 0.23 sinks below the
            // top of the body at 0.275, so it does not float.
            r.Add(PrimitiveKind.Cylinder, new Vector3(0, 0.38f, -0.05f), new Vector3(0.3f, 0.45f, 0.3f), new Color(0.95f, 0.8f, 0.15f), new Vector3(90, 0, 0)).Named("body");
            // Held along the right side from Z 0.8 to 1.7 and named "arm" so that it follows the
            // arm motion.
            r.Add(PrimitiveKind.Cube, new Vector3(0.35f, -0.1f, 1.25f), new Vector3(0.08f, 0.08f, 0.9f), new Color(0.3f, 0.3f, 0.32f)).Named("arm");
        }
        else
        {
            r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.15f, 1.0f), new Vector3(0.44f, 0.2f, 0.44f), new Color(0.35f, 0.22f, 0.1f)).Named("head");
        }

        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Capsule, new Vector3(side * 0.42f, 0, 0.55f), new Vector3(0.16f, 0.45f, 0.16f), limb, new Vector3(70, 0, side * 20f)).Named("arm");
            r.Add(PrimitiveKind.Capsule, new Vector3(side * 0.17f, 0, -0.95f), new Vector3(0.2f, 0.5f, 0.2f), limb, new Vector3(90, 0, 0)).Named("leg");
            if (diver)
            {
                // Named "leg" so the flipper kicks with the leg in front of it.
                r.Add(PrimitiveKind.Cube, new Vector3(side * 0.18f, 0, -1.6f), new Vector3(0.26f, 0.05f, 0.6f), new Color(0.1f, 0.6f, 0.85f)).Named("leg");
            }
        }
    }

    public static void Spider(List<ModelPart> r)
    {
        var shell = new Color(0.72f, 0.22f, 0.16f);
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.2f, -0.2f), new Vector3(1.6f, 0.8f, 1.4f), shell).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.15f, 0.75f), new Vector3(0.8f, 0.5f, 0.7f), shell).Named("head");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.05f, 1.05f), new Vector3(0.45f, 0.18f, 0.3f), new Color(0.3f, 0.05f, 0.05f)).Named("jaw");
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.2f, 0.42f, 1.0f), new Vector3(0.12f), new Color(0.95f, 0.9f, 0.2f)).Named("head");
            for (var i = 0; i < 4; i++)
            {
                // Four legs a side at Z 0.5, 0.1, -0.3 and -0.7. The roll of 60 degrees, signed by
                // side, tips the upper end towards the body and the lower end outwards.
                var z = 0.5f - (i * 0.4f);
                r.Add(PrimitiveKind.Capsule, new Vector3(side * 1.2f, -0.1f, z), new Vector3(0.12f, 0.8f, 0.12f), shell, new Vector3(0, 0, side * 60f)).Named("leg");
            }
        }
    }

    /// <summary>
    /// A sea wizard standing in the water: a flowing robe over a body with shoulders and arms, a bearded face under
    /// a wide-brimmed pointed hat, and a staff with a glowing orb in the right hand. Every part overlaps the next.
    /// </summary>
    public static void Wizard(List<ModelPart> r)
    {
        var robe = new Color(0.30f, 0.15f, 0.55f);
        var trim = new Color(0.95f, 0.78f, 0.25f);
        var face = new Color(0.55f, 0.85f, 0.75f);
        var beard = new Color(0.88f, 0.90f, 0.92f);

        // robe from the hem to the chest, the upper body rising out of it
        r.Add(PrimitiveKind.Cone, new Vector3(0, -0.55f, 0), new Vector3(1.25f, 1.7f, 1.2f), robe).Named("body");
        r.Add(PrimitiveKind.Torus, new Vector3(0, -1.32f, 0), new Vector3(1.2f, 0.5f, 1.15f), trim).Named("body");
        r.Add(PrimitiveKind.Capsule, new Vector3(0, 0.35f, 0), new Vector3(0.72f, 0.5f, 0.6f), robe).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.62f, 0), new Vector3(0.95f, 0.42f, 0.62f), robe).Named("body");
        r.Add(PrimitiveKind.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.66f, 0.05f, 0.56f), trim).Named("body");

        // the head sits on the shoulders; beard, eyes and hat move with it
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 1.02f, 0.02f), new Vector3(0.5f), face).Named("head");
        // Turned by 180 degrees so the cone's point hangs down as a beard.
        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.72f, 0.2f), new Vector3(0.36f, 0.55f, 0.22f), beard, new Vector3(180, 0, 0)).Named("head");
        // A sphere flattened to 0.08 serves as the brim. It spans Y 1.24 to 1.32 and so cuts into
        // the top of the head at 1.27.
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 1.28f, 0), new Vector3(1.0f, 0.08f, 1.0f), robe).Named("head");
        r.Add(PrimitiveKind.Cone, new Vector3(0, 1.78f, -0.08f), new Vector3(0.56f, 1.0f, 0.56f), robe, new Vector3(-14, 0, 0)).Named("head");
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.12f, 1.07f, 0.22f), new Vector3(0.09f), new Color(1f, 0.85f, 0.2f)).Named("head");
        }

        // sleeves from the shoulders; the right hand grips the staff
        r.Add(PrimitiveKind.Capsule, new Vector3(-0.5f, 0.35f, 0.12f), new Vector3(0.22f, 0.36f, 0.22f), robe, new Vector3(25, 0, 15)).Named("arm");
        // The two arms are posed differently, so they are written out instead of mirrored in a
        // side loop.
        r.Add(PrimitiveKind.Capsule, new Vector3(0.52f, 0.4f, 0.25f), new Vector3(0.22f, 0.36f, 0.22f), robe, new Vector3(60, 0, -10)).Named("arm");
        // The hand, the staff and the orb share X 0.58 and Z 0.55; move them together or the grip
        // comes apart.
        r.Add(PrimitiveKind.Sphere, new Vector3(0.58f, 0.3f, 0.55f), new Vector3(0.2f), face).Named("arm");
        r.Add(PrimitiveKind.Cylinder, new Vector3(0.58f, 0.45f, 0.55f), new Vector3(0.07f, 1.1f, 0.07f), new Color(0.45f, 0.3f, 0.15f)).Named("arm");
        r.Add(PrimitiveKind.Sphere, new Vector3(0.58f, 1.62f, 0.55f), new Vector3(0.32f), new Color(0.4f, 1f, 0.9f)).Named("arm").emissive = true;
        r.Add(PrimitiveKind.Sphere, new Vector3(-0.6f, 0.05f, 0.2f), new Vector3(0.18f), face).Named("arm");
    }

    /// <summary>The Queen: a towering jellyfish crowned in gold, trailing tentacles.</summary>
    public static void Queen(List<ModelPart> r)
    {
        var bell = new Color(0.85f, 0.35f, 0.75f, 0.9f);
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 1.2f, 0), new Vector3(4.2f, 2.6f, 4.2f), bell).Named("body");
        // The underside of the bell, narrower than it (3.4 against 4.2) and level with its lowest
        // point at -0.1. The name "jaw" gives it the jaw's motion.
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.3f, 0), new Vector3(3.4f, 0.8f, 3.4f), new Color(0.95f, 0.6f, 0.9f)).Named("jaw");
        for (var i = 0; i < 5; i++)
        {
            // Five points 72 degrees apart close the ring; a different count needs a different
            // step. At i = 0 the sine is 0 and the cosine 1, so the first point stands at the
            // front.
            var a = i * 72f * MathUtil.Deg2Rad;
            r.Add(PrimitiveKind.Cone, new Vector3(MathF.Sin(a) * 0.9f, 2.8f, MathF.Cos(a) * 0.9f), new Vector3(0.35f, 0.9f, 0.35f), new Color(1f, 0.82f, 0.2f)).Named("head").emissive = true;
        }

        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f * MathUtil.Deg2Rad;
            // Eight tentacles 45 degrees apart on a ring of radius 1.4. Even ones, at front,
            // right, back and left, are named "tail" and the odd ones between them "leg", so
            // neighbours belong to different motion groups.
            r.Add(PrimitiveKind.Capsule, new Vector3(MathF.Sin(a) * 1.4f, -1.6f, MathF.Cos(a) * 1.4f), new Vector3(0.2f, 2.2f, 0.2f), bell).Named(i % 2 == 0 ? "tail" : "leg");
        }

        // At this spot the bell's surface lies near Z 1.99 and the eye reaches 2.075, so it bulges
        // out slightly. Pulled back by 0.1, it would sink into the bell.
        r.Add(PrimitiveKind.Sphere, new Vector3(-0.6f, 1.4f, 1.9f), new Vector3(0.35f), Eye).Named("head");
        r.Add(PrimitiveKind.Sphere, new Vector3(0.6f, 1.4f, 1.9f), new Vector3(0.35f), Eye).Named("head");
    }
}
