namespace Seafang.Platform;

public static class GameObjectExtensions
{
    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool Alive(this GameObject? obj) => obj is not null && !obj.destroyed;

    public static bool Alive(this Component? c) => c is not null && c.IsAttached && !c.gameObject.destroyed &&
                                                  c is not Behaviour { destroyed: true };

    /// <summary>Shown: alive and active in the hierarchy.</summary>
    public static bool Shown(this GameObject? obj) => obj is not null && obj.activeInHierarchy;
}
