using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A destroyed house sags into the water on its broken piles: it sinks and leans for a few seconds.</summary>
public sealed class ShoreCollapse : Behaviour
{
    public float sinkSpeed = 1.4f;
    public float depth = 5f;

    private VehicleHealth? _health;
    private float _sunk;

    public override void Start() => _health = GetComponent<VehicleHealth>();

    public override void Update()
    {
        if (_health is not { temp: true } || _sunk >= depth)
        {
            return;
        }

        var step = MathF.Min(sinkSpeed * Time.deltaTime, depth - _sunk);
        _sunk += step;
        transform.position -= new Vector3(0, step, 0);
        transform.rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step * 3f * MathUtil.Deg2Rad);
    }
}
