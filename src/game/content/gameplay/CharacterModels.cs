/*
 * Builds the playable bodies by appending primitives to a part list the caller owns; nothing is
 * returned or kept here. GamePlayCharacters passes the list of a fresh ModelRenderer through the
 * creature's Model, then adds CharacterSkin, which picks out the parts to bend when it starts.
 * That choice goes by a part's local z, not by its name, so moving a part along z can change
 * whether it sways.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Stand-in bodies for the three characters, built from primitives facing +Z, about 5 units long. Skin parts take
/// the worn skin through the model's material; eyes, teeth and bellies keep their own colours.
/// </summary>
internal static class CharacterModels
{
    private static readonly Color Eye = new(0.04f, 0.04f, 0.05f);
    private static readonly Color Tooth = new(0.97f, 0.96f, 0.90f);
    private static readonly Color Mouth = new(0.35f, 0.08f, 0.10f);

    /// <summary>
    /// bulk scales the girth of the body and the spread of what sits on it, but no z value, so a
    /// stout shark is as long as a slim one. jaw widens the gape and the tooth row and lengthens
    /// the teeth.
    /// </summary>
    public static void Shark(List<ModelPart> r, Color belly, float bulk, float jaw)
    {
        var skin = Color.white;
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, 0), new Vector3(1.3f * bulk, 1.35f * bulk, 4.4f), skin).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.05f, 1.75f), new Vector3(0.95f * bulk, 0.85f * bulk, 1.9f), skin).Named("snout");
        // Taking sizes as diameters, the belly reaches 0.705 * bulk down and the body 0.675 *
        // bulk, so a thin strip of belly colour shows underneath at any bulk.
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.28f * bulk, 0.45f), new Vector3(1.05f * bulk, 0.85f * bulk, 3.4f), belly).OwnColors().Named("belly");

        // jaw: a dark gape with a row of teeth
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.3f * bulk, 1.95f), new Vector3(0.78f * bulk * jaw, 0.16f * jaw, 0.95f), Mouth).OwnColors();
        for (var i = 0; i < 7; i++)
        {
            // Spreads seven teeth evenly about the middle one: i = 0, 3 and 6 give -0.96, 0 and
            // 0.96 radians.
            var a = (i - 3) * 0.32f;
            // An arc that follows the snout: the middle tooth is furthest forward at z 2.37, the
            // outer two fall back to about 2.23.
            var p = new Vector3(MathF.Sin(a) * 0.36f * bulk * jaw, -0.24f * bulk, 2.05f + (MathF.Cos(a) * 0.32f));
            // The half turn about X flips each cone, so these teeth hang down, while the
            // mosasaur's unturned ones stand up.
            r.Add(PrimitiveKind.Cone, p, new Vector3(0.1f, 0.16f * jaw, 0.1f), Tooth, new Vector3(180, 0, 0)).OwnColors();
        }

        // Runs for -1 and then 1. Multiplying the fin's yaw and roll by side, as well as its x,
        // makes the pair a true mirror image.
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.4f * bulk, 0.2f, 2.0f), new Vector3(0.17f), Eye).OwnColors();
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.95f * bulk, -0.35f, 0.5f), new Vector3(1.6f, 0.1f, 0.75f), skin, new Vector3(0, side * -25f, side * -22f)).Named("fin");
            for (var g = 0; g < 3; g++)
            {
                // gill slits
                r.Add(PrimitiveKind.Cube, new Vector3(side * 0.6f * bulk, 0.02f, 1.0f - (g * 0.22f)), new Vector3(0.03f, 0.42f * bulk, 0.04f), new Color(0.18f, 0.2f, 0.24f)).OwnColors();
            }
        }

        // The negative pitch leans the fin back towards the tail.
        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.95f * bulk, -0.1f), new Vector3(0.16f, 1.35f * bulk, 1.1f), skin, new Vector3(-22, 0, 0)).Named("dorsal");

        // tail stalk and the two lobes: these wag
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.05f, -2.35f), new Vector3(0.55f * bulk, 0.6f * bulk, 1.7f), skin).Named("tail");
        // The upper lobe leans up and back at -40 degrees; the lower one, at -140, is tipped past
        // the horizontal and points down and back.
        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.75f, -3.25f), new Vector3(0.14f, 1.6f * bulk, 0.7f), skin, new Vector3(-40, 0, 0)).Named("tail");
        r.Add(PrimitiveKind.Cone, new Vector3(0, -0.45f, -3.1f), new Vector3(0.12f, 0.95f * bulk, 0.55f), skin, new Vector3(-140, 0, 0)).Named("tail");
    }

    public static void Mosasaur(List<ModelPart> r, Color belly)
    {
        var skin = Color.white;

        // long snout with a lizard's jaw
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.25f, 2.6f), new Vector3(0.85f, 0.7f, 2.1f), skin).Named("head");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.05f, 2.55f), new Vector3(0.7f, 0.35f, 1.9f), belly).OwnColors().Named("jaw");
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.1f, 2.75f), new Vector3(0.62f, 0.06f, 1.4f), Mouth).OwnColors();
        for (var side = -1; side <= 1; side += 2)
        {
            // Five teeth a side, from z 2.2 to 3.24, which keeps them within the mouth strip's
            // 2.05 to 3.45.
            for (var i = 0; i < 5; i++)
            {
                r.Add(PrimitiveKind.Cone, new Vector3(side * 0.27f, 0.02f, 2.2f + (i * 0.26f)), new Vector3(0.07f, 0.15f, 0.07f), Tooth).OwnColors();
            }

            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.33f, 0.5f, 2.3f), new Vector3(0.2f), new Color(0.95f, 0.75f, 0.2f)).OwnColors();
            // The pupil is half the eyeball's size and set slightly outward and forward, so it
            // breaks the surface instead of being buried inside.
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.39f, 0.52f, 2.33f), new Vector3(0.1f), Eye).OwnColors();

            // paddles, front and back
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 1.0f, -0.45f, 0.7f), new Vector3(1.5f, 0.12f, 0.6f), skin, new Vector3(0, side * -35f, side * -18f)).Named("fin");
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.8f, -0.4f, -1.2f), new Vector3(1.1f, 0.1f, 0.5f), skin, new Vector3(0, side * -40f, side * -15f)).Named("fin");
        }

        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.1f, 1.3f), new Vector3(1.0f, 0.95f, 1.6f), skin).Named("neck");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, 0), new Vector3(1.5f, 1.35f, 3.2f), skin).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.3f, 0.2f), new Vector3(1.2f, 0.9f, 2.8f), belly).OwnColors().Named("belly");

        // the long tail tapers to a shark-like fluke
        for (var i = 0; i < 5; i++)
        {
            // Girth shrinks from 1 to 0.32 over the five segments. The step allows little more: a
            // seventh segment would get -0.02.
            var s = 1f - (i * 0.17f);
            // Segments are 0.85 apart but 1.5 long, so they overlap and leave no gaps when the
            // tail bends.
            r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.05f, -1.7f - (i * 0.85f)), new Vector3(1.05f * s, 0.95f * s, 1.5f), skin).Named("tail");
        }

        // Placed where the last segment, centred at z -5.1, runs out. Changing the segment count
        // or spacing means moving both fluke cones too.
        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.35f, -5.9f), new Vector3(0.12f, 1.3f, 0.6f), skin, new Vector3(-55, 0, 0)).Named("tail");
        r.Add(PrimitiveKind.Cone, new Vector3(0, -0.45f, -5.8f), new Vector3(0.12f, 0.9f, 0.5f), skin, new Vector3(-125, 0, 0)).Named("tail");
        // Centred behind CharacterSkin's default pivot of -0.8, so this fin and the rear paddles
        // sway very slightly with the tail; the shark's dorsal at -0.1 stays still.
        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.75f, -1.0f), new Vector3(0.1f, 0.5f, 1.6f), skin, new Vector3(-10, 0, 0)).Named("dorsal");
    }
}
