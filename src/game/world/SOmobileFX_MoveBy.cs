using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Drifts along its own axes at a fixed speed.</summary>
public sealed class SOmobileFX_MoveBy : SOmobileFX_Abstract
{
    public Vector3 moveby;

    public override void Update()
    {
        var t = singleTransform ?? transform;
        t.position += t.TransformDirection(moveby * Time.deltaTime);
    }
}
