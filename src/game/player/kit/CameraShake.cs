using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Shakes the camera it sits on for a moment; the follow camera adds the offset after placing itself.</summary>
public sealed class CameraShake : Behaviour
{
    public float amount = 0.35f;
    public float duration = 0.3f;

    private float _left;

    public Vector3 offset { get; private set; }

    public bool shaking => _left > 0f;

    public void Shake() => Shake(amount, duration);

    public void Shake(float strength, float seconds)
    {
        amount = strength;
        _left = MathF.Max(_left, seconds);

        // a rotational jolt on top of the knock, when the camera has one
        GetComponent<ShakeObject>()?.Shake();
    }

    /// <summary>Shakes the quest controller's main camera, if it has a shake.</summary>
    public static void ShakeMain(QuestManager? quest) => quest?.MainCam?.GetComponent<CameraShake>()?.Shake();

    public override void Update()
    {
        if (_left <= 0f)
        {
            offset = Vector3.Zero;
            return;
        }

        _left -= Time.deltaTime;
        var k = amount * Math.Clamp(_left / MathF.Max(duration, 0.01f), 0f, 1f);
        offset = Random.insideUnitSphere * k;
    }
}
