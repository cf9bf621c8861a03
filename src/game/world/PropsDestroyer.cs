using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A breakable shore prop. What breaking pays comes with the destructible shore.</summary>
public sealed class PropsDestroyer : Behaviour
{
    public bool destroyed;

    public void DestroyProp(bool val) => destroyed = val;
}
