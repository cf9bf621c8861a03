/*
 * Builds two kinds of ground mesh, a terrain cut into chunks and a flat water sheet. The terrain
 * path first resamples the heights onto one render grid through SampleLocal, then lets each chunk
 * read positions, normals and GroundColor inputs from that same grid. Because of this,
 * neighbouring chunks agree exactly along their common edge and show no crack or shading seam.
 * Smooth and Hash are pure helpers of GroundColor, so the same terrain and arguments give the same
 * colours again.
 */
using System.Numerics;

namespace Seafang.Platform;

public sealed partial class MeshData
{
    /// <summary>
    /// The terrain as a grid of at most maxCells × maxCells quads, cut into chunks × chunks meshes so a renderer can
    /// skip what it does not see. Vertices are relative to the terrain's position. Colours: the terrain's low colour
    /// (sand) below the shore line, its high colour above, darker on steep slopes and in the deep.
    /// </summary>
    public static List<MeshData> TerrainChunks(Terrain terrain, float shoreHeight, int maxCells = 64, int chunks = 4)
    {
        var result = new List<MeshData>();
        var res = terrain.resolution;
        // The render grid is no finer than the terrain's own samples: a resolution of 33 gives 32
        // cells even when maxCells is 64.
        var cells = Math.Clamp(Math.Min(maxCells, res - 1), 1, 1024);
        chunks = Math.Clamp(chunks, 1, cells);
        var size = terrain.size;
        // The heights in h are relative to the terrain, while shoreHeight is a world height, so
        // the origin is added before colours are chosen.
        var originY = terrain.transform.position.Y;
        var step = new Vector2(size.X / cells, size.Y / cells);

        // heights and normals on the render grid, sampled from the terrain's own grid
        var n1 = cells + 1;
        var h = new float[n1 * n1];
        for (var j = 0; j < n1; j++)
        {
            for (var i = 0; i < n1; i++)
            {
                h[(j * n1) + i] = SampleLocal(terrain, i / (float)cells, j / (float)cells);
            }
        }

        // Clamping lets the normal calculation ask for neighbours one step outside the grid, such
        // as i = -1, and get the border height.
        float H(int i, int j) => h[(Math.Clamp(j, 0, cells) * n1) + Math.Clamp(i, 0, cells)];

        // Rounds up so the chunks cover all cells. With 5 cells and 4 chunks this is 2, the chunks
        // start at 0, 2, 4 and 6, and the last is skipped below, so the list can hold fewer than
        // chunks × chunks meshes.
        var perChunk = (cells + chunks - 1) / chunks;
        for (var cz = 0; cz < chunks; cz++)
        {
            for (var cx = 0; cx < chunks; cx++)
            {
                int i0 = cx * perChunk, j0 = cz * perChunk;
                int i1 = Math.Min(cells, i0 + perChunk), j1 = Math.Min(cells, j0 + perChunk);
                if (i0 >= i1 || j0 >= j1)
                {
                    continue;
                }

                var m = new MeshData($"{terrain.gameObject.name} chunk {cx},{cz}");
                var w = i1 - i0 + 1;
                // Both ends are included, so edge vertices are repeated in the neighbouring chunk;
                // 16 cells need 17 vertices a side.
                for (var j = j0; j <= j1; j++)
                {
                    for (var i = i0; i <= i1; i++)
                    {
                        var y = H(i, j);
                        // The upward normal of a height field is (-dh/dx, 1, -dh/dz), with slopes
                        // taken across two cells; a rise of 1 per unit along x gives (-0.71, 0.71,
                        // 0).
                        var n = Vector3.Normalize(new Vector3(
                            (H(i - 1, j) - H(i + 1, j)) / (2f * step.X),
                            1f,
                            (H(i, j - 1) - H(i, j + 1)) / (2f * step.Y)));
                        var p = new Vector3(i * step.X, y, j * step.Y);
                        var c = GroundColor(terrain, originY + y, shoreHeight, n, i, j, p.X + terrain.transform.position.X, p.Z + terrain.transform.position.Z);
                        m.AddVertex(p, n, new Vector2(i / (float)cells, j / (float)cells), c);
                    }
                }

                for (var j = 0; j < j1 - j0; j++)
                {
                    for (var i = 0; i < i1 - i0; i++)
                    {
                        var a = (j * w) + i;
                        var b = a + 1;
                        var c = a + w;
                        var d = c + 1;
                        m.AddTriangleFacingNormals(a, c, b);
                        m.AddTriangleFacingNormals(b, c, d);
                    }
                }

                result.Add(m);
            }
        }

        return result;
    }

    /// <summary>
    /// Bilinear height at u, v from 0 to 1. The cell index stops at res - 2 so that u = 1 uses the
    /// last cell with weight 1 instead of reading past the end: for res 65, fx is 64, i is 63 and
    /// tx is 1. The terrain needs at least 2 samples a side.
    /// </summary>
    private static float SampleLocal(Terrain t, float u, float v)
    {
        var res = t.resolution;
        var fx = u * (res - 1);
        var fz = v * (res - 1);
        var i = Math.Min((int)fx, res - 2);
        var j = Math.Min((int)fz, res - 2);
        var tx = fx - i;
        var tz = fz - j;
        var a = (t.HeightAtSample(i, j) * (1 - tx)) + (t.HeightAtSample(i + 1, j) * tx);
        var b = (t.HeightAtSample(i, j + 1) * (1 - tx)) + (t.HeightAtSample(i + 1, j + 1) * tx);
        return (a * (1 - tz)) + (b * tz);
    }

    /// <summary>
    /// Blends by world height relative to the shore: low colour up to 0.6 above it, an even mix at
    /// 1.7, high colour from 2.8. Indices i and j belong to the whole grid, not to the chunk, so
    /// repeated edge vertices get equal grain.
    /// </summary>
    private static Color GroundColor(Terrain t, float worldY, float shore, Vector3 normal, int i, int j, float wx, float wz)
    {
        var grass = Smooth(shore + 0.6f, shore + 2.8f, worldY);
        var c = Color.Lerp(t.lowColor, t.highColor, grass);

        // wet sand along the water line, darker sand in the deep
        var wet = Smooth(shore - 1.2f, shore, worldY) * (1f - Smooth(shore + 0.4f, shore + 1.0f, worldY));
        var deep = 1f - Smooth(shore - 16f, shore - 3f, worldY);
        var shade = 1f - (0.16f * wet) - (0.18f * deep);

        // steep banks show rock
        var rock = Smooth(0.22f, 0.45f, 1f - normal.Y);
        // Rock starts where normal.Y drops below 0.78, a slope of about 39 degrees, and reaches
        // its 85% share at 0.55, about 57 degrees.
        c = Color.Lerp(c, new Color(0.46f, 0.42f, 0.37f), rock * 0.85f);

        // broad patches and a little grain so large flats do not look painted
        var patch = MathF.Sin((wx * 0.061f) + (1.7f * MathF.Sin(wz * 0.043f))) * MathF.Cos((wz * 0.057f) - (0.9f * MathF.Sin(wx * 0.031f)));
        var grain = 0.95f + (0.1f * Hash(i, j));
        shade *= grain * (1f + (0.09f * patch));
        return new Color(Math.Clamp(c.r * shade, 0, 1), Math.Clamp(c.g * shade, 0, 1), Math.Clamp(c.b * shade, 0, 1));
    }

    /// <summary>
    /// Smoothstep: 0 at or below e0, 1 at or above e1, flat at both ends. It needs e0 and e1 to
    /// differ, since it divides by their distance.
    /// </summary>
    private static float Smooth(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>
    /// Repeatable noise from 0 to 1 for a grid point. The products are meant to wrap around, hence
    /// unchecked, and the low 16 bits are scaled to the result.
    /// </summary>
    private static float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263));
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }

    /// <summary>A flat grid of cells × cells quads centred on the origin, facing up (the sea surface).</summary>
    public static MeshData WaterGrid(Vector2 size, int cells)
    {
        cells = Math.Clamp(cells, 1, 200);
        var m = new MeshData("water");
        var n1 = cells + 1;
        for (var j = 0; j <= cells; j++)
        {
            for (var i = 0; i <= cells; i++)
            {
                var p = new Vector3(((i / (float)cells) - 0.5f) * size.X, 0, ((j / (float)cells) - 0.5f) * size.Y);
                m.AddVertex(p, Vector3.UnitY, new Vector2(i / (float)cells, j / (float)cells), Color.white);
            }
        }

        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var a = (j * n1) + i;
                m.AddTriangleFacingNormals(a, a + n1, a + 1);
                m.AddTriangleFacingNormals(a + 1, a + n1, a + n1 + 1);
            }
        }

        return m;
    }
}
