using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The shore and the surface, made of primitives: stilt houses standing in the shallows, jet skis, boats, beach
/// props, trees, treasure chests and the dolphin. Each model is built round its object's origin.
/// </summary>
internal static class ShoreModels
{
    /// <summary>
    /// Shared palette with channels from 0 to 1; changing an entry recolours each model that uses
    /// it.
    /// </summary>
    private static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    private static readonly Color DarkWood = new(0.36f, 0.24f, 0.14f);
    private static readonly Color Metal = new(0.62f, 0.65f, 0.70f);
    private static readonly Color Leaf = new(0.20f, 0.55f, 0.22f);
    private static readonly Color White = new(0.95f, 0.95f, 0.92f);

    /// <summary>How deep a stilt house's piles reach under its floor: the player rams them from the water.</summary>
    public const float PileDepth = 7f;

    /// <summary>A house on a deck on piles, the deck 1.5 under the origin. Walls take one of four colours.</summary>
    public static void StiltHouse(List<ModelPart> r, int variant)
    {
        Color[] walls = [new(0.95f, 0.88f, 0.70f), new(0.70f, 0.86f, 0.95f), new(0.98f, 0.72f, 0.62f), new(0.80f, 0.92f, 0.72f)];
        Color[] roofs = [new(0.75f, 0.22f, 0.18f), new(0.20f, 0.35f, 0.65f), new(0.45f, 0.30f, 0.20f), new(0.25f, 0.50f, 0.30f)];
        var wall = walls[variant % walls.Length];
        var roof = roofs[variant % roofs.Length];
        r.Add(PrimitiveKind.Cube, new Vector3(0, -1.7f, 0), new Vector3(9f, 0.4f, 9f), Wood).Named("deck");
        for (var x = -1; x <= 1; x += 2)
        {
            for (var z = -1; z <= 1; z += 2)
            {
                r.Add(PrimitiveKind.Cylinder, new Vector3(x * 3.8f, -1.9f - (PileDepth / 2f), z * 3.8f), new Vector3(0.35f, PileDepth / 2f, 0.35f), DarkWood).Named("pile").SeenThrough();
            }
        }

        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.9f, 0), new Vector3(6f, 5f, 6f), wall).Named("walls");
        r.Add(PrimitiveKind.Cone, new Vector3(0, 4.45f, 0), new Vector3(7.8f, 2.2f, 7.8f), roof, new Vector3(0, 45, 0)).Named("roof");
        r.Add(PrimitiveKind.Cube, new Vector3(0, -0.2f, 3.02f), new Vector3(1.3f, 2.4f, 0.1f), DarkWood).Named("door");
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Cube, new Vector3(side * 1.8f, 1.4f, 3.02f), new Vector3(1.1f, 1.0f, 0.1f), new Color(0.55f, 0.80f, 0.95f)).Named("window");
            r.Add(PrimitiveKind.Cube, new Vector3(3.02f, 1.4f, side * 1.5f), new Vector3(0.1f, 1.0f, 1.1f), new Color(0.55f, 0.80f, 0.95f)).Named("window");
        }

        // a ladder down to the water
        r.Add(PrimitiveKind.Cube, new Vector3(0, -3.2f, 4.6f), new Vector3(1.0f, 3f, 0.12f), DarkWood).Named("ladder");
    }

    private static readonly Color Skin = new(0.93f, 0.74f, 0.60f);
    private static readonly Color Vest = new(0.98f, 0.55f, 0.10f);
    private static readonly Color Rubber = new(0.10f, 0.10f, 0.12f);
    private static readonly Color Foam = new(0.85f, 0.95f, 1f, 0.7f);

    /// <summary>
    /// A jet ski floating on the surface, nose +Z: a pointed hull with a V keel, seat and handlebars, and its rider
    /// sitting astride in a life vest, hands on the bars.
    /// </summary>
    public static void JetSki(List<ModelPart> r, Color paint)
    {
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.12f, -0.15f), new Vector3(0.95f, 0.42f, 2.1f), paint).Named("hull");
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.12f, 0.9f), new Vector3(0.67f, 0.42f, 0.67f), paint, new Vector3(0, 45, 0)).Named("hull");
        r.Add(PrimitiveKind.Cube, new Vector3(0, -0.09f, 0), new Vector3(0.6f, 0.6f, 2.3f), White, new Vector3(0, 0, 45)).Named("hull");
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.3f, -0.15f), new Vector3(1.0f, 0.08f, 2.05f), White).Named("hull");
        r.Add(PrimitiveKind.Capsule, new Vector3(0, 0.48f, -0.45f), new Vector3(0.36f, 0.5f, 0.36f), Rubber, new Vector3(90, 0, 0)).Named("seat");
        r.Add(PrimitiveKind.Cylinder, new Vector3(0, 0.6f, 0.45f), new Vector3(0.09f, 0.28f, 0.09f), Metal, new Vector3(-20, 0, 0)).Named("bars");
        r.Add(PrimitiveKind.Cylinder, new Vector3(0, 0.86f, 0.52f), new Vector3(0.05f, 0.42f, 0.05f), Metal, new Vector3(0, 0, 90)).Named("bars");

        // the rider: legs along the seat, a body leaning to the bars, a helmeted head
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Capsule, new Vector3(side * 0.24f, 0.62f, -0.25f), new Vector3(0.2f, 0.3f, 0.2f), Rubber, new Vector3(80, 0, 0)).Named("rider");
            r.Add(PrimitiveKind.Capsule, new Vector3(side * 0.3f, 0.42f, 0.08f), new Vector3(0.17f, 0.25f, 0.17f), Rubber, new Vector3(-15, 0, 0)).Named("rider");
            r.Add(PrimitiveKind.Capsule, new Vector3(side * 0.3f, 1.05f, 0.1f), new Vector3(0.14f, 0.3f, 0.14f), Skin, new Vector3(70, 0, side * -12f)).Named("rider");
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.38f, 0.87f, 0.5f), new Vector3(0.14f), Skin).Named("rider");
        }

        r.Add(PrimitiveKind.Capsule, new Vector3(0, 1.0f, -0.38f), new Vector3(0.5f, 0.34f, 0.36f), Vest, new Vector3(22, 0, 0)).Named("rider");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 1.5f, -0.18f), new Vector3(0.34f), Skin).Named("rider");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 1.56f, -0.2f), new Vector3(0.4f, 0.32f, 0.42f), paint).Named("rider");
        r.Add(PrimitiveKind.Cube, new Vector3(0, 1.5f, 0.0f), new Vector3(0.3f, 0.1f, 0.06f), Rubber).Named("rider");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.05f, -1.45f), new Vector3(0.7f, 0.3f, 0.5f), Foam).Named("wake");
    }

    /// <summary>
    /// A small motor boat, bow +Z: a hull with a V bottom and a pointed bow (what a swimmer sees from below), a
    /// deck with a cabin and windscreen, rails and an outboard.
    /// </summary>
    public static void Boat(List<ModelPart> r, Color paint)
    {
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.2f, -0.3f), new Vector3(2.6f, 1.1f, 5.0f), paint).Named("hull");
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.2f, 2.2f), new Vector3(1.84f, 1.1f, 1.84f), paint, new Vector3(0, 45, 0)).Named("bow");
        r.Add(PrimitiveKind.Cube, new Vector3(0, -0.35f, -0.3f), new Vector3(1.6f, 1.6f, 5.0f), White, new Vector3(0, 0, 45)).Named("hull");
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.6f, -0.3f), new Vector3(2.66f, 0.14f, 5.06f), White).Named("hull");
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.8f, -0.3f), new Vector3(2.4f, 0.12f, 4.8f), Wood).Named("deck");
        r.Add(PrimitiveKind.Cube, new Vector3(0, 1.5f, 0.2f), new Vector3(1.8f, 1.3f, 1.9f), White).Named("cabin");
        r.Add(PrimitiveKind.Cube, new Vector3(0, 2.2f, 0.2f), new Vector3(2.0f, 0.12f, 2.1f), paint).Named("cabin");
        r.Add(PrimitiveKind.Cube, new Vector3(0, 1.7f, 1.16f), new Vector3(1.5f, 0.6f, 0.06f), new Color(0.4f, 0.7f, 0.9f), new Vector3(-15, 0, 0)).Named("window");
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Cylinder, new Vector3(side * 1.2f, 1.25f, -0.3f), new Vector3(0.05f, 2.3f, 0.05f), Metal, new Vector3(90, 0, 0)).Named("rail");
        }

        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.9f, -3.0f), new Vector3(0.45f, 0.7f, 0.45f), Rubber).Named("motor");
        r.Add(PrimitiveKind.Cylinder, new Vector3(0, 0.0f, -3.05f), new Vector3(0.14f, 0.55f, 0.14f), Rubber).Named("motor");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.05f, -3.6f), new Vector3(1.2f, 0.25f, 0.6f), Foam).Named("wake");
    }

    /// <summary>A floating red diamond over a destroy target, seen from afar.</summary>
    public static void TargetMarker(List<ModelPart> r)
    {
        var red = new Color(1f, 0.25f, 0.2f);
        // Half a turn about X puts the cone's tip downwards, at the target.
        r.Add(PrimitiveKind.Cone, new Vector3(0, 0, 0), new Vector3(0.9f, 1.3f, 0.9f), red, new Vector3(180, 0, 0)).Glowing();
        // The with expression makes a copy at alpha 0.6, so the cone's own red stays opaque.
        r.Add(PrimitiveKind.Torus, new Vector3(0, 1.2f, 0), new Vector3(1.6f, 0.5f, 1.6f), red with { a = 0.6f }).Glowing();
    }

    /// <summary>
    /// Stands on its origin: the legs run from 0 to 0.44 and end inside the seat slab, which spans
    /// 0.40 to 0.50. The back leans away from the seat, towards -Z.
    /// </summary>
    public static void Chair(List<ModelPart> r)
    {
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.1f, 1.6f), Wood);
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.9f, -0.75f), new Vector3(0.8f, 0.9f, 0.1f), Wood, new Vector3(-25, 0, 0));
        for (var x = -1; x <= 1; x += 2)
        {
            r.Add(PrimitiveKind.Cylinder, new Vector3(x * 0.35f, 0.22f, 0.6f), new Vector3(0.05f, 0.22f, 0.05f), DarkWood);
            r.Add(PrimitiveKind.Cylinder, new Vector3(x * 0.35f, 0.22f, -0.6f), new Vector3(0.05f, 0.22f, 0.05f), DarkWood);
        }
    }

    /// <summary>
    /// The pole runs from 0 to 2.6 and ends inside the canopy, whose centre is at 2.7 and whose tip
    /// at 3.3 is capped by the ball.
    /// </summary>
    public static void Parasol(List<ModelPart> r, Color cloth)
    {
        r.Add(PrimitiveKind.Cylinder, new Vector3(0, 1.3f, 0), new Vector3(0.06f, 1.3f, 0.06f), White);
        r.Add(PrimitiveKind.Cone, new Vector3(0, 2.7f, 0), new Vector3(1.7f, 0.6f, 1.7f), cloth);
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 3.35f, 0), new Vector3(0.12f), White);
    }

    public static void Crate(List<ModelPart> r)
    {
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 1f), new Color(0.72f, 0.55f, 0.30f));
        // The two bands are 1.04 across against the crate's 1, so they stand out 0.02 on each side
        // instead of sharing a face with it, which would flicker.
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.5f, 0), new Vector3(1.04f, 0.14f, 1.04f), DarkWood);
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.5f, 0), new Vector3(0.14f, 1.04f, 1.04f), DarkWood);
    }

    public static void StreetLight(List<ModelPart> r)
    {
        r.Add(PrimitiveKind.Cylinder, new Vector3(0, 2f, 0), new Vector3(0.09f, 2f, 0.09f), new Color(0.2f, 0.22f, 0.25f));
        // The arm reaches from z -0.05 to 0.75, overlapping the pole at one end and carrying the
        // lamp at 0.7 near the other.
        r.Add(PrimitiveKind.Cube, new Vector3(0, 4f, 0.35f), new Vector3(0.12f, 0.12f, 0.8f), new Color(0.2f, 0.22f, 0.25f));
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 3.85f, 0.7f), new Vector3(0.22f), new Color(1f, 0.95f, 0.7f)).Glowing();
    }

    public static void Bush(List<ModelPart> r)
    {
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.5f, 0), new Vector3(0.9f, 0.7f, 0.9f), Leaf);
        r.Add(PrimitiveKind.Sphere, new Vector3(0.5f, 0.4f, 0.2f), new Vector3(0.6f, 0.5f, 0.6f), new Color(0.26f, 0.62f, 0.26f));
        r.Add(PrimitiveKind.Sphere, new Vector3(0.7f, 0.9f, 0.1f), new Vector3(0.12f), new Color(1f, 0.4f, 0.6f));
    }

    /// <summary>A palm: a leaning trunk and a crown of fronds.</summary>
    public static void PalmTree(List<ModelPart> r)
    {
        var bark = new Color(0.55f, 0.42f, 0.28f);
        for (var i = 0; i < 4; i++)
        {
            // Four segments, each 1.8 long but only 1.7 above the last, overlap by about 0.1. The
            // shift of 0.18 in X per 1.7 of height is a slope of about 6 degrees, which the tilt
            // matches, so the pieces line up as one trunk. The last one, i = 3, is centred at
            // (0.54, 6.0) with radius 0.17.
            r.Add(PrimitiveKind.Cylinder, new Vector3(i * 0.18f, 0.9f + (i * 1.7f), 0), new Vector3(0.26f - (i * 0.03f), 0.9f, 0.26f - (i * 0.03f)), bark, new Vector3(0, 0, -6));
        }

        // Close to the upper end of the last segment, about (0.63, 6.9); move it whenever the
        // trunk changes.
        var top = new Vector3(0.7f, 7f, 0);
        for (var f = 0; f < 6; f++)
        {
            // Kept in degrees because the rotation below needs degrees, while Cos and Sin get it
            // converted. Six steps of 60 close the circle. Turning by -a points the frond's long X
            // axis outwards, and the -20 makes its outer end droop: f = 0 lies along +X with that
            // end lower.
            var a = f * 60f;
            r.Add(PrimitiveKind.Sphere, top + new Vector3(MathF.Cos(a * MathUtil.Deg2Rad) * 1.3f, -0.3f, MathF.Sin(a * MathUtil.Deg2Rad) * 1.3f),
                new Vector3(1.6f, 0.12f, 0.45f), Leaf, new Vector3(0, -a, -20));
        }

        r.Add(PrimitiveKind.Sphere, top + new Vector3(0, -0.4f, 0), new Vector3(0.3f), new Color(0.4f, 0.3f, 0.15f));
    }

    /// <summary>A chest on the sea floor with a glowing gem on its lid.</summary>
    public static void Treasure(List<ModelPart> r)
    {
        var gold = new Color(1f, 0.8f, 0.2f);
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.9f, 1.0f), DarkWood);
        // Lies across X at the box's top edge, half sunk in it, so the upper half shows as a
        // rounded lid. Its half-length 0.8 and radius 0.5 are half the box's width and depth.
        r.Add(PrimitiveKind.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.5f, 0.8f, 0.5f), Wood, new Vector3(0, 0, 90));
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.5f, 0), new Vector3(1.64f, 0.12f, 1.04f), gold);
        // This ring at the base is the part that glows; the gem comes from its own builder, Gem.
        r.Add(PrimitiveKind.Torus, new Vector3(0, 0.05f, 0), new Vector3(2.2f, 0.4f, 2.2f), gold with { a = 0.5f }).Glowing();
    }

    /// <summary>The gem that floats over a treasure chest: a cut stone standing on a corner, so its spin shows.</summary>
    public static void Gem(List<ModelPart> r)
    {
        // 45 degrees about Z and 35.26 about X, the arctangent of 1 over the square root of 2,
        // bring a cube's long diagonal upright.
        r.Add(PrimitiveKind.Cube, Vector3.Zero, new Vector3(0.42f), new Color(0.3f, 1f, 0.8f), new Vector3(35.26f, 0, 45f)).Glowing();
    }

    /// <summary>A dolphin facing +Z, parts named for the fish motions (body, tail, fin).</summary>
    public static void Dolphin(List<ModelPart> r)
    {
        var back = new Color(0.42f, 0.52f, 0.62f);
        var belly = new Color(0.86f, 0.88f, 0.90f);
        // body, the rounded melon of the head and the beak overlap, so the outline runs on unbroken
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.7f, 0.72f, 2.3f), back).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.2f, 0.2f), new Vector3(0.56f, 0.42f, 1.9f), belly).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.02f, 1.05f), new Vector3(0.56f, 0.56f, 1.05f), back).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.14f, 1.15f), new Vector3(0.44f, 0.3f, 0.9f), belly).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.12f, 1.72f), new Vector3(0.24f, 0.2f, 0.72f), back).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.18f, 1.74f), new Vector3(0.2f, 0.12f, 0.66f), belly).Named("body");
        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.55f, -0.2f), new Vector3(0.08f, 0.6f, 0.5f), back, new Vector3(-30, 0, 0)).Named("dorsal");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, -1.45f), new Vector3(0.36f, 0.34f, 1.0f), back).Named("tail");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, -2.0f), new Vector3(1.1f, 0.08f, 0.4f), back).Named("tail");
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.5f, -0.3f, 0.55f), new Vector3(0.5f, 0.06f, 0.25f), back, new Vector3(0, side * -25f, side * -25f)).Named("fin");

            // eyes set into the side of the head, just behind the beak
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.24f, 0.0f, 1.3f), new Vector3(0.09f), ReefModels.Pupil).OwnColors().Named("body");
        }
    }

    /// <summary>A sea fly: a striped body and two glassy wings that buzz.</summary>
    public static void Insect(List<ModelPart> r)
    {
        // a big sea fly, so a swarm skimming the water reads from below the surface: head, striped body, legs
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.6f, 0.52f, 1.1f), new Color(0.15f, 0.15f, 0.12f)).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.04f, -0.55f), new Vector3(0.5f, 0.45f, 0.8f), new Color(0.95f, 0.75f, 0.1f)).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.04f, -0.75f), new Vector3(0.52f, 0.4f, 0.18f), new Color(0.15f, 0.15f, 0.12f)).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.05f, 0.62f), new Vector3(0.42f), new Color(0.2f, 0.2f, 0.16f)).Named("body");
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.16f, 0.12f, 0.75f), new Vector3(0.2f), new Color(0.75f, 0.1f, 0.1f)).Named("body");
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.9f, 0.4f, 0.05f), new Vector3(1.3f, 0.05f, 0.45f), new Color(0.85f, 0.95f, 1f, 0.55f)).Named("wing");
            for (var leg = -1; leg <= 1; leg++)
            {
                r.Add(PrimitiveKind.Capsule, new Vector3(side * 0.35f, -0.3f, leg * 0.3f), new Vector3(0.06f, 0.25f, 0.06f), new Color(0.1f, 0.1f, 0.08f), new Vector3(0, 0, side * 35f)).Named("body");
            }
        }
    }

    /// <summary>A net cage round the captive: rings and bars that stay when it swims free.</summary>
    public static void Cage(List<ModelPart> r)
    {
        var rope = new Color(0.75f, 0.68f, 0.5f);
        // Rings at heights -1.2, 0 and 1.2.
        for (var i = -1; i <= 1; i++)
        {
            r.Add(PrimitiveKind.Torus, new Vector3(0, i * 1.2f, 0), new Vector3(3.2f, 0.25f, 3.2f), rope);
        }

        for (var b = 0; b < 8; b++)
        {
            // Already in radians here, unlike the angle in PalmTree. Eight steps of 45 degrees
            // close the circle, and b = 2 lands at (0, 0, 1.6). The 1.6 is half the rings' 3.2, so
            // bars and rings meet, and the bars reach 0.3 past the outer rings.
            var a = b * 45f * MathUtil.Deg2Rad;
            r.Add(PrimitiveKind.Cylinder, new Vector3(MathF.Cos(a) * 1.6f, 0, MathF.Sin(a) * 1.6f), new Vector3(0.05f, 1.5f, 0.05f), rope);
        }
    }
}
