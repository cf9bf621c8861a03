using Seafang.Platform;

namespace Seafang.Game;

/// <summary>At the end of a fly-out: plays the animated object's default clip and removes itself 2 s later.</summary>
public sealed class SOMobileFXFlyOutGUI : Behaviour
{
    public Animation? animatedObject;

    public void FlyOutEnded()
    {
        animatedObject?.Play();
        Destroy(gameObject, 2f);
    }

    public override void OnMessage(string message, object? arg)
    {
        if (message == nameof(FlyOutEnded))
        {
            FlyOutEnded();
        }
    }
}
