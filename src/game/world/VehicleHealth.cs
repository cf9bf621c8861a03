using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Health of a boat, jet ski or building. What happens at zero comes with the destructible shore.</summary>
public sealed class VehicleHealth : Behaviour
{
    public int Health = 100;

    public void CheckHealth()
    {
    }
}
