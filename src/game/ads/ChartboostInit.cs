using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Chartboost: its identifiers are stored, but no Chartboost ad is ever loaded or shown.</summary>
public sealed class ChartboostInit : Behaviour
{
    public void cbInit(string appId, string appSignature)
    {
        _ = appId;
        _ = appSignature;
    }
}
