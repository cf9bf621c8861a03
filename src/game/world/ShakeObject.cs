/*
 * Jitters the rotation around the one captured by Shake, which is called directly or through a
 * message of that name. Update offsets the captured rotation afresh each frame, so the jitter does
 * not accumulate.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Shakes its object's rotation with a decaying intensity; the last shaken rotation stays.</summary>
public sealed class ShakeObject : Behaviour
{
    public Vector3 originPosition;
    public Quaternion originRotation = Quaternion.Identity;
    public float ShakeDuration = 5f;
    public float shake_decay = 0.002f;
    public float shake_intensity = 0.3f;
    public bool StartShake;
    public float temp_shake_intensity;
    public float currentTime;

    public void Shake()
    {
        originPosition = transform.position;
        // A call during a shake takes the already shaken rotation as its new origin.
        originRotation = transform.rotation;
        StartShake = true;
        temp_shake_intensity = shake_intensity;
        currentTime = 0f;
    }

    public override void Update()
    {
        // Whichever limit comes first ends it: 0.3 falling by 0.002 per update lasts about 150
        // updates, some 2.5 s at 60 frames a second.
        if (!StartShake || temp_shake_intensity <= 0f || currentTime >= ShakeDuration)
        {
            return;
        }

        var i = temp_shake_intensity;
        var rx = Random.Range(-i, i);
        var ry = Random.Range(-i, i);
        var rz = Random.Range(-i, i);
        var rw = Random.Range(-i, i);
        var q = new Quaternion(originRotation.X + (0.1f * rx), originRotation.Y + (0.1f * ry), originRotation.Z + (0.1f * rz), originRotation.W + (0.1f * rw));
        // Offsetting the four components separately breaks unit length, which a rotation needs.
        transform.rotation = Quaternion.Normalize(q);
        temp_shake_intensity -= shake_decay;
        currentTime += Time.deltaTime;
    }

    public override void OnMessage(string message, object? arg)
    {
        if (message == nameof(Shake))
        {
            Shake();
        }
    }
}
