using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Pays the player experience when this enemy dies (its death message names this).</summary>
public sealed class GainExpOnDeath : Behaviour
{
    public const string Message = "GiveExp";

    public int exp = 20;

    public override void OnMessage(string message, object? arg)
    {
        if (message == Message)
        {
            AttackTriggerC.ins?.GetComponent<StatusC>()?.gainEXP(exp);
        }
    }
}
