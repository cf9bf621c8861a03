using System.Numerics;
using Seafang.Platform;

namespace Seafang.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>Far models of one look share a merged mesh once this many are on screen (or it exists already).</summary>
    private const int CrowdMinimum = 2;

    /// <summary>Frames a crowd's meshes outlive its last sighting.</summary>
    private const int CrowdKeepFrames = 600;

    private readonly Dictionary<long, Crowd> _crowds = new();
    private readonly List<Crowd> _crowdsThisFrame = new();
    private readonly List<long> _goneCrowds = new();

    /// <summary>Looks seen once lately without a crowd: a look gets one the second time (a colour that changes every frame never does).</summary>
    private readonly long[] _seenLooks = new long[64];
    private int _seenNext;
    private int _frame;
    private int _crowdPruneFrame;

    private readonly record struct CrowdMember(ModelRenderer model, Matrix4x4 obj, float pixels, float skip, int band, float modelPixels);

    /// <summary>Far models that look alike: this frame's members and, per band, the merged mesh and its instances.</summary>
    private sealed class Crowd
    {
        public readonly List<CrowdMember> members = new();
        public readonly GpuMesh?[] meshes = new GpuMesh?[CrowdProxy.Bands];
        public readonly bool[] built = new bool[CrowdProxy.Bands];
        public readonly Batch?[] batches = new Batch?[CrowdProxy.Bands];

        /// <summary>Parts drawn apart from the merged mesh (<see cref="CrowdProxy.Beating"/>), by index.</summary>
        public required bool[] apart;
        public int frame = -1;

        public void Unload()
        {
            for (var b = 0; b < meshes.Length; b++)
            {
                meshes[b]?.Unload();
                meshes[b] = null;
                built[b] = false;
            }
        }
    }

    /// <summary>
    /// A far model with a kind joins its look's crowd for this frame; its glowing or see-through parts are queued
    /// at once as before. False when it has no kind (drawn part by part).
    /// </summary>
    private bool JoinCrowd(ModelRenderer m, in Matrix4x4 obj, float pixels, float skip, int band, float modelPixels)
    {
        var sig = CrowdProxy.Signature(m);
        if (sig == 0)
        {
            return false;
        }

        if (!_crowds.TryGetValue(sig, out var crowd))
        {
            if (Array.IndexOf(_seenLooks, sig) < 0)
            {
                _seenLooks[_seenNext] = sig;
                _seenNext = (_seenNext + 1) % _seenLooks.Length;
                return false;
            }

            crowd = new Crowd { apart = CrowdProxy.Beating(m) };
            _crowds[sig] = crowd;
        }

        if (crowd.frame != _frame)
        {
            crowd.frame = _frame;
            crowd.members.Clear();
            _crowdsThisFrame.Add(crowd);
        }

        crowd.members.Add(new CrowdMember(m, obj, pixels, skip, band, modelPixels));
        var parts = m.parts;
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            if (part.visible && !CrowdProxy.Merges(part, m.PartColor(part)))
            {
                AddPart(m, part, obj, pixels, skip, mergedOnly: false);
            }
        }

        return true;
    }

    /// <summary>Each crowd big enough becomes one instance per member of its band's mesh; a lone model goes part by part.</summary>
    private void FinishCrowds()
    {
        for (var i = 0; i < _crowdsThisFrame.Count; i++)
        {
            var crowd = _crowdsThisFrame[i];
            var members = crowd.members;
            var shared = members.Count >= CrowdMinimum || crowd.built[0] || crowd.built[1] || crowd.built[2] || crowd.built[3];
            for (var k = 0; k < members.Count; k++)
            {
                var (m, obj, pixels, skip, band, modelPixels) = members[k];
                var mesh = shared ? MeshFor(crowd, m, band) : null;
                if (mesh is null)
                {
                    var parts = m.parts;
                    for (var p = 0; p < parts.Count; p++)
                    {
                        AddPart(m, parts[p], obj, pixels, skip, mergedOnly: true);
                    }

                    continue;
                }

                var batch = crowd.batches[band] ??= new Batch { mesh = mesh, material = _plain, transparent = false };
                batch.mesh = mesh;
                batch.Add(Instance(obj, Seafang.Platform.Color.white, false));
                // the beating parts as the merged mesh would have them: specks, left out where it leaves them out
                var apart = crowd.apart;
                var apartSkip = CrowdProxy.SkipPixels * modelPixels / CrowdProxy.BandPixels(band, CrowdProxy.NearFor(m));
                for (var p = 0; p < apart.Length && p < m.parts.Count; p++)
                {
                    if (apart[p])
                    {
                        AddPart(m, m.parts[p], obj, pixels, apartSkip, mergedOnly: true, maxDetail: 0);
                    }
                }
            }

            members.Clear();
        }

        _crowdsThisFrame.Clear();
        PruneCrowds();
    }

    /// <summary>The crowd's mesh for a band, merged from this member the first time it is asked for; null if empty.</summary>
    private static GpuMesh? MeshFor(Crowd crowd, ModelRenderer m, int band)
    {
        if (!crowd.built[band])
        {
            crowd.built[band] = true;
            var data = CrowdProxy.Build(m, band, crowd.apart);
            if (data.indexCount >= 3)
            {
                var pieces = new List<GpuMesh>(1);
                GpuMesh.Upload(data, pieces);
                crowd.meshes[band] = pieces.Count == 1 ? pieces[0] : null;
                for (var p = 1; p < pieces.Count; p++)
                {
                    // a creature is never that big; whatever did not fit in one piece is not worth a crowd
                    pieces[p].Unload();
                }

                if (pieces.Count > 1)
                {
                    pieces[0].Unload();
                }
            }
        }

        return crowd.meshes[band];
    }

    private void DrawCrowds()
    {
        foreach (var crowd in _crowds.Values)
        {
            for (var b = 0; b < crowd.batches.Length; b++)
            {
                if (crowd.batches[b] is { count: > 0 } batch)
                {
                    DrawInstanced(batch.mesh.mesh, batch.material, batch.items, batch.count);
                    batch.count = 0;
                }
            }
        }
    }

    private void ClearCrowds()
    {
        foreach (var crowd in _crowds.Values)
        {
            for (var b = 0; b < crowd.batches.Length; b++)
            {
                if (crowd.batches[b] is { } batch)
                {
                    batch.count = 0;
                }
            }
        }

        _crowdsThisFrame.Clear();
    }

    /// <summary>Now and then, forgets looks not seen for a while (a flash of colour makes a look of its own).</summary>
    private void PruneCrowds()
    {
        if (++_crowdPruneFrame < 300)
        {
            return;
        }

        _crowdPruneFrame = 0;
        _goneCrowds.Clear();
        foreach (var (sig, crowd) in _crowds)
        {
            if (_frame - crowd.frame > CrowdKeepFrames)
            {
                _goneCrowds.Add(sig);
            }
        }

        foreach (var sig in _goneCrowds)
        {
            _crowds[sig].Unload();
            _crowds.Remove(sig);
        }
    }

    private void DisposeCrowds()
    {
        foreach (var crowd in _crowds.Values)
        {
            crowd.Unload();
        }

        _crowds.Clear();
    }
}
