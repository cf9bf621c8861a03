using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>What enemies (<see cref="AiSwimC"/>) and fighting allies (<see cref="AIfriendC"/>) decide alike.</summary>
internal static class FightMoves
{
    /// <summary>After a strike: true to strike again (target within reach), false to swim at it, null with no live target.</summary>
    public static bool? InReach(Transform self, Transform? target, float approachDistance) =>
        target is null || target.gameObject.destroyed ? null
        : Vector3.Distance(self.position, target.position) <= approachDistance;

    /// <summary>The start of a flinch: false for a creature that stands firm; else the hurt cry, while it lives.</summary>
    public static bool Flinches(bool stability, StatusC? stats, AudioSource? voice, AudioClip? hurtVoice)
    {
        if (stability)
        {
            return false;
        }

        if (hurtVoice is not null && stats is { health: > 0 } && voice is not null)
        {
            voice.clip = hurtVoice;
            voice.Play();
        }

        return true;
    }

    /// <summary>Hands a fired shot's carriers their damage and side (<paramref name="scratch"/> is the caller's, reused).</summary>
    public static void Arm(GameObject shot, int atk, int matk, string tag, GameObject shooter, List<BulletStatusC> scratch)
    {
        scratch.Clear();
        shot.GetComponentsInChildren(scratch, includeInactive: true);
        for (var i = 0; i < scratch.Count; i++)
        {
            scratch[i].Setting(atk, matk, tag, shooter);
        }

        scratch.Clear();
    }
}
