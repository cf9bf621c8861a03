using System.Numerics;
using Raylib_cs;
using Seafang.Platform;
using PCamera = Seafang.Platform.Camera;
using PTexture = Seafang.Platform.Texture;

namespace Seafang.Desktop;

/// <summary>
/// Draws a world's 3D content with few draw calls: every primitive of every procedural model goes into one instanced
/// batch per shape, detail and texture; terrain is a handful of chunks; static meshes are merged per area. Whatever
/// the camera cannot see, or the fog hides, is skipped.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>Parts smaller than this on screen (radius in pixels) take coarser primitives, or are skipped.</summary>
    private const float CloseDetailPixels = 240f;
    private const float FullDetailPixels = 60f;
    private const float CoarseDetailPixels = 20f;
    private const float TinyDetailPixels = 6f;
    private const float SkipPixels = 0.6f;

    /// <summary>
    /// A model smaller than this on screen (radius in pass pixels, about 60 tall) loses its small parts (eyes, teeth,
    /// fin tips) below <see cref="FarSkipPixels"/>: they cost a draw instance each and show as a pixel at most.
    /// </summary>
    private const float SmallModelPixels = 30f;
    private const float FarSkipPixels = 3f;

    private readonly WorldShader _shader;
    private readonly TextureCache _textures;
    private readonly Log _log;
    private readonly GpuMesh[] _primitives;
    private readonly GpuMesh _sky;
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _batchList = new();
    private readonly Dictionary<PTexture, Material> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly Matrix4x4[] _one = new Matrix4x4[1];
    private Material _plain;
    private Material _water;
    private Material _skyMaterial;
    private Material _seeThrough;

    // this frame's line to the character, when thin scenery on it draws see-through
    private bool _sight;
    private Vector3 _sightEye;
    private Vector3 _sightDir;
    private float _sightLength;
    private float _sightRadius;
    private Texture2D _caustics;

    // this frame's view
    private Vector3 _camPos;
    private Quaternion _camInv;
    private float _fov;
    private float _aspect;
    private float _near;
    private float _cull;
    private float _pixelsPerUnit;
    private float _fogDensity;
    private bool _underwater;

    public SceneRenderer(TextureCache textures, Log log)
    {
        _textures = textures;
        _log = log;
        _shader = new WorldShader();
        if (!_shader.Valid)
        {
            _log.Error("the world shader did not compile; 3D will be missing");
        }

        _caustics = CausticTexture.Create();
        _plain = Raylib.LoadMaterialDefault();
        _plain.Shader = _shader.Lit.Shader;
        _water = Raylib.LoadMaterialDefault();
        _water.Shader = _shader.Water.Shader;
        _water.Maps[(int)MaterialMapIndex.Metalness].Texture = _caustics;
        _skyMaterial = Raylib.LoadMaterialDefault();
        _skyMaterial.Shader = _shader.Sky.Shader;
        _plain.Maps[(int)MaterialMapIndex.Metalness].Texture = _caustics;
        _seeThrough = Raylib.LoadMaterialDefault();
        _seeThrough.Shader = _shader.SeeThroughLit.Shader;
        _seeThrough.Maps[(int)MaterialMapIndex.Metalness].Texture = _caustics;
        var kinds = Enum.GetValues<PrimitiveKind>();
        _primitives = new GpuMesh[kinds.Length * MeshData.DetailLevels];
        var tmp = new List<GpuMesh>();
        foreach (var k in kinds)
        {
            for (var d = 0; d < MeshData.DetailLevels; d++)
            {
                tmp.Clear();
                GpuMesh.Upload(MeshData.Primitive(k, d), tmp);
                _primitives[((int)k * MeshData.DetailLevels) + d] = tmp[0];
            }
        }

        tmp.Clear();
        GpuMesh.Upload(MeshData.Sphere(8, 12), tmp);
        _sky = tmp[0];
    }

    private readonly SceneTarget _target = new();
    private int _heldVeils;
    private int _heldLoad = -1;
    private PCamera? _heldCamera;
    private int _flushedAt;

    /// <summary>
    /// Resolution of the 3D pass relative to the window (0.25 to 1). Below 1 it is drawn off screen and stretched
    /// under the interface, which stays at full resolution.
    /// </summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Whether the 3D picture is stretched over the window by a framebuffer blit (see <see cref="SceneTarget.Blit"/>).</summary>
    public bool BlitStretch
    {
        get => _target.Blit;
        set => _target.Blit = value;
    }

    /// <summary>Triangles between glFlush calls in the 3D pass; 0 never flushes.</summary>
    public int FlushTriangles { get; set; }

    /// <summary>Draw calls and instances of the last frame (for the frame log).</summary>
    public int DrawCalls { get; private set; }

    public int Instances { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>The part of <see cref="Triangles"/> and <see cref="DrawCalls"/> that is static: scenery, terrain, static meshes.</summary>
    public int StaticTriangles { get; private set; }

    public int StaticCalls { get; private set; }

    /// <summary>Static tiles drawn see-through last frame: thin scenery of theirs was on the line to the character.</summary>
    public int SeeThroughTiles { get; private set; }

    /// <summary>Set while static content is drawn, so its calls count as static.</summary>
    private bool _drawingStatic;

    /// <summary>Leading interface panels this frame drew into the 3D pass (<see cref="SceneVeils"/>); the interface skips them.</summary>
    public int VeilsDrawn { get; private set; }


    private readonly record struct BatchKey(int shape, PTexture? texture, bool transparent);

    /// <summary>Every visible part of one shape, detail and texture this frame, drawn in one instanced call.</summary>
    private sealed class Batch
    {
        public required GpuMesh mesh;
        public Material material;
        public PTexture? texture;
        public bool transparent;
        public Matrix4x4[] items = new Matrix4x4[32];
        public int count;

        public void Add(in Matrix4x4 m)
        {
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }

            items[count++] = m;
        }
    }

    /// <summary>
    /// The matrix as the shader reads it: GL takes each stored row as a column, so the row-vector matrix goes in as it
    /// is, with the colour in its free last column.
    /// </summary>
    private static Matrix4x4 Instance(in Matrix4x4 world, Seafang.Platform.Color c, bool glow)
    {
        var t = world;
        t.M14 = c.r;
        t.M24 = c.g;
        t.M34 = c.b;
        t.M44 = Math.Clamp(c.a, 0f, 1f) + (glow ? 2f : 0f);
        return t;
    }

    /// <summary>Draws the world as its active camera sees it; false when there is no camera (the caller clears).</summary>
    public bool Draw(GameWorld world, float time)
    {
        NothingDrawn();
        var reg = world.Renderables;
        var cam = reg.ActiveCamera;
        if (cam is null || !_shader.Valid)
        {
            return false;
        }

        var rs = world.Render;
        var surface = reg.SurfaceHeight;
        var t = cam.transform;
        _camPos = t.position;
        var rot = t.rotation;
        _camInv = Quaternion.Inverse(rot);
        rs.UpdateForCamera(_camPos, surface);
        _underwater = rs.cameraUnderwater;
        _fov = cam.fieldOfView;
        _aspect = reg.aspect;
        _near = cam.nearClipPlane;
        _cull = rs.VisibleDistance(cam.farClipPlane);
        _fogDensity = rs.fog ? rs.fogDensity : 0f;
        _flushedAt = 0;

        var scale = Math.Clamp(RenderScale, 0.25f, 1f);
        var offscreen = scale < 0.999f &&
            _target.Ensure(Math.Max(1, (int)MathF.Round(reg.screenWidth * scale)), Math.Max(1, (int)MathF.Round(reg.screenHeight * scale)));

        // behind a dialog's shade the last picture stands in, as long as it shows this scene from this camera
        // (and as long as the veils it holds are still the interface's first elements, which the interface skips)
        if (offscreen && _target.Holds && _heldLoad == world.Scenes.loadCount && ReferenceEquals(_heldCamera, cam)
            && SceneVeils.Leading(world.Ui.DrawList()) == _heldVeils && SceneVeils.CoveredByDialog(world))
        {
            Present(reg);
            VeilsDrawn = _heldVeils;
            return true;
        }

        // detail follows the pixels actually drawn
        var passHeight = offscreen ? _target.Height : reg.screenHeight;
        _pixelsPerUnit = passHeight * 0.5f / MathF.Tan(_fov * MathUtil.Deg2Rad * 0.5f);
        if (offscreen)
        {
            _target.Begin();
        }

        var clear = cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : rs.fogColor;
        Raylib.ClearBackground(ToRl(clear));

        // the game's space is left-handed (+X right, +Z forward); GL's is right-handed: mirror z on the way in
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var eye = Mirror(_camPos);
        var view = Matrix4x4.CreateLookAt(eye, Mirror(_camPos + fwd), Mirror(up));
        var viewProj = Matrix4x4.CreateScale(1, 1, -1) * view * Perspective(_fov, _aspect, _near, cam.farClipPlane);

        Raylib.BeginMode3D(new Camera3D(eye, Mirror(_camPos + fwd), Mirror(up), _fov, CameraProjection.Perspective));
        Rlgl.SetCullFace(0);

        // whatever raylib has queued is drawn before GL state is taken over
        Rlgl.DrawRenderBatchActive();
        try
        {
            _shader.SetFrame(viewProj, _camPos, rs, surface, rs.cameraUnderwater, time);
            _sight = reg.SeeThrough.Line(out _sightEye, out _sightDir, out _sightLength, out _sightRadius);
            if (_sight)
            {
                _shader.SetSight(viewProj, _camPos, rs, surface, rs.cameraUnderwater, time, _sightEye, _sightDir, _sightLength, _sightRadius);
            }

            CollectModels(reg);
            // near and small first, the floor after: the floor's hidden pixels are then never shaded
            DrawBatches(transparent: false);
            DrawCrowds();
            DrawMeshes(reg, transparentPass: false);
            _drawingStatic = true;
            DrawTerrains(world);
            _drawingStatic = false;

            if (cam.clearFlags == CameraClearFlags.Skybox)
            {
                // last of the opaque pass: only pixels nothing else covered get shaded
                Rlgl.DisableBackfaceCulling();
                DrawOne(_sky.mesh, _skyMaterial, Instance(Matrix4x4.CreateScale(50f) * Matrix4x4.CreateTranslation(_camPos), Seafang.Platform.Color.white, false));
                Rlgl.EnableBackfaceCulling();
            }

            Rlgl.DrawRenderBatchActive();
            _boundTextures[0] = _boundTextures[1] = 0;
            Rlgl.DisableDepthMask();
            DrawMeshes(reg, transparentPass: true);
            DrawBatches(transparent: true);
        }
        finally
        {
            // whatever happened, leave GL as the 2D pass expects it
            _drawingStatic = false;
            EndMeshPass();
            ClearBatches();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            if (offscreen)
            {
                try
                {
                    VeilsDrawn = SceneVeils.Draw(world, _target.Width / (float)Math.Max(1, reg.screenWidth), _target.Height / (float)Math.Max(1, reg.screenHeight));
                    _target.Holds = true;
                    _heldVeils = VeilsDrawn;
                    _heldLoad = world.Scenes.loadCount;
                    _heldCamera = cam;
                }
                finally
                {
                    _target.End();
                    Present(reg);
                }
            }
        }

        return true;
    }

    /// <summary>Ticks the last frame spent stretching the 3D picture over the window (0 when drawn straight to it).</summary>
    public long StretchTicks { get; private set; }

    /// <summary>Zeroes this frame's counts: the frame drew no 3D (another picture stood in for it).</summary>
    public void NothingDrawn()
    {
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        StaticTriangles = 0;
        StaticCalls = 0;
        SeeThroughTiles = 0;
        VeilsDrawn = 0;
        StretchTicks = 0;
    }

    private void Present(RenderRegistry reg)
    {
        var start = GlFlush.PhaseMark();
        _target.Present(reg.screenWidth, reg.screenHeight);
        StretchTicks = GlFlush.PhaseMark() - start;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Matrix4x4 Perspective(float fovDeg, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDeg * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    private bool Visible(Vector3 center, float radius, out float depth)
    {
        var v = Vector3.Transform(center - _camPos, _camInv);
        depth = v.Z;
        return PCamera.ViewSpaceSphereVisible(v, radius, _fov, _aspect, _near, _cull);
    }

    private void CollectModels(RenderRegistry reg)
    {
        _frame++;
        var models = reg.Models;
        for (var i = 0; i < models.Count; i++)
        {
            var m = models[i];
            if (!m.Drawn)
            {
                continue;
            }

            m.GetWorldBounds(out var c, out var r);
            if (!Visible(c, r, out var depth))
            {
                continue;
            }

            var obj = m.transform.localToWorldMatrix;
            var s = m.transform.lossyScale;
            var scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            var pixels = _pixelsPerUnit * scale / MathF.Max(depth, _near);
            var modelPixels = _pixelsPerUnit * r / MathF.Max(depth, _near);
            var skip = modelPixels < SmallModelPixels ? FarSkipPixels : SkipPixels;
            var band = CrowdProxy.Band(modelPixels, CrowdProxy.NearFor(m));
            if (band >= 0 && JoinCrowd(m, obj, pixels, skip, band, modelPixels))
            {
                continue;
            }

            var parts = m.parts;
            for (var p = 0; p < parts.Count; p++)
            {
                AddPart(m, parts[p], obj, pixels, skip, mergedOnly: false);
            }
        }

        FinishCrowds();
    }

    /// <summary>Queues one part of a model as an instance of its primitive, as detailed as its size on screen asks.</summary>
    private void AddPart(ModelRenderer m, ModelPart part, in Matrix4x4 obj, float pixels, float skip, bool mergedOnly, int maxDetail = MeshData.DetailLevels)
    {
        if (!part.visible)
        {
            return;
        }

        var color = m.PartColor(part);
        if (color.a <= 0.004f || (mergedOnly && !CrowdProxy.Merges(part, color)))
        {
            return;
        }

        var px = part.BoundingRadius * pixels;
        if (px < skip)
        {
            return;
        }

        var tex = m.PartTexture(part);
        var batch = BatchFor((int)part.kind, Math.Min(PartDetail(px), maxDetail), tex, color.a < 0.995f);
        batch.Add(Instance(part.LocalMatrix * obj, color, part.emissive));
    }

    /// <summary>The primitive detail for a part of this radius on screen (pass pixels).</summary>
    internal static int PartDetail(float px) =>
        px >= CloseDetailPixels ? MeshData.CloseDetail : px >= FullDetailPixels ? MeshData.FullDetail : px >= CoarseDetailPixels ? 2 : px >= TinyDetailPixels ? 1 : 0;

    private Batch BatchFor(int kind, int detail, PTexture? tex, bool transparent)
    {
        var shape = (kind * MeshData.DetailLevels) + Math.Clamp(detail, 0, MeshData.DetailLevels - 1);
        var key = new BatchKey(shape, tex, transparent);
        if (!_batches.TryGetValue(key, out var b))
        {
            var mesh = _primitives[(uint)shape < (uint)_primitives.Length ? shape : 0];
            b = new Batch { mesh = mesh, material = MaterialFor(tex), texture = tex, transparent = transparent };
            _batches[key] = b;
            _batchList.Add(b);
        }

        return b;
    }

    private Material MaterialFor(PTexture? tex)
    {
        if (tex is null)
        {
            return _plain;
        }

        if (!_materials.TryGetValue(tex, out var mat))
        {
            mat = Raylib.LoadMaterialDefault();
            mat.Shader = _shader.Lit.Shader;
            mat.Maps[(int)MaterialMapIndex.Metalness].Texture = _caustics;
            _materials[tex] = mat;
        }

        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(tex);
        return mat;
    }

    private void DrawBatches(bool transparent)
    {
        for (var i = 0; i < _batchList.Count; i++)
        {
            var b = _batchList[i];
            if (b.transparent != transparent || b.count == 0)
            {
                continue;
            }

            if (b.texture is not null)
            {
                // the picture may have been uploaded again since the batch was made
                b.material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(b.texture);
            }

            DrawInstanced(b.mesh.mesh, b.material, b.items, b.count);
            b.count = 0;
        }
    }

    private void ClearBatches()
    {
        for (var i = 0; i < _batchList.Count; i++)
        {
            _batchList[i].count = 0;
        }

        ClearCrowds();
        _deferred.Clear();
    }

    private void DrawOne(Mesh mesh, Material material, in Matrix4x4 instance, int indices = -1)
    {
        _one[0] = instance;
        DrawInstanced(mesh, material, _one, 1, indices);
    }

    /// <summary>
    /// One draw of a mesh, straight through rlgl: raylib's own mesh call unbinds the program and textures and makes a
    /// fresh instance buffer every time, and software GL revalidates its whole state after that (about 50 µs a call,
    /// more than 400 triangles cost). A single instance rides in constant attributes; more go in one buffer per draw.
    /// Cut in runs of about FlushTriangles with a flush after each when flushing is on.
    /// </summary>
    private void DrawInstanced(Mesh mesh, Material material, Matrix4x4[] items, int count, int indices = -1)
    {
        // a prefix of the indices when asked (static scenery leaving its small parts out)
        var indexCount = indices < 0 ? mesh.TriangleCount * 3 : Math.Min(indices, mesh.TriangleCount * 3);
        var triangles = indexCount / 3;
        var tris = Math.Max(1, triangles);
        var run = FlushTriangles > 0 ? Math.Max(1, FlushTriangles / tris) : count;
        var shader = material.Shader;
        var loc = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (loc < 0 || mesh.VaoId == 0)
        {
            return;
        }

        Rlgl.EnableShader(shader.Id);
        BindTexture(0, material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id);
        BindTexture(1, material.Maps[(int)MaterialMapIndex.Metalness].Texture.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        var first = (uint)loc;
        fixed (Matrix4x4* all = items)
        {
            for (var start = 0; start < count; start += run)
            {
                var n = Math.Min(run, count - start);
                var m = all + start;
                if (n == 1)
                {
                    var rows = (float*)m;
                    for (var i = 0u; i < 4; i++)
                    {
                        Rlgl.DisableVertexAttribute(first + i);
                        Rlgl.SetVertexAttributeDefault((int)(first + i), rows + (i * 4), (int)ShaderAttributeDataType.Vec4, 4);
                    }

                    Rlgl.DrawVertexArrayElements(0, indexCount, null);
                }
                else
                {
                    var vbo = Rlgl.LoadVertexBuffer(m, n * sizeof(Matrix4x4), false);
                    for (var i = 0u; i < 4; i++)
                    {
                        Rlgl.EnableVertexAttribute(first + i);
                        Rlgl.SetVertexAttribute(first + i, 4, GlFloat, false, sizeof(Matrix4x4), (int)(i * 16));
                        Rlgl.SetVertexAttributeDivisor(first + i, 1);
                    }

                    Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, n);
                    Rlgl.DisableVertexBuffer();
                    Rlgl.UnloadVertexBuffer(vbo);
                }

                DrawCalls++;
                Instances += n;
                Triangles += n * triangles;
                if (_drawingStatic)
                {
                    StaticCalls++;
                    StaticTriangles += n * triangles;
                }

                if (FlushTriangles > 0 && Triangles - _flushedAt >= FlushTriangles)
                {
                    GlFlush.Now();
                    _flushedAt = Triangles;
                }
            }
        }
    }

    private const int GlFloat = 0x1406;
    private readonly uint[] _boundTextures = new uint[2];

    private void BindTexture(int slot, uint id)
    {
        if (_boundTextures[slot] == id)
        {
            return;
        }

        _boundTextures[slot] = id;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
    }

    /// <summary>Hands GL back as raylib's own drawing expects it.</summary>
    private void EndMeshPass()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        for (var slot = 1; slot >= 0; slot--)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
            _boundTextures[slot] = 0;
        }

        Rlgl.DisableShader();
    }

    private static Raylib_cs.Color ToRl(Seafang.Platform.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        foreach (var g in _primitives)
        {
            g.Unload();
        }

        _sky.Unload();
        DisposeCrowds();
        _target.Dispose();
        Raylib.UnloadTexture(_caustics);
        DisposeMeshes();
        _shader.Dispose();
    }
}
