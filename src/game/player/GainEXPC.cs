using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Grants the player a little experience once, when its object starts (a pick-up, a freed captive).</summary>
public sealed class GainEXPC : Behaviour
{
    public int expGain = 20;
    public GameObject? player;

    public override void Start()
    {
        player = world.FindWithTag(Tags.Player);
        player?.GetComponent<StatusC>()?.gainEXP(expGain);
    }
}
