using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Walks a level's ring chain as the player passes it: a passed ring hands its beacon on to the next one in the
/// chain (its <see cref="ActiveNextCP.ActiveNext"/>; on a lap level the last hands it back to the first), and leaves
/// a faint green ghost where it stood until it comes back.
/// </summary>
public sealed class RingChain : Behaviour
{
    private readonly List<GameObject> _rings = new();
    private readonly List<Collider?> _volumes = new();
    private readonly List<GameObject> _ghosts = new();
    private readonly List<bool> _passed = new();

    public static readonly Color GhostColor = new(0.45f, 1f, 0.55f, 0.22f);

    /// <summary>Within this of the camera a passed ring's ghost is not drawn.</summary>
    public const float GhostHiddenWithin = 6f;

    public void Add(GameObject ring, GameObject ghost)
    {
        _rings.Add(ring);
        _volumes.Add(ring.GetComponent<Collider>());
        _ghosts.Add(ghost);
        _passed.Add(false);
    }

    public int count => _rings.Count;

    public override void LateUpdate()
    {
        for (var i = 0; i < _rings.Count; i++)
        {
            var ring = _rings[i];
            var passed = !ring.activeSelf || _volumes[i] is { enabled: false };
            if (passed == _passed[i])
            {
                continue;
            }

            _passed[i] = passed;
            _ghosts[i].SetActive(passed);
            if (!passed)
            {
                continue;
            }

            var next = NextLive(i);
            if (ring.GetComponent<ActiveNextCP>() is { NextCheckPoint: { } after } link && next >= 0 && ReferenceEquals(_rings[next], after))
            {
                link.ActiveNext();
            }
            else
            {
                // the ring after it was passed already (rings may be taken out of order), or it was the last: the
                // beacon goes to the first ring still to pass, round again on a lap level, never waking a passed one
                ActiveNextCP.Marker(ring)?.SetActive(false);
                if (next >= 0)
                {
                    ActiveNextCP.Marker(_rings[next])?.SetActive(true);
                }
            }
        }
    }

    // the first ring after i in the chain not passed now, round from the start on a lap level; -1 when none
    private int NextLive(int i)
    {
        var lap = QuestManager.ins?.CurrentRules.RepeatableCheckPoints == true;
        for (var k = 1; k < _rings.Count; k++)
        {
            var j = i + k;
            if (j >= _rings.Count)
            {
                if (!lap)
                {
                    return -1;
                }

                j -= _rings.Count;
            }

            if (!_passed[j] && _rings[j].activeSelf && _volumes[j] is not { enabled: false })
            {
                return j;
            }
        }

        // a lap passed faster than the rings come back: the following ring, whose beacon shows as it returns
        return lap && _rings.Count > 1 ? (i + 1) % _rings.Count : -1;
    }

    /// <summary>The faint ring left where a passed one stood.</summary>
    public static GameObject Ghost(GameWorld world, Transform holder, Transform ring)
    {
        var g = new GameObject(world, "Passed_" + ring.gameObject.name, holder);
        g.transform.SetPositionAndRotation(ring.position, ring.rotation);
        var r = g.AddComponent<ModelRenderer>();
        r.Add(PrimitiveKind.Torus, Vector3.Zero, new Vector3(6.4f, 2.2f, 6.4f), GhostColor, new Vector3(90, 0, 0)).Glowing();

        // the camera follows the player through the ring it has just passed: up close the ghost would be a pale sheet
        var near = g.AddComponent<FadeNearCamera>();
        near.hiddenWithin = GhostHiddenWithin;
        near.fullFrom = 16f;
        g.SetActive(false);
        return g;
    }
}
