using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Spins about its own axes at a fixed rate in degrees per second.</summary>
public sealed class SOmobileFX_Rotate : SOmobileFX_Abstract
{
    public Vector3 rotation;

    public override void Update() => (singleTransform ?? transform).Rotate(rotation * Time.deltaTime);
}
