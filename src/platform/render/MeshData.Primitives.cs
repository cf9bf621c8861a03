/*
 * Builds a mesh for each primitive kind at every level of detail when the type is initialised, and
 * hands them out from one flat table of frozen meshes. The shape builders can also be called
 * directly and then return a new, writable mesh. Each lays down vertices with outward normals
 * first and joins them by index afterwards, because AddTriangleFacingNormals reads those normals
 * to choose the winding. Shapes that go round repeat their first column of vertices at the end, so
 * the texture can run from 0 to 1 without a jump at the seam.
 */
using System.Numerics;

namespace Seafang.Platform;

public sealed partial class MeshData
{
    /// <summary>
    /// Levels of detail the primitives come in (0 speck, 1 tiny, 2 coarse, 3 full, 4 close): small or far parts
    /// take fewer triangles, a part filling much of the screen more, so its outline stays round.
    /// </summary>
    public const int DetailLevels = 5;

    /// <summary>The ordinary full shape, what a caller gets unless it asks for another level.</summary>
    public const int FullDetail = 3;

    /// <summary>The extra-smooth shape for a part seen very close.</summary>
    public const int CloseDetail = 4;

    /// <summary>
    /// Laid out kind by kind, with DetailLevels entries for each. The level counts are compile-time
    /// constants, so they are ready when this initialiser runs.
    /// </summary>
    private static readonly MeshData[] s_primitives = BuildPrimitives();

    /// <summary>The shared mesh of a primitive (read-only); detail 0 is a speck, 3 the full shape, 4 the close one.</summary>
    public static MeshData Primitive(PrimitiveKind kind, int detail = FullDetail)
    {
        var d = Math.Clamp(detail, 0, DetailLevels - 1);
        var k = (int)kind;
        // The cast to uint turns a negative kind into a huge number, so one comparison rejects
        // values below and above the table.
        if ((uint)k >= (uint)(s_primitives.Length / DetailLevels))
        {
            k = (int)PrimitiveKind.Cube;
        }

        // With five levels, kind value 2 at detail 3 is entry 2 * 5 + 3 = 13.
        return s_primitives[(k * DetailLevels) + d];
    }

    /// <summary>
    /// Relies on the PrimitiveKind values running from 0 without gaps, since the value itself is
    /// the row in the table. A gap would push a later kind past the end of the array.
    /// </summary>
    private static MeshData[] BuildPrimitives()
    {
        var kinds = Enum.GetValues<PrimitiveKind>();
        var all = new MeshData[kinds.Length * DetailLevels];
        foreach (var kind in kinds)
        {
            for (var d = 0; d < DetailLevels; d++)
            {
                // The last arm takes level 4, the only one left in this loop.
                int Pick(int speck, int tiny, int coarse, int full, int close) => d switch { 0 => speck, 1 => tiny, 2 => coarse, 3 => full, _ => close };
                // Cube and plane ignore the level, yet still fill all their slots so that the
                // lookup needs no special case.
                var m = kind switch
                {
                    PrimitiveKind.Cube => Box(),
                    PrimitiveKind.Sphere => Sphere(Pick(2, 4, 6, 8, 14), Pick(4, 6, 10, 14, 24)),
                    PrimitiveKind.Capsule => Capsule(Pick(2, 2, 6, 8, 12), Pick(4, 6, 10, 14, 24)),
                    PrimitiveKind.Cylinder => Cylinder(Pick(4, 6, 10, 14, 24)),
                    PrimitiveKind.Cone => Cone(Pick(4, 6, 10, 14, 24)),
                    PrimitiveKind.Plane => Quad(),
                    PrimitiveKind.Torus => Torus(Pick(6, 8, 12, 18, 28), Pick(3, 4, 5, 7, 10)),
                    _ => Box(),
                };
                m.name = kind + " " + d;
                // Every caller gets the same instance, so it is frozen: a change to its geometry
                // throws instead of altering all its users.
                all[((int)kind * DetailLevels) + d] = m.Freeze();
            }
        }

        return all;
    }

    /// <summary>A cube of side 1 centred on the origin, flat faces.</summary>
    public static MeshData Box()
    {
        var m = new MeshData("cube");
        // Each face is its outward normal and two edge directions. Faces share no vertices, as a
        // corner needs a different normal on each of its three faces: 24 vertices in all.
        Span<(Vector3 n, Vector3 u, Vector3 v)> faces = stackalloc (Vector3, Vector3, Vector3)[]
        {
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        };
        foreach (var (n, u, v) in faces)
        {
            var c = n * 0.5f;
            var i0 = m.AddVertex(c - (u * 0.5f) - (v * 0.5f), n, new Vector2(0, 1), Color.white);
            var i1 = m.AddVertex(c + (u * 0.5f) - (v * 0.5f), n, new Vector2(1, 1), Color.white);
            var i2 = m.AddVertex(c + (u * 0.5f) + (v * 0.5f), n, new Vector2(1, 0), Color.white);
            var i3 = m.AddVertex(c - (u * 0.5f) + (v * 0.5f), n, new Vector2(0, 0), Color.white);
            m.AddTriangleFacingNormals(i0, i1, i2);
            m.AddTriangleFacingNormals(i0, i2, i3);
        }

        return m;
    }

    /// <summary>A sphere of diameter 1.</summary>
    public static MeshData Sphere(int rings, int segments) => RoundBody("sphere", rings, segments, 0f);

    /// <summary>A capsule 1 wide and 2 tall: a sphere split at the equator with a straight middle.</summary>
    public static MeshData Capsule(int rings, int segments) => RoundBody("capsule", rings, segments, 0.5f);

    /// <summary>
    /// Sweeps rows of vertices from the top pole to the bottom one. A halfMiddle above zero pulls
    /// the two halves apart by that much each way, which makes the capsule.
    /// </summary>
    private static MeshData RoundBody(string meshName, int rings, int segments, float halfMiddle)
    {
        // An even ring count puts a row exactly on the equator, where the capsule is split; 7
        // becomes 8.
        rings = Math.Max(2, rings + (rings & 1));
        segments = Math.Max(3, segments);
        var m = new MeshData(meshName);
        var rows = new List<(float theta, float yOffset)>();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            // The equator goes in twice with the same angle, once for each half. The band between
            // the two rows is the straight wall, and its normals stay horizontal.
            if (halfMiddle > 0f && i == rings / 2)
            {
                rows.Add((theta, halfMiddle));
                rows.Add((theta, -halfMiddle));
                continue;
            }

            rows.Add((theta, halfMiddle > 0f ? (i < rings / 2 ? halfMiddle : -halfMiddle) : 0f));
        }

        // Full height, 1 for a sphere and 2 for a capsule, so the v coordinate below runs from 0
        // at the top to 1 at the bottom.
        var total = (2f * halfMiddle) + 1f;
        for (var r = 0; r < rows.Count; r++)
        {
            var (theta, yo) = rows[r];
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = (n * 0.5f) + new Vector3(0, yo, 0);
                m.AddVertex(p, n, new Vector2(s / (float)segments, 0.5f - (p.Y / total)), Color.white);
            }
        }

        var stride = segments + 1;
        for (var r = 0; r < rows.Count - 1; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * stride) + s;
                var b = a + stride;
                // All vertices of a pole row lie at one point, so this triangle would have no area
                // in the first band, and likewise the other one in the last band. A sphere of 8
                // rings and 14 segments thus has 14 * (2 * 8 - 2) = 196 triangles.
                if (r > 0)
                {
                    m.AddTriangleFacingNormals(a, a + 1, b);
                }

                if (r < rows.Count - 2)
                {
                    m.AddTriangleFacingNormals(a + 1, b + 1, b);
                }
            }
        }

        return m;
    }

    /// <summary>A cylinder 1 wide and 2 tall, capped.</summary>
    public static MeshData Cylinder(int segments)
    {
        segments = Math.Max(3, segments);
        var m = new MeshData("cylinder");
        // Vertices go in pairs, the top one at an even index and the bottom one after it, so the
        // next column is always 2 further on.
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            m.AddVertex((n * 0.5f) + Vector3.UnitY, n, new Vector2(s / (float)segments, 0), Color.white);
            m.AddVertex((n * 0.5f) - Vector3.UnitY, n, new Vector2(s / (float)segments, 1), Color.white);
        }

        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            m.AddTriangleFacingNormals(a, a + 2, a + 1);
            m.AddTriangleFacingNormals(a + 2, a + 3, a + 1);
        }

        // The caps bring their own rim vertices: sharing those of the wall would give them
        // sideways normals and shade the edge as if it were rounded.
        Cap(m, segments, 1f, Vector3.UnitY);
        Cap(m, segments, -1f, -Vector3.UnitY);
        return m;
    }

    /// <summary>A cone 1 wide and 1 tall, its base at y = -0.5 and its tip at +0.5.</summary>
    public static MeshData Cone(int segments)
    {
        segments = Math.Max(3, segments);
        var m = new MeshData("cone");
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2f * MathF.PI * s / segments;
            // The tip is repeated for each side with a normal pointing along the middle of that
            // side, since a single tip vertex could not face every way round.
            var mid = 2f * MathF.PI * (s + 0.5f) / segments;
            var rim = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            // The wall drops 1 while going out 0.5, so an upward part of 0.5 to an outward part of
            // 1 is perpendicular to it.
            var n = Vector3.Normalize(new Vector3(MathF.Cos(phi), 0.5f, MathF.Sin(phi)));
            var nTip = Vector3.Normalize(new Vector3(MathF.Cos(mid), 0.5f, MathF.Sin(mid)));
            m.AddVertex(new Vector3(0, 0.5f, 0), nTip, new Vector2(s / (float)segments, 0), Color.white);
            m.AddVertex((rim * 0.5f) - new Vector3(0, 0.5f, 0), n, new Vector2(s / (float)segments, 1), Color.white);
        }

        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            // One triangle a side: its tip, the next column's rim vertex (a + 3) and its own rim
            // vertex (a + 1).
            m.AddTriangleFacingNormals(a, a + 3, a + 1);
        }

        Cap(m, segments, -0.5f, -Vector3.UnitY);
        return m;
    }

    /// <summary>A flat disc closing a round shape: a fan from its first rim point, two triangles fewer than round a centre.</summary>
    private static void Cap(MeshData m, int segments, float y, Vector3 n)
    {
        // The cap is appended to a mesh that already has vertices, so its indices count from here.
        var first = m.vertexCount;
        // No repeated seam vertex here, as the texture is laid flat across the disc instead of
        // wrapped round it.
        for (var s = 0; s < segments; s++)
        {
            var phi = 2f * MathF.PI * s / segments;
            var (sin, cos) = MathF.SinCos(phi);
            m.AddVertex(new Vector3(cos * 0.5f, y, sin * 0.5f), n, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)), Color.white);
        }

        // A rim of 14 points gives 12 triangles, all sharing the first point.
        for (var s = 1; s < segments - 1; s++)
        {
            m.AddTriangleFacingNormals(first, first + s, first + s + 1);
        }
    }

    /// <summary>A square of side 1 in the x-z plane facing up.</summary>
    public static MeshData Quad()
    {
        var m = new MeshData("plane");
        var a = m.AddVertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 0), Color.white);
        var b = m.AddVertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 0), Color.white);
        var c = m.AddVertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 1), Color.white);
        var d = m.AddVertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 1), Color.white);
        // In this order the cross product points down (0, -1, 0), against the normals, so the
        // helper swaps the last two corners.
        m.AddTriangleFacingNormals(a, b, c);
        m.AddTriangleFacingNormals(a, c, d);
        return m;
    }

    /// <summary>A ring lying flat, 1 across the outside, its tube 0.3 thick.</summary>
    public static MeshData Torus(int segments, int sides)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        // Radius of the ring's centre line and of the tube: 0.35 + 0.15 reaches 0.5 outside and
        // 0.35 - 0.15 leaves a hole of radius 0.2.
        const float major = 0.35f, minor = 0.15f;
        var m = new MeshData("torus");
        for (var i = 0; i <= segments; i++)
        {
            var u = 2f * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            // The seam is repeated round the tube as well as round the ring, so each ring step
            // holds sides + 1 vertices, which is the stride used below.
            for (var j = 0; j <= sides; j++)
            {
                var v = 2f * MathF.PI * j / sides;
                var n = (dir * MathF.Cos(v)) + (Vector3.UnitY * MathF.Sin(v));
                m.AddVertex((dir * major) + (n * minor), n, new Vector2(i / (float)segments, j / (float)sides), Color.white);
            }
        }

        var stride = sides + 1;
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                // Corner of one patch; b is the same place on the tube one ring step on. 18
                // segments by 7 sides make 18 * 7 * 2 = 252 triangles.
                var a = (i * stride) + j;
                var b = a + stride;
                m.AddTriangleFacingNormals(a, b, a + 1);
                m.AddTriangleFacingNormals(a + 1, b, b + 1);
            }
        }

        return m;
    }
}
