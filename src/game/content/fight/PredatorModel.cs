using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The first character: a shark-like predator facing +Z, about 5 units long, with a lower jaw that opens on a bite
/// and a tail that beats. Skin parts take the worn skin; eyes, teeth, gape and belly keep their colours.
/// </summary>
public static class PredatorModel
{
    private static readonly Color Eye = new(0.04f, 0.04f, 0.05f);
    private static readonly Color Tooth = new(0.97f, 0.96f, 0.90f);
    private static readonly Color Gape = new(0.40f, 0.08f, 0.12f);

    public static void Build(List<ModelPart> r, Color belly)
    {
        var skin = Color.white;
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, 0), new Vector3(1.3f, 1.35f, 4.2f), skin).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.3f, 0.4f), new Vector3(1.05f, 0.8f, 3.2f), belly).OwnColors().Named("body");

        // upper head and snout, with the upper teeth
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.12f, 1.8f), new Vector3(0.95f, 0.78f, 1.9f), skin).Named("head");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.16f, 2.05f), new Vector3(0.74f, 0.14f, 1.0f), Gape).OwnColors().Named("head");
        for (var i = 0; i < 5; i++)
        {
            var a = (i - 2) * 0.38f;
            var p = new Vector3(MathF.Sin(a) * 0.34f, -0.2f, 2.1f + (MathF.Cos(a) * 0.3f));
            r.Add(PrimitiveKind.Cone, p, new Vector3(0.09f, 0.15f, 0.09f), Tooth, new Vector3(180, 0, 0)).OwnColors().Named("head");
        }

        // the lower jaw hinges at its back, so a swing about x drops the front
        // deep enough that its top stays inside the head while the bite drops it, with the mouth's red behind
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.2f, 1.9f), new Vector3(0.7f, 0.4f, 1.2f), Gape).OwnColors().Named("jaw");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.3f, 1.8f), new Vector3(0.8f, 0.3f, 1.6f), belly).OwnColors().Named("jaw");
        for (var i = 0; i < 4; i++)
        {
            var a = (i - 1.5f) * 0.42f;
            var p = new Vector3(MathF.Sin(a) * 0.3f, -0.26f, 2.0f + (MathF.Cos(a) * 0.28f));
            r.Add(PrimitiveKind.Cone, p, new Vector3(0.08f, 0.13f, 0.08f), Tooth).OwnColors().Named("jaw");
        }

        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.42f, 0.28f, 2.05f), new Vector3(0.17f), Eye).OwnColors().Named("head");
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.95f, -0.35f, 0.5f), new Vector3(1.6f, 0.1f, 0.75f), skin, new Vector3(0, side * -25f, side * -22f)).Named("fin");
        }

        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.95f, -0.1f), new Vector3(0.16f, 1.35f, 1.1f), skin, new Vector3(-22, 0, 0)).Named("dorsal");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.05f, -2.3f), new Vector3(0.55f, 0.6f, 1.7f), skin).Named("tail");
        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.75f, -3.2f), new Vector3(0.14f, 1.6f, 0.7f), skin, new Vector3(-40, 0, 0)).Named("tail");
        r.Add(PrimitiveKind.Cone, new Vector3(0, -0.45f, -3.05f), new Vector3(0.12f, 0.95f, 0.55f), skin, new Vector3(-140, 0, 0)).Named("tail");
    }
}
