using System.Numerics;
using System.Runtime.CompilerServices;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// Far creatures of one kind drawn cheaply: each is one instance of a mesh merged from its kind's parts at a detail
/// fit for its size on screen, instead of an instance per part. Which band a model falls in, what it looks like and
/// which models may share a mesh are decided here, apart from GL, so they can be checked headless.
/// </summary>
internal static class CrowdProxy
{
    /// <summary>Models at least this big on screen (radius in pass pixels) are drawn part by part, fully animated.</summary>
    public const float NearPixels = 30f;

    /// <summary>
    /// The same for plain reef life (<see cref="ModelRenderer.plainMotion"/>, no skin): nothing in its motion but the
    /// tail needs reading, so it shares a mesh from nearer, where a crowd of it costs the most.
    /// </summary>
    public const float PlainNearPixels = 45f;

    /// <summary>Bands below the near size, each half the size of the one before; the last takes the rest.</summary>
    public const int Bands = 4;

    /// <summary>Merged parts under this radius on screen (at the band's smallest size) are left out.</summary>
    public const float SkipPixels = 3f;

    /// <summary>
    /// The nearest band keeps merged parts down to this size: eyes and their pupils, which make a fish read as one.
    /// Beating parts that small are left out in every band: a flutter of a pixel does not show.
    /// </summary>
    public const float NearestSkipPixels = 0.6f;

    /// <summary>Merged parts of a band smaller than this (at the band's smallest size) are left out.</summary>
    public static float SkipFor(int band) => band == 0 ? NearestSkipPixels : SkipPixels;

    /// <summary>The size on screen from which this model is drawn part by part.</summary>
    public static float NearFor(ModelRenderer m) => m.plainMotion && m.materialTexture is null ? PlainNearPixels : NearPixels;

    /// <summary>The band a model of this on-screen radius is drawn in, or -1 when it is near enough for full detail.</summary>
    public static int Band(float modelPixels, float near = NearPixels)
    {
        if (!(modelPixels < near))
        {
            return -1;
        }

        var band = 0;
        var edge = near * 0.5f;
        while (band < Bands - 1 && modelPixels < edge)
        {
            band++;
            edge *= 0.5f;
        }

        return band;
    }

    /// <summary>The on-screen radius a band's mesh is made for: the smallest it is drawn at (the last band's middle).</summary>
    public static float BandPixels(int band, float near = NearPixels) => near / (2 << Math.Clamp(band, 0, Bands - 1));

    /// <summary>A swing at least this wide (degrees) is what makes a creature read as swimming: its parts stay apart.</summary>
    public const float BeatDegrees = 15f;

    /// <summary>
    /// The parts of a model its poser swings widely (a fish's tail): left out of the merged mesh and drawn on their
    /// own, so a far crowd still beats its tails. The biggest part is never among them (it carries the crowd).
    /// </summary>
    public static bool[] Beating(ModelRenderer m)
    {
        var parts = m.parts;
        var beating = new bool[parts.Count];
        if (m.GetComponent<ModelPoser>() is not { } poser)
        {
            return beating;
        }

        foreach (var motion in poser.motions)
        {
            if (motion.kind != MotionKind.Swing || MathF.Abs(motion.amount) < BeatDegrees)
            {
                continue;
            }

            for (var i = 0; i < parts.Count; i++)
            {
                beating[i] |= parts[i].name == motion.part;
            }
        }

        var biggest = Biggest(m);
        if (biggest >= 0)
        {
            beating[biggest] = false;
        }

        return beating;
    }

    private static int Biggest(ModelRenderer m)
    {
        var parts = m.parts;
        var biggest = -1;
        var biggestRadius = -1f;
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var r = p.BoundingRadius;
            if (p.visible && r > biggestRadius && Merges(p, m.PartColor(p)))
            {
                biggestRadius = r;
                biggest = i;
            }
        }

        return biggest;
    }

    /// <summary>Merged parts are opaque and lit; glowing or see-through parts stay instances of their own.</summary>
    public static bool Merges(ModelPart part, Color color) => !part.emissive && color.a >= 0.995f;

    /// <summary>
    /// What the merged mesh of a model depends on: its kind and the parts it merges with their look (shape, size,
    /// colour, texture). Placement is left out: the parts of a kind sit alike, and animation moves them every frame.
    /// 0 when the model has no kind or nothing to merge.
    /// </summary>
    public static long Signature(ModelRenderer m)
    {
        if (m.crowdKey is null)
        {
            return 0;
        }

        var h = Mix(unchecked((long)0xcbf29ce484222325UL), RuntimeHelpers.GetHashCode(m.crowdKey));
        var merged = 0;
        var parts = m.parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.visible)
            {
                h = Mix(h, -1 - i);
                continue;
            }

            var c = m.PartColor(part);
            if (!Merges(part, c))
            {
                continue;
            }

            merged++;
            var s = part.localScale;
            h = Mix(h, i);
            h = Mix(h, (int)part.kind);
            h = Mix(h, c.R8 | (c.G8 << 8) | (c.B8 << 16));
            h = Mix(h, BitConverter.SingleToInt32Bits(s.X));
            h = Mix(h, BitConverter.SingleToInt32Bits(s.Y));
            h = Mix(h, BitConverter.SingleToInt32Bits(s.Z));
            if (m.PartTexture(part) is { } tex)
            {
                h = Mix(h, RuntimeHelpers.GetHashCode(tex));
            }
        }

        return merged == 0 ? 0 : h == 0 ? 1 : h;
    }

    private static long Mix(long h, int v) => unchecked((h ^ v) * 0x100000001b3L) ^ ((h ^ v) >>> 29);

    /// <summary>Parts at least this big on screen keep the renderer's own detail in a merged mesh.</summary>
    private const float OwnDetailPixels = 20f;

    /// <summary>The biggest part, from this size on screen, takes the middle shapes; every other part a speck.</summary>
    private const float MiddlePixels = 6f;

    /// <summary>Parts under this radius on screen (not the biggest) are merged as a dot: four triangles.</summary>
    private const float DotPixels = 2f;

    private static readonly MeshData?[] s_middle = BuildMiddle();

    private static readonly MeshData s_dot = BuildDot();

    /// <summary>A tetrahedron round its centre with normals pointing out: an eye of a pixel or two.</summary>
    private static MeshData BuildDot()
    {
        var m = new MeshData("dot");
        var corners = new[] { new Vector3(1, 1, 1), new Vector3(1, -1, -1), new Vector3(-1, 1, -1), new Vector3(-1, -1, 1) };
        foreach (var c in corners)
        {
            var n = Vector3.Normalize(c);
            m.AddVertex(n * 0.5f, n, Vector2.Zero, Color.white);
        }

        m.AddTriangleFacingNormals(0, 1, 2);
        m.AddTriangleFacingNormals(0, 3, 1);
        m.AddTriangleFacingNormals(0, 2, 3);
        m.AddTriangleFacingNormals(1, 3, 2);
        return m;
    }

    /// <summary>
    /// Shapes between the speck and the tiny primitive for the body of a far creature: seen from the side (how fish
    /// are mostly seen) the sphere keeps an eight-sided outline at two thirds of the triangles.
    /// </summary>
    private static MeshData?[] BuildMiddle()
    {
        var all = new MeshData?[Enum.GetValues<PrimitiveKind>().Length];
        all[(int)PrimitiveKind.Sphere] = MeshData.Sphere(4, 4);
        all[(int)PrimitiveKind.Capsule] = MeshData.Capsule(2, 4);
        all[(int)PrimitiveKind.Cylinder] = MeshData.Cylinder(5);
        all[(int)PrimitiveKind.Cone] = MeshData.Cone(5);
        return all;
    }

    /// <summary>The shape a merged part takes at this radius on screen (pass pixels).</summary>
    public static MeshData Shape(PrimitiveKind kind, float px, bool biggest)
    {
        if (px >= OwnDetailPixels)
        {
            return MeshData.Primitive(kind, SceneRenderer.PartDetail(px));
        }

        if (!biggest && px < DotPixels)
        {
            return s_dot;
        }

        if (biggest && px >= MiddlePixels)
        {
            return (uint)kind < (uint)s_middle.Length && s_middle[(int)kind] is { } middle ? middle : MeshData.Primitive(kind, 1);
        }

        return MeshData.Primitive(kind, 0);
    }

    /// <summary>
    /// One mesh of a model's mergeable parts in its own space, as they sit now, for a band: each part as coarse as
    /// its size there allows (<see cref="Shape"/>), the smallest left out but never the biggest, nor those
    /// <paramref name="apart"/> marks (drawn on their own). A textured part
    /// takes its picture's average colour: at this size its pattern is a pixel or two.
    /// </summary>
    public static MeshData Build(ModelRenderer m, int band, bool[]? apart = null)
    {
        var near = NearFor(m);
        var parts = m.parts;
        m.GetLocalBounds(out _, out var bound);
        var biggest = Biggest(m);

        var mesh = new MeshData("crowd " + band);
        if (biggest < 0)
        {
            return mesh;
        }

        var localRadius = MathF.Max(bound, 1e-4f);
        var pixelsPerUnit = BandPixels(band, near) / localRadius;
        var skip = SkipFor(band);
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (!p.visible)
            {
                continue;
            }

            var c = m.PartColor(p);
            if (!Merges(p, c) || (apart is not null && i < apart.Length && apart[i]))
            {
                continue;
            }

            var px = p.BoundingRadius * pixelsPerUnit;
            if (px < skip && i != biggest)
            {
                continue;
            }

            if (m.PartTexture(p) is { } tex)
            {
                var a = tex.AverageColor;
                c = new Color(c.r * a.r, c.g * a.g, c.b * a.b, c.a);
            }

            mesh.Append(Shape(p.kind, px, i == biggest), p.LocalMatrix, c with { a = 1f });
        }

        return Weld(mesh);
    }

    /// <summary>
    /// The same mesh with the vertices that coincide (the primitives' poles and seams) made one, and the triangles
    /// that collapse with them dropped: a far crowd's cost is its vertices as much as its triangles. Texture
    /// coordinates are left out; merged meshes are drawn untextured.
    /// </summary>
    public static MeshData Weld(MeshData mesh)
    {
        var welded = new MeshData(mesh.name);
        var map = new int[mesh.vertexCount];
        var seen = new Dictionary<(int, int, int, int, int, int, int), int>();
        var pos = mesh.positions;
        var nor = mesh.normals;
        var col = mesh.colors;
        for (var i = 0; i < map.Length; i++)
        {
            var p = pos[i];
            var n = nor[i];
            var c = col[i];
            var key = (Q(p.X), Q(p.Y), Q(p.Z), Q(n.X), Q(n.Y), Q(n.Z), c.R8 | (c.G8 << 8) | (c.B8 << 16) | (c.A8 << 24));
            if (!seen.TryGetValue(key, out var j))
            {
                j = welded.AddVertex(p, n, Vector2.Zero, c);
                seen[key] = j;
            }

            map[i] = j;
        }

        var idx = mesh.indices;
        for (var t = 0; t + 2 < idx.Count; t += 3)
        {
            int a = map[idx[t]], b = map[idx[t + 1]], c = map[idx[t + 2]];
            if (a != b && b != c && a != c)
            {
                welded.AddTriangle(a, b, c);
            }
        }

        return welded;
    }

    private static int Q(float v) => (int)MathF.Round(v * 4096f);
}
