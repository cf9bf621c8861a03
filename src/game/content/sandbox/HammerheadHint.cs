using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The line under the Sandbox's hammerhead: its number keys and the animation it is in.</summary>
public sealed class HammerheadHint : Behaviour
{
    public const string Keys = "Hammerhead:  1 idle  ·  2 swim  ·  3 / 4 turn  ·  5 fast  ·  6 attack  ·  7 die";

    public Label? label;
    public Animator? animator;

    private string? _shown;

    public override void LateUpdate()
    {
        if (label is null || animator is null)
        {
            return;
        }

        var state = animator.GetCurrentAnimatorStateInfo(0).name;
        if (ReferenceEquals(state, _shown))
        {
            return;
        }

        // state names are the controller's own strings: a new text only when the state changes
        _shown = state;
        label.text = Keys + "   (now: " + (state == "idle2" ? "dead" : state) + ")";
    }
}
