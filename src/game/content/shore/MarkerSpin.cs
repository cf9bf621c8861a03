using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Turns an objective marker slowly and bobs it, so it catches the eye from across the water.</summary>
public sealed class MarkerSpin : Behaviour
{
    public float degreesPerSecond = 90f;

    private Vector3 _rest;
    private bool _placed;

    public override void Update()
    {
        if (!_placed)
        {
            _rest = transform.localPosition;
            _placed = true;
        }

        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.time * degreesPerSecond * MathUtil.Deg2Rad);
        transform.localPosition = _rest + new Vector3(0, 0.4f * MathF.Sin(Time.time * 2f), 0);
    }
}
