using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A mine laid in the scene arms itself with its own damage range.</summary>
public sealed class MineArm : Behaviour
{
    public override void Start() => GetComponent<BulletStatusC>()?.Setting(0, 0, Tags.Mine, gameObject);
}
