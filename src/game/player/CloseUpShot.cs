using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The eating close-up as a camera move: from where the play camera was it eases round to a level three-quarter view
/// of the character, holds while the character eats, and eases back to the play camera's place before that camera
/// takes over again. The view keeps the horizon level whatever the character's pitch or roll.
/// </summary>
public sealed class CloseUpShot : Behaviour
{
    /// <summary>Seconds of each ease, in and out.</summary>
    public const float EaseSeconds = 0.8f;

    /// <summary>The character filmed.</summary>
    public Transform? subject;

    /// <summary>Where the camera sits and what it looks at, in the character's heading frame, scaled with it.</summary>
    public Vector3 offset = new(4.5f, 1.6f, 7.5f);

    public Vector3 lookAt = new(3.2f, 0.4f, -0.8f);

    private Vector3 _fromPos;
    private Quaternion _fromRot = Quaternion.Identity;

    // the play camera's place relative to the character, for the way back
    private Vector3 _backOffset;
    private Quaternion _backTurn = Quaternion.Identity;
    private float _t;
    private bool _out;

    /// <summary>Starts the move from the play camera (or cuts to the close-up when there is none).</summary>
    public void Begin(Transform? from)
    {
        gameObject.SetActive(true);
        var (pos, rot) = Target();
        _fromPos = from?.position ?? pos;
        _fromRot = from?.rotation ?? rot;
        if (from is not null && subject is not null)
        {
            var heading = Heading();
            var inv = Quaternion.Inverse(heading);
            _backOffset = Vector3.Transform(from.position - subject.position, inv);
            _backTurn = inv * from.rotation;
        }
        else
        {
            _backOffset = offset;
            _backTurn = rot;
        }

        _t = 0f;
        _out = false;
        Place();
    }

    /// <summary>Starts the way back to where the play camera was, relative to the character as it is now.</summary>
    public void EaseOut()
    {
        _out = true;
        _t = 0f;
    }

    /// <summary>The pose the play camera takes over from: the end of the way back.</summary>
    public (Vector3 position, Quaternion rotation) Back()
    {
        if (subject is null)
        {
            return (transform.position, transform.rotation);
        }

        var heading = Heading();
        return (subject.position + Vector3.Transform(_backOffset, heading), heading * _backTurn);
    }

    public override void LateUpdate()
    {
        _t += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        var (pos, rot) = Target();
        var k = Ease(_t / EaseSeconds);
        if (_out)
        {
            var (bp, br) = Back();
            transform.position = Vector3.Lerp(pos, bp, k);
            transform.rotation = Quaternion.Slerp(rot, br, k);
        }
        else
        {
            transform.position = Vector3.Lerp(_fromPos, pos, k);
            transform.rotation = Quaternion.Slerp(_fromRot, rot, k);
        }
    }

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }

    /// <summary>The character's heading alone: its yaw, no pitch or roll.</summary>
    private Quaternion Heading()
    {
        if (subject is null)
        {
            return Quaternion.Identity;
        }

        var f = subject.forward;
        f.Y = 0f;
        return f.LengthSquared() < 1e-6f ? Quaternion.Identity : MathUtil.LookRotation(Vector3.Normalize(f), Vector3.UnitY);
    }

    private (Vector3 position, Quaternion rotation) Target()
    {
        if (subject is null)
        {
            return (transform.position, transform.rotation);
        }

        var heading = Heading();
        var scale = subject.lossyScale.X;
        var pos = subject.position + Vector3.Transform(offset * scale, heading);
        var at = subject.position + Vector3.Transform(lookAt * scale, heading);
        var dir = at - pos;
        var rot = dir.LengthSquared() < 1e-6f ? heading : MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        return (pos, rot);
    }
}
