using System.Numerics;
using Raylib_cs;
using Seafang.Platform;
using PColor = Seafang.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Seafang.Desktop;

/// <summary>
/// Draws a model's parts flat into a rectangle of the interface: every triangle of every part at full detail, turned
/// and tipped towards the viewer, lit by one light, sorted back to front and drawn as 2D triangles. The skin parts
/// take their colour from the skin texture at each triangle, so stripes and spots show. The triangles are worked out
/// once per model, skin and turn and kept; a frame only scales them into the rectangle.
/// </summary>
internal sealed class ModelPortrait
{
    private readonly record struct Key(IReadOnlyList<ModelPart> Parts, Texture? Skin, float Yaw);

    private sealed class Baked
    {
        public Vector2[] points = [];
        public RColor[] colors = [];

        // the model's width over its height on screen
        public float aspect = 1f;

        // drawn once into a texture of the picture's pixel size, then shown from it every frame
        public RenderTexture2D target;
        public int width;
        public int height;
    }

    private readonly Dictionary<Key, Baked> _cache = new();

    public void Draw(Rectangle r, IReadOnlyList<ModelPart> parts, Texture? skin, float yaw, byte alpha)
    {
        var key = new Key(parts, skin, yaw);
        if (!_cache.TryGetValue(key, out var baked))
        {
            // scenes that are built again bring new part lists: keep the cache from growing without end
            if (_cache.Count >= 16)
            {
                Release();
            }

            baked = Bake(parts, skin, yaw);
            _cache[key] = baked;
        }

        if (baked.points.Length == 0)
        {
            return;
        }

        var w = Math.Max(1, (int)MathF.Ceiling(r.Width));
        var h = Math.Max(1, (int)MathF.Ceiling(r.Height));
        if (baked.width != w || baked.height != h)
        {
            Render(baked, w, h);
        }

        // render textures come out upside down
        var src = new Rectangle(0, 0, w, -h);
        Raylib.DrawTexturePro(baked.target.Texture, src, new Rectangle(r.X, r.Y, w, h), Vector2.Zero, 0f, new RColor((byte)255, (byte)255, (byte)255, alpha));
    }

    /// <summary>Frees every texture the portraits hold.</summary>
    public void Release()
    {
        foreach (var b in _cache.Values)
        {
            if (b.width > 0)
            {
                Raylib.UnloadRenderTexture(b.target);
            }
        }

        _cache.Clear();
    }

    private static void Render(Baked baked, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        if (baked.width > 0)
        {
            Raylib.UnloadRenderTexture(baked.target);
        }

        baked.target = Raylib.LoadRenderTexture(w, h);
        baked.width = w;
        baked.height = h;
        Raylib.BeginTextureMode(baked.target);
        Raylib.ClearBackground(new RColor((byte)0, (byte)0, (byte)0, (byte)0));
        var pts = baked.points;

        // the larger of the model's sides spans the rectangle's matching side, or less where the other would not fit
        var size = MathF.Min(w / MathF.Min(1f, baked.aspect), h * MathF.Max(1f, baked.aspect));
        var origin = new Vector2(w * 0.5f, h * 0.5f);
        var tex = Raylib.GetShapesTexture();
        var white = Raylib.GetShapesTextureRectangle();
        Rlgl.CheckRenderBatchLimit(pts.Length);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.TexCoord2f((white.X + (white.Width * 0.5f)) / tex.Width, (white.Y + (white.Height * 0.5f)) / tex.Height);
        for (var i = 0; i < pts.Length; i += 3)
        {
            var c = baked.colors[i / 3];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);

            // raylib's 2D triangles wind counter-clockwise on screen
            var a = origin + (pts[i] * size);
            var b = origin + (pts[i + 1] * size);
            var d = origin + (pts[i + 2] * size);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(d.X, d.Y);
            Rlgl.Vertex2f(b.X, b.Y);
        }

        Rlgl.End();
        Raylib.EndTextureMode();
    }

    private static Baked Bake(IReadOnlyList<ModelPart> parts, Texture? skin, float yaw)
    {
        // view: turned about y, tipped 16 degrees so the back shows, orthographic along -z
        var view = Matrix4x4.CreateRotationY(yaw * (MathF.PI / 180f)) * Matrix4x4.CreateRotationX(12f * (MathF.PI / 180f));
        var light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.55f));
        var tris = new List<(float depth, Vector3 a, Vector3 b, Vector3 c, PColor color)>();
        foreach (var part in parts)
        {
            if (!part.visible)
            {
                continue;
            }

            var mesh = MeshData.Primitive(part.kind);
            var m = part.LocalMatrix * view;
            var pos = mesh.positions;
            var idx = mesh.indices;
            var uvs = mesh.uvs;
            for (var t = 0; t + 2 < idx.Count; t += 3)
            {
                var a = Vector3.Transform(pos[idx[t]], m);
                var b = Vector3.Transform(pos[idx[t + 1]], m);
                var c = Vector3.Transform(pos[idx[t + 2]], m);
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-12f)
                {
                    continue;
                }

                n = Vector3.Normalize(n);
                var outward = Vector3.Dot(n, ((a + b + c) / 3f) - Vector3.Transform(Vector3.Zero, m)) >= 0f ? n : -n;

                // the viewer looks along -z: a face turned away is hidden behind the part's front
                if (outward.Z < -0.02f)
                {
                    continue;
                }

                var baseColor = part.color;
                if (part.usesMaterial && skin is not null && skin.Width > 0 && skin.Height > 0)
                {
                    var uv = (uvs[idx[t]] + uvs[idx[t + 1]] + uvs[idx[t + 2]]) / 3f;
                    var px = Math.Clamp((int)(uv.X * skin.Width), 0, skin.Width - 1);
                    var py = Math.Clamp((int)(uv.Y * skin.Height), 0, skin.Height - 1);
                    var sk = skin.GetPixel(px, py);
                    baseColor = new PColor(baseColor.r * sk.r, baseColor.g * sk.g, baseColor.b * sk.b, baseColor.a);
                }

                var lit = part.emissive ? 1.1f : 0.5f + (0.62f * MathF.Max(0f, Vector3.Dot(outward, light))) + (0.18f * MathF.Max(0f, outward.Y));
                var shaded = new PColor(MathF.Min(1f, baseColor.r * lit), MathF.Min(1f, baseColor.g * lit), MathF.Min(1f, baseColor.b * lit), baseColor.a);
                tris.Add(((a.Z + b.Z + c.Z) / 3f, a, b, c, shaded));
            }
        }

        if (tris.Count == 0)
        {
            return new Baked();
        }

        // fit the picture: centre the model and scale its larger side to 92% of the rectangle
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (_, a, b, c, _) in tris)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
        }

        var centre = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
        var k = 0.94f / MathF.Max(1e-4f, MathF.Max(maxX - minX, maxY - minY));
        tris.Sort((x, y) => x.depth.CompareTo(y.depth));
        var baked = new Baked { points = new Vector2[tris.Count * 3], colors = new RColor[tris.Count], aspect = (maxX - minX) / MathF.Max(1e-4f, maxY - minY) };
        for (var i = 0; i < tris.Count; i++)
        {
            var (_, a, b, c, color) = tris[i];
            Vector2 P(Vector3 v) => new((v.X - centre.X) * k, -(v.Y - centre.Y) * k);
            var pa = P(a);
            var pb = P(b);
            var pc = P(c);

            // keep every triangle the same way round on screen, whatever the mesh's winding
            if (((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pb.Y - pa.Y) * (pc.X - pa.X)) < 0f)
            {
                (pb, pc) = (pc, pb);
            }

            baked.points[i * 3] = pa;
            baked.points[(i * 3) + 1] = pb;
            baked.points[(i * 3) + 2] = pc;
            baked.colors[i] = new RColor((byte)(color.r * 255f), (byte)(color.g * 255f), (byte)(color.b * 255f), (byte)(Math.Clamp(color.a, 0f, 1f) * 255f));
        }

        return baked;
    }
}
