using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Holds a menu creature in its standing pose.</summary>
public sealed class playAnimation : Behaviour
{
    public const string StandState = "Rex|Stand1B1";

    public Animator? anim;

    public override void Start() => anim = GetComponent<Animator>();

    public override void Update() => anim?.Play(StandState);
}
