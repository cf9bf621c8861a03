using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The line of sight between the follow camera and its character: what counts as solid on it (the sea floor and every
/// solid volume: houses, props, boats), and whether the camera sees the character right now. Creatures and trigger
/// volumes (rings, hazards) never count: they pass by, or fade instead; nor do thin piles under a house's deck.
/// </summary>
public static class ViewLine
{
    /// <summary>A volume the camera must not look through or sit in.</summary>
    public static bool Solid(Collider c, Transform? character) =>
        !c.isTrigger && c is not CharacterController && (character is null || !c.transform.IsChildOf(character.root));

    /// <summary>The middle of a character's body: its motion capsule's centre, else its place.</summary>
    public static Vector3 Centre(Transform character) =>
        character.gameObject.GetComponent<CharacterController>() is { } cc
            ? character.position + Vector3.Transform(cc.center, character.rotation)
            : character.position;

    /// <summary>
    /// How far along the ray from <paramref name="from"/> nothing solid lies, up to <paramref name="length"/>; the
    /// normal of what stopped it (zero when clear). Allocates nothing once the caller's list has grown.
    /// </summary>
    public static float Clear(GameWorld world, Vector3 from, Vector3 direction, float length, Transform? character, List<RaycastHit> hits, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var best = length;
        var n = world.Physics.RaycastAll(from, direction, hits, length);
        for (var i = 0; i < n; i++)
        {
            var h = hits[i];
            if (h.distance >= best)
            {
                break;
            }

            // the ground's hit has no collider of its own
            if (h.collider is null)
            {
                normal = h.normal;
                return h.distance;
            }

            if (!Solid(h.collider, character))
            {
                continue;
            }

            // a box whose open part (the water among a house's piles) the camera looks through
            if (h.collider.gameObject.GetComponent<ViewSolid>() is { } part)
            {
                if (part.Enter(from, direction, length, out var at, out var partNormal) && at < best)
                {
                    best = at;
                    normal = partNormal;
                }

                continue;
            }

            normal = h.normal;
            return h.distance;
        }

        return best;
    }

    /// <summary>The follow camera in play and the character it keeps in view, or false (menus, cut scenes, close-ups).</summary>
    public static bool InPlay(GameWorld world, out FollowCamera follow, out Transform character)
    {
        follow = null!;
        character = null!;
        if (world.Renderables.ActiveCamera is not { } cam || cam.gameObject.GetComponent<FollowCamera>() is not { } f ||
            (f.bodyTarget ?? f.target) is not { } t || !t.gameObject.activeInHierarchy || !f.placed)
        {
            return false;
        }

        follow = f;
        character = t;
        return true;
    }

    /// <summary>
    /// The thin things that fade across the line from the camera in play to its character this frame, as bits: 1 kelp,
    /// 2 a pile, 4 a ring; 0 when none does or no camera is in play. A walk over every model: for the frame log and
    /// tests, not for play.
    /// </summary>
    public static int ThinAcross(GameWorld world, List<(MeshModel, ThinShape, float)> scratch)
    {
        var see = world.Renderables.SeeThrough;
        if (!see.Active)
        {
            return 0;
        }

        var bits = see.Fading(scratch) > 0 ? 1 : 0;
        var models = world.Renderables.Models;
        for (var i = 0; i < models.Count && bits != 7; i++)
        {
            var m = models[i];
            if (!m.Drawn)
            {
                continue;
            }

            if (m.opacity < 1f && m.gameObject.GetComponent<FadeInView>() is { inTheWay: true })
            {
                bits |= 4;
            }

            var parts = m.parts;
            for (var p = 0; p < parts.Count && (bits & 2) == 0; p++)
            {
                if (parts[p] is { seeThrough: true, visible: true } part && see.Amount(SeeThrough.Of(m, part)) > 0f)
                {
                    bits |= 2;
                }
            }
        }

        return bits;
    }

    /// <summary>
    /// 1 when the segment from the camera in play to its character's centre passes through something solid (or the
    /// camera sits inside it), else 0; 0 too when no follow camera is in play.
    /// </summary>
    public static int Blocked(GameWorld world, List<RaycastHit> hits)
    {
        if (!InPlay(world, out var follow, out var character))
        {
            return 0;
        }

        var centre = Centre(character);
        var d = follow.transform.position - centre;
        var len = d.Length();
        if (len < 1e-4f)
        {
            return 0;
        }

        // from the character outwards, so a volume the camera is inside counts too
        return Clear(world, centre, d / len, len, character, hits, out _) < len ? 1 : 0;
    }
}
