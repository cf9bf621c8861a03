using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Limits chosen clips to the upper body, so the player can bite while the tail keeps swimming.</summary>
public sealed class UpperBodyAnimationMixC : Behaviour
{
    public GameObject? mainModel;
    public Transform? upperBody;
    public AnimationClip?[] animationFile = new AnimationClip?[1];

    public override void Start()
    {
        mainModel ??= GetComponent<StatusC>()?.mainModel;
        if (upperBody is null || mainModel?.GetComponentInChildren<Animation>() is not { } anim)
        {
            return;
        }

        for (var i = 0; i < animationFile.Length && animationFile[i] is { } clip; i++)
        {
            var state = anim.TryGetState(clip.name, out var s) ? s : anim.AddClip(clip);
            state.AddMixingTransform(upperBody);
        }
    }
}
