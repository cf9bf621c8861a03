/*
 * Adds primitive parts to a ModelRenderer that the caller has already placed, so positions here
 * are local to that object. Rocks, kelp, coral and starfish are passed on to ReefModels, while the
 * chest and the sun shafts are put together here.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The sandbox's creatures and reef pieces, made of primitives.</summary>
internal static class SandboxModels
{
    public static void Rock(ModelRenderer r, GameRandom rnd, float size) => ReefModels.Rock(r.parts, rnd, size);

    /// <summary>A clump of kelp strands; returns the segments so they can sway.</summary>
    public static List<ModelPart> Kelp(ModelRenderer r, GameRandom rnd, int strands) => ReefModels.Kelp(r.parts, rnd, strands);

    public static void Coral(ModelRenderer r, GameRandom rnd) => ReefModels.Coral(r.parts, rnd);

    public static void Starfish(ModelRenderer r, Color c) => ReefModels.Starfish(r.parts, c);

    public static void Chest(ModelRenderer r)
    {
        var wood = new Color(0.45f, 0.27f, 0.14f);
        var gold = new Color(1.0f, 0.78f, 0.25f);
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 1.1f), wood);
        // The lid's final place is the localPosition set at the end, which replaces the one passed
        // to Add; the tilt stays.
        r.Add(PrimitiveKind.Cube, new Vector3(0, 1.05f, -0.45f), new Vector3(1.82f, 0.16f, 1.1f), wood with { r = 0.5f }, new Vector3(-32, 0, 0)).localPosition = new Vector3(0, 1.2f, -0.1f);
        r.Add(PrimitiveKind.Cube, new Vector3(0, 0.45f, 0.56f), new Vector3(0.22f, 0.92f, 0.04f), gold);
        r.Add(PrimitiveKind.Cube, new Vector3(-0.7f, 0.45f, 0), new Vector3(0.1f, 0.94f, 1.14f), gold);
        r.Add(PrimitiveKind.Cube, new Vector3(0.7f, 0.45f, 0), new Vector3(0.1f, 0.94f, 1.14f), gold);

        // spilled coins catch the light
        for (var i = 0; i < 9; i++)
        {
            var a = i * 40f * MathUtil.Deg2Rad;
            // Nine steps of 40 degrees close an oval in front of the chest. Coin 4 sits at 160
            // degrees with radius 1.2, so x is about -1.13 and z about 0.97.
            var p = new Vector3(MathF.Cos(a) * (0.9f + (i % 3 * 0.3f)), 0.05f + (i % 2 * 0.04f), 0.8f + (MathF.Sin(a) * 0.5f));
            r.Add(PrimitiveKind.Cylinder, p, new Vector3(0.32f, 0.025f, 0.32f), gold, new Vector3(i * 7f, 0, i * 11f % 20f)).Glowing();
        }

        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.95f, 0.05f), new Vector3(1.4f, 0.35f, 0.7f), gold).Glowing();
    }

    /// <summary>Shafts of sunlight slanting down from the surface along the light.</summary>
    public static void SunRays(ModelRenderer r, GameRandom rnd, Vector3 lightDir)
    {
        var toSun = -Vector3.Normalize(lightDir);
        var axis = Vector3.Cross(Vector3.UnitY, toSun);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, toSun), -1f, 1f));
        // Turns the cylinder's upright axis towards the sun, about 28 degrees for the scene's
        // light. With the light straight down the cross product is zero and normalising it would
        // give NaN, so the shafts stay upright. lightDir itself must not be zero.
        var rot = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        for (var i = 0; i < 9; i++)
        {
            var w = rnd.Range(1.2f, 3.2f);
            var p = r.Add(PrimitiveKind.Cylinder, new Vector3(rnd.Range(-34f, 34f), 0, rnd.Range(-12f, 46f)), new Vector3(w, 10.5f, w * 0.6f), new Color(0.75f, 0.98f, 1f, rnd.Range(0.08f, 0.16f)));
            p.emissive = true;
            p.localRotation = rot;
            p.name = "ray";
        }
    }
}
