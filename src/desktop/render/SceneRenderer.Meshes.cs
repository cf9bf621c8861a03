using System.Numerics;
using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>Side of the square areas static meshes are merged in.</summary>
    private const float CellSize = 48f;

    /// <summary>Side of the tiles a merged cell is cut into, each culled and given its near or far version alone.</summary>
    private const float TileSize = 16f;

    /// <summary>Below this many pass pixels per world unit at a tile's nearest point, its far version is drawn.</summary>
    private const float FarPixelsPerUnit = 24f;

    /// <summary>
    /// Scenery parts under this radius on screen (pass pixels, after the fog) are left out of their tile: a pebble
    /// 200 units off is a fraction of a pixel, and the reef's thousands of them were most of its far triangles.
    /// </summary>
    private const float StaticSkipPixels = 0.6f;

    /// <summary>Time a frame may spend uploading finished scenery cells.</summary>
    private const double UploadBudgetMs = 4.0;
    private const int CollectAfterCells = 16;

    private readonly System.Diagnostics.Stopwatch _uploadWatch = new();
    private readonly List<StaticCell> _dirtyCells = new();
    private readonly List<(float dist, List<GpuMesh> pieces, bool seeThrough)> _visibleTiles = new();
    private static readonly Comparison<(float dist, List<GpuMesh> pieces, bool seeThrough)> s_nearestTile = (a, b) => a.dist.CompareTo(b.dist);
    private Comparison<StaticCell>? _byDistance;
    private Task _buildChain = Task.CompletedTask;

    private readonly Dictionary<Terrain, TerrainEntry> _terrainMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Terrain> _terrains = new();
    private readonly List<Terrain> _terrainScratch = new();
    private readonly Dictionary<MeshModel, MeshEntry> _meshEntries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int x, int z), StaticCell> _cells = new();
    private readonly Dictionary<MeshModel, StaticCell> _cellOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticCell> _cellList = new();
    private readonly List<(GpuMesh mesh, Matrix4x4 instance, MeshSurface surface, bool twoSided)> _deferred = new();
    private readonly List<MeshModel> _goneScratch = new();
    private int _terrainScanLoad = -1;
    private int _terrainScanFrame;
    private int _pruneFrame;
    private int _cellsBuiltSinceCollect;

    private sealed class TerrainEntry
    {
        public int version = -1;
        /// <summary>
        /// NaN is unequal to every number, itself included, so a new entry always fails the shore
        /// test and gets built.
        /// </summary>
        public float shore = float.NaN;
        public readonly List<GpuMesh> chunks = new();
    }

    private sealed class MeshEntry
    {
        /// <summary>
        /// Kept beside the version because a model can be given another mesh that happens to have
        /// the same version number.
        /// </summary>
        public MeshData? data;
        public int version = -1;
        public readonly List<GpuMesh> pieces = new();
    }

    private sealed class StaticCell
    {
        public readonly List<MeshModel> members = new();
        public readonly List<StaticTile> tiles = new();
        /// <summary>
        /// Marks a cell that has not been built yet, so its first stamp comes out different.
        /// </summary>
        public long builtStamp = long.MinValue;
        /// <summary>
        /// At most one build per cell is under way, and while this is set the cell is not queued
        /// again.
        /// </summary>
        public Task<List<PreparedTile>>? pending;
        /// <summary>
        /// The stamp the running build was started from; it becomes builtStamp when that build is
        /// finished.
        /// </summary>
        public long pendingStamp;
        public Vector3 centre;
    }

    /// <summary>A tile merged and laid out on the worker, waiting for its upload.</summary>
    private sealed class PreparedTile
    {
        public readonly List<GpuMesh.Prepared> near = new();
        public readonly List<GpuMesh.Prepared> far = new();
        public Vector3 center;
        public float radius;
        public ThinShape[]? thin;

        /// <summary>
        /// The prepared arrays are native memory the garbage collector does not reclaim, so a tile
        /// that is never uploaded has to be freed by hand.
        /// </summary>
        public void Free()
        {
            foreach (var p in near)
            {
                p.Free();
            }

            foreach (var p in far)
            {
                p.Free();
            }
        }
    }

    private sealed class StaticTile
    {
        public readonly List<GpuMesh> near = new();
        /// <summary>
        /// Empty when no model in the cell has a far version of its own; the near pieces then serve
        /// at any distance.
        /// </summary>
        public readonly List<GpuMesh> far = new();
        public Vector3 center;
        public float radius;

        /// <summary>The thin things (kelp) among its parts, in the world: on the line to the character they draw see-through.</summary>
        public ThinShape[]? thin;

        public void Unload()
        {
            SceneRenderer.Unload(near);
            SceneRenderer.Unload(far);
        }
    }

    private void DrawTerrains(GameWorld world)
    {
        FindTerrains(world);
        var shore = world.Renderables.SurfaceHeight;
        for (var i = 0; i < _terrains.Count; i++)
        {
            var terrain = _terrains[i];
            // A disabled terrain keeps its chunks, so enabling it again costs no upload.
            if (!terrain.isActiveAndEnabled)
            {
                continue;
            }

            if (!_terrainMeshes.TryGetValue(terrain, out var e))
            {
                e = new TerrainEntry();
                _terrainMeshes[terrain] = e;
            }

            if (e.version != terrain.Version || e.shore != shore)
            {
                // shore colours depend on where the water is
                Unload(e.chunks);
                foreach (var chunk in MeshData.TerrainChunks(terrain, shore, maxCells: 48, chunks: 4))
                {
                    GpuMesh.Upload(chunk, e.chunks);
                }

                e.version = terrain.Version;
                e.shore = shore;
            }

            var origin = terrain.transform.position;
            // Only the position is applied, which is why the culling test below can simply add it
            // to the chunk's centre.
            var instance = Instance(Matrix4x4.CreateTranslation(origin), Seafang.Platform.Color.white, false);
            for (var c = 0; c < e.chunks.Count; c++)
            {
                var g = e.chunks[c];
                if (Visible(origin + g.center, g.radius, out _))
                {
                    DrawOne(g.mesh, _plain, instance);
                }
            }
        }
    }

    /// <summary>Terrains do not announce themselves: look for them after each scene load and now and then.</summary>
    private void FindTerrains(GameWorld world)
    {
        var load = world.Scenes.loadCount;
        // The counter moves only while the load count is unchanged. A new load scans at once;
        // otherwise the 120th call after a scan does, so a terrain added in mid-scene may wait
        // that long to appear.
        if (load == _terrainScanLoad && ++_terrainScanFrame < 120)
        {
            return;
        }

        _terrainScanLoad = load;
        _terrainScanFrame = 0;
        _terrains.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            _terrainScratch.Clear();
            objects[i].GetComponents(_terrainScratch);
            _terrains.AddRange(_terrainScratch);
        }

        // forget meshes of terrains that are gone
        _goneTerrains.Clear();
        foreach (var t in _terrainMeshes.Keys)
        {
            if (t.gameObject.destroyed)
            {
                _goneTerrains.Add(t);
            }
        }

        foreach (var t in _goneTerrains)
        {
            Unload(_terrainMeshes[t].chunks);
            _terrainMeshes.Remove(t);
        }
    }

    private readonly List<Terrain> _goneTerrains = new();

    private void DrawMeshes(RenderRegistry reg, bool transparentPass)
    {
        if (transparentPass)
        {
            for (var i = 0; i < _deferred.Count; i++)
            {
                var (g, inst, surface, twoSided) = _deferred[i];
                DrawSurface(g, inst, surface, twoSided);
            }

            _deferred.Clear();
            return;
        }

        _deferred.Clear();
        var meshes = reg.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var mm = meshes[i];
            if (_cellOf.ContainsKey(mm))
            {
                continue;
            }

            if (!mm.Drawn)
            {
                continue;
            }

            if (IsMergeable(mm))
            {
                AssignCell(mm);
                continue;
            }

            if (!_meshEntries.TryGetValue(mm, out var e))
            {
                e = new MeshEntry();
                _meshEntries[mm] = e;
            }

            var data = mm.mesh!;
            if (e.data != data || e.version != data.Version)
            {
                Unload(e.pieces);
                GpuMesh.Upload(data, e.pieces);
                e.data = data;
                e.version = data.Version;
            }

            var world = mm.transform.localToWorldMatrix;
            var s = mm.transform.lossyScale;
            var scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            // from below the surface is a bright ceiling that hides the sky: opaque, and drawn before it
            var transparent = (mm.surface == MeshSurface.Water && !_underwater) || mm.color.a < 0.995f;
            var instance = Instance(world, mm.color, false);
            for (var p = 0; p < e.pieces.Count; p++)
            {
                var g = e.pieces[p];
                var radius = mm.surface == MeshSurface.Water ? g.radius + 1f : g.radius;
                if (!Visible(Vector3.Transform(g.center, world), radius * scale, out _))
                {
                    continue;
                }

                if (transparent)
                {
                    _deferred.Add((g, instance, mm.surface, mm.doubleSided));
                    continue;
                }

                _drawingStatic = mm.staticMesh;
                DrawSurface(g, instance, mm.surface, mm.doubleSided);
                _drawingStatic = false;
            }
        }

        _drawingStatic = true;
        DrawStaticCells();
        _drawingStatic = false;
        PruneMeshEntries();
    }

    /// <summary>
    /// A merged cell is drawn in a single state: plain material, lit, back faces culled, in the
    /// opaque pass. A model that needs anything else has to stay on its own.
    /// </summary>
    private static bool IsMergeable(MeshModel mm) =>
        mm.staticMesh && mm.surface == MeshSurface.Lit && !mm.doubleSided && mm.color.a >= 0.995f;

    private void AssignCell(MeshModel item)
    {
        if (_cellOf.ContainsKey(item))
        {
            return;
        }

        var p = item.transform.position;
        // Floor rather than a bare cast, which rounds towards zero: x = -10 belongs to cell -1 and
        // x = 10 to cell 0, while a cast would put both in 0.
        var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = new StaticCell();
            _cells[key] = cell;
            _cellList.Add(cell);
        }

        // The cell is chosen once. A member that moves later stays in it and only causes a
        // rebuild.
        cell.members.Add(item);
        _cellOf[item] = cell;
    }

    private static bool StillStatic(MeshModel mm) => mm.staticMesh && mm.Drawn;

    /// <summary>
    /// Sums up what a merge depends on: the members in order, whether each is still usable, its
    /// transform and its mesh version. One member with id 2, transform version 1 and mesh version 0
    /// gives 1,000,003 + 69 = 1,000,072; once destroyed it gives 1,000,002, and the cell counts as
    /// changed.
    /// </summary>
    private static long Stamp(StaticCell cell)
    {
        long h = cell.members.Count;
        for (var i = 0; i < cell.members.Count; i++)
        {
            var b = cell.members[i];
            var alive = !b.gameObject.destroyed && StillStatic(b);
            var content = b.mesh?.Version ?? 0;
            h = (h * 1_000_003L) + (alive ? (b.gameObject.id * 31L) + (b.transform.version * 7L) + content : -1L);
        }

        return h;
    }

    /// <summary>
    /// Switches culling and lighting only around its own draw and puts them back, because other
    /// draws rely on the defaults.
    /// </summary>
    private void DrawSurface(GpuMesh g, in Matrix4x4 instance, MeshSurface surface, bool twoSided)
    {
        if (twoSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        if (surface == MeshSurface.Unlit)
        {
            _shader.Lit.SetUnlit(true);
        }

        DrawOne(g.mesh, surface == MeshSurface.Water ? _water : _plain, instance);
        if (surface == MeshSurface.Unlit)
        {
            _shader.Lit.SetUnlit(false);
        }

        if (twoSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawStaticCells()
    {
        UploadFinishedCells();
        var identity = Instance(Matrix4x4.Identity, Seafang.Platform.Color.white, false);
        _dirtyCells.Clear();
        for (var i = 0; i < _cellList.Count; i++)
        {
            var cell = _cellList[i];
            var stamp = Stamp(cell);
            if (stamp != cell.builtStamp && cell.pending is null)
            {
                _dirtyCells.Add(cell);
            }

            for (var t = 0; t < cell.tiles.Count; t++)
            {
                var tile = cell.tiles[t];
                if (!Visible(tile.center, tile.radius, out _))
                {
                    continue;
                }

                var dist = MathF.Max(Vector3.Distance(tile.center, _camPos) - tile.radius, _near);
                _visibleTiles.Add((dist, tile.far.Count > 0 && _pixelsPerUnit / dist < FarPixelsPerUnit ? tile.far : tile.near, Fading(tile)));
            }
        }

        // nearest first: what they hide fails the depth test instead of being shaded and then covered
        _visibleTiles.Sort(s_nearestTile);
        for (var v = 0; v < _visibleTiles.Count; v++)
        {
            var (dist, pieces, seeThrough) = _visibleTiles[v];
            var material = seeThrough ? _seeThrough : _plain;
            var minRadius = SmallestShown(dist);
            for (var g = 0; g < pieces.Count; g++)
            {
                var piece = pieces[g];
                var indices = piece.partRadii is { } radii ? StaticTiles.PrefixFor(radii, piece.partEnds!, minRadius) : piece.mesh.TriangleCount * 3;
                if (indices > 0)
                {
                    DrawOne(piece.mesh, material, identity, indices);
                }
            }
        }

        _visibleTiles.Clear();

        if (_dirtyCells.Count > 0)
        {
            // nearest first; one worker, so the frame and the rasteriser keep the other cores
            _dirtyCells.Sort(_byDistance ??= (a, b) => CellDistance(a).CompareTo(CellDistance(b)));
            NativeHeap.BeginLoad();
            foreach (var cell in _dirtyCells)
            {
                StartBuild(cell);
            }

            _dirtyCells.Clear();
        }
    }

    /// <summary>Whether any of a tile's thin things is on the line to the character now (then the tile draws see-through).</summary>
    private bool Fading(StaticTile tile)
    {
        if (tile.thin is not { } thin || !_sight)
        {
            return false;
        }

        // most tiles are nowhere near the line: one sphere test each
        var along = Math.Clamp(Vector3.Dot(tile.center - _sightEye, _sightDir), 0f, _sightLength + _sightRadius);
        var reach = tile.radius + SeeThrough.Reach(_sightLength, _sightRadius);
        if (Vector3.DistanceSquared(_sightEye + (_sightDir * along), tile.center) > reach * reach)
        {
            return false;
        }

        for (var i = 0; i < thin.Length; i++)
        {
            if (SeeThrough.Amount(thin[i], _sightEye, _sightDir, _sightLength, _sightRadius) > 0f)
            {
                SeeThroughTiles++;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Radius of the smallest scenery part worth drawing at a distance: under <see cref="StaticSkipPixels"/> on screen
    /// once the fog has taken its share (exponential squared, as the shader does it), a part shows as noise at most.
    /// </summary>
    private float SmallestShown(float dist)
    {
        var fd = dist * _fogDensity;
        var seen = MathF.Max(MathF.Exp(-fd * fd), 1e-3f);
        return StaticSkipPixels * dist / (_pixelsPerUnit * seen);
    }

    /// <summary>
    /// Goes by the first member because the cell's centre is only worked out when a build starts.
    /// Empty cells sort last.
    /// </summary>
    private float CellDistance(StaticCell c) =>
        c.members.Count == 0 ? float.MaxValue : Vector3.DistanceSquared(c.members[0].transform.position, _camPos);

    /// <summary>
    /// Merging and cutting a cell takes milliseconds and a level has well over a hundred cells: that work runs on the
    /// thread pool from a copy of the members' meshes and places, and the frame only uploads what is ready.
    /// </summary>
    private void StartBuild(StaticCell cell)
    {
        for (var i = cell.members.Count - 1; i >= 0; i--)
        {
            var b = cell.members[i];
            if (b.gameObject.destroyed || !StillStatic(b))
            {
                // gone, hidden or no longer static: it leaves the cell and is drawn on its own again
                cell.members.RemoveAt(i);
                _cellOf.Remove(b);
            }
        }

        var parts = new (MeshData mesh, MeshData? far, Matrix4x4 place, Seafang.Platform.Color color, List<ThinShape>? thin)[cell.members.Count];
        var centre = Vector3.Zero;
        for (var i = 0; i < parts.Length; i++)
        {
            var mm = cell.members[i];
            parts[i] = (mm.mesh!, mm.farMesh, mm.transform.localToWorldMatrix, mm.color, mm.thinShapes);
            centre += mm.transform.position;
        }

        cell.centre = parts.Length > 0 ? centre / parts.Length : Vector3.Zero;
        cell.pendingStamp = Stamp(cell);
        var job = _buildChain.ContinueWith(_ => BuildTiles(parts), CancellationToken.None, TaskContinuationOptions.None, BackgroundScheduler.Scenery);
        _buildChain = job;
        cell.pending = job;
    }

    private static List<PreparedTile> BuildTiles((MeshData mesh, MeshData? far, Matrix4x4 place, Seafang.Platform.Color color, List<ThinShape>? thin)[] parts)
    {
        var merged = new MeshData("static scenery");
        var mergedFar = new MeshData("static scenery far");
        var anyFar = false;

        // room for all of it at once: grown a part at a time these copies left as much again behind
        int vertices = 0, indices = 0, farVertices = 0, farIndices = 0;
        var thin = new List<ThinShape>();
        foreach (var (mesh, farMesh, place, _, shapes) in parts)
        {
            var far = farMesh is { indexCount: > 0 } f ? f : mesh;
            vertices += mesh.vertexCount;
            indices += mesh.indexCount;
            farVertices += far.vertexCount;
            farIndices += far.indexCount;
            if (shapes is not null)
            {
                foreach (var shape in shapes)
                {
                    thin.Add(SeeThrough.Placed(shape, place));
                }
            }
        }

        merged.Reserve(vertices, indices);
        mergedFar.Reserve(farVertices, farIndices);
        foreach (var (mesh, farMesh, place, color, _) in parts)
        {
            merged.Append(mesh, place, color);
            var far = farMesh is { indexCount: > 0 } f ? f : mesh;
            anyFar |= far != mesh;
            mergedFar.Append(far, place, color);
        }

        var tiles = new Dictionary<(int x, int z), StaticTiles.Tile>();
        StaticTiles.Split(merged, TileSize, far: false, tiles);
        if (anyFar)
        {
            StaticTiles.Split(mergedFar, TileSize, far: true, tiles);
        }

        // laid out for GL here too: on the render thread that copy cost more than the upload itself
        var ready = new List<PreparedTile>(tiles.Count);
        foreach (var t in tiles.Values)
        {
            t.Finish();
            var p = new PreparedTile { center = t.center, radius = t.radius, thin = Overlapping(thin, t.center, t.radius) };
            foreach (var (mesh, radii, ends) in t.near.pieces)
            {
                p.near.Add(GpuMesh.Prepared.From(mesh, radii, ends));
            }

            foreach (var (mesh, radii, ends) in t.far.pieces)
            {
                p.far.Add(GpuMesh.Prepared.From(mesh, radii, ends));
            }

            if (p.near.Count > 0 || p.far.Count > 0)
            {
                ready.Add(p);
            }
        }

        return ready;
    }

    /// <summary>The shapes that reach into a tile's sphere; null for none.</summary>
    private static ThinShape[]? Overlapping(List<ThinShape> shapes, Vector3 center, float radius)
    {
        List<ThinShape>? inside = null;
        foreach (var s in shapes)
        {
            var ab = s.b - s.a;
            var len2 = ab.LengthSquared();
            var k = len2 > 1e-8f ? Math.Clamp(Vector3.Dot(center - s.a, ab) / len2, 0f, 1f) : 0f;
            var reach = radius + s.radius;
            if (Vector3.DistanceSquared(s.a + (ab * k), center) <= reach * reach)
            {
                (inside ??= new List<ThinShape>()).Add(s);
            }
        }

        return inside?.ToArray();
    }

    /// <summary>Uploads finished cells, nearest first, for a few milliseconds a frame (always at least one).</summary>
    private void UploadFinishedCells()
    {
        if (SyncScenery)
        {
            for (var i = 0; i < _cellList.Count; i++)
            {
                // a merge that failed is logged where it is taken up, below
                _ = (_cellList[i].pending as IAsyncResult)?.AsyncWaitHandle.WaitOne(TimeSpan.FromMinutes(2));
            }
        }

        var watch = _uploadWatch;
        watch.Restart();
        while (true)
        {
            StaticCell? next = null;
            var best = float.MaxValue;
            for (var i = 0; i < _cellList.Count; i++)
            {
                var c = _cellList[i];
                if (c.pending is not { IsCompleted: true })
                {
                    continue;
                }

                var d = Vector3.DistanceSquared(c.centre, _camPos);
                if (d < best)
                {
                    best = d;
                    next = c;
                }
            }

            if (next is null)
            {
                if (_cellsBuiltSinceCollect > 0 && !AnyCellPending())
                {
                    // merging a level's scenery left hundreds of megabytes of copies behind, and a level in play
                    // allocates nothing, so no collection would ever come to free them: one now that hands the space
                    // back to the system (3-16 ms once per load, measured under load; not for a cell or two rebuilt
                    // in play), and the freed native arrays too
                    if (_cellsBuiltSinceCollect >= CollectAfterCells)
                    {
                        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                    }

                    _cellsBuiltSinceCollect = 0;
                    NativeHeap.EndLoad();
                }

                return;
            }

            FinishBuild(next);
            _cellsBuiltSinceCollect++;
            if (watch.Elapsed.TotalMilliseconds >= UploadBudgetMs && !SyncScenery)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Whether merged scenery finished in the background waits to be shown. Only a drawn frame shows it, so a kept
    /// picture of the view taken before it is out of date.
    /// </summary>
    public bool SceneryWaiting
    {
        get
        {
            for (var i = 0; i < _cellList.Count; i++)
            {
                if (_cellList[i].pending is { } job && (job.IsCompleted || SyncScenery))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// SEAFANG_SCENERY_SYNC=1: each drawn frame first waits for the scenery merges asked for so far and shows them
    /// all, so two runs of the same frames draw the same picture however busy the machine (for picture comparisons).
    /// </summary>
    public static readonly bool SyncScenery = Environment.GetEnvironmentVariable("SEAFANG_SCENERY_SYNC") == "1";

    private bool AnyCellPending()
    {
        for (var i = 0; i < _cellList.Count; i++)
        {
            if (_cellList[i].pending is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void FinishBuild(StaticCell cell)
    {
        var job = cell.pending!;
        cell.pending = null;
        if (!job.IsCompletedSuccessfully)
        {
            _log.Once("static-build|" + job.Exception?.InnerException?.GetType().Name, $"static scenery could not be merged: {job.Exception?.InnerException?.Message}", LogLevel.Error);
            cell.builtStamp = cell.pendingStamp;
            return;
        }

        foreach (var t in cell.tiles)
        {
            t.Unload();
        }

        cell.tiles.Clear();
        foreach (var t in job.Result)
        {
            var tile = new StaticTile { center = t.center, radius = t.radius, thin = t.thin };
            foreach (var p in t.near)
            {
                tile.near.Add(p.Upload());
            }

            foreach (var p in t.far)
            {
                tile.far.Add(p.Upload());
            }

            cell.tiles.Add(tile);
        }

        cell.builtStamp = cell.pendingStamp;
    }

    private void PruneMeshEntries()
    {
        // Looks through the entries on every 300th call that finds any, so a dead model's mesh can
        // stay on the GPU for that long.
        if (_meshEntries.Count == 0 || ++_pruneFrame < 300)
        {
            return;
        }

        _pruneFrame = 0;

        _goneScratch.Clear();
        foreach (var (mm, _) in _meshEntries)
        {
            if (!mm.Alive())
            {
                _goneScratch.Add(mm);
            }
        }

        foreach (var mm in _goneScratch)
        {
            Unload(_meshEntries[mm].pieces);
            _meshEntries.Remove(mm);
        }
    }

    private static void Unload(List<GpuMesh> list)
    {
        foreach (var g in list)
        {
            g.Unload();
        }

        // Cleared so the caller can refill the list and no mesh is unloaded twice.
        list.Clear();
    }

    private void DisposeMeshes()
    {
        foreach (var e in _terrainMeshes.Values)
        {
            Unload(e.chunks);
        }

        foreach (var e in _meshEntries.Values)
        {
            Unload(e.pieces);
        }

        foreach (var c in _cellList)
        {
            foreach (var t in c.tiles)
            {
                t.Unload();
            }

            // A build that finished but was never uploaded still owns its native arrays. Success
            // is checked first because reading the Result of a failed task throws.
            if (c.pending is { IsCompletedSuccessfully: true } done)
            {
                foreach (var t in done.Result)
                {
                    t.Free();
                }
            }
        }
    }
}
