using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A loading overlay that removes itself; showing it also ends a pause.</summary>
public sealed class loadingPanel : Behaviour
{
    /// <summary>Seconds of game time the overlay stays.</summary>
    public const float Lifetime = 7f;

    public override void Start()
    {
        Time.timeScale = 1f;
        Destroy(gameObject, Lifetime);
    }
}
