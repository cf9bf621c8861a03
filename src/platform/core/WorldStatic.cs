namespace Seafang.Platform;

/// <summary>
/// A value the game keeps "static" (singletons, global flags) that really lives in the current world, so worlds
/// running side by side never see each other's.
/// </summary>
public sealed class WorldStatic<T>
{
    // a counter per T would give the first value of every type slot 1, and they would overwrite each other
    private readonly int _slot = WorldStaticSlots.Next();

    public T? Value
    {
        get
        {
            var w = GameWorld.CurrentOrNull;
            return w is null ? default : w.GetSlot<T>(_slot);
        }
        set => GameWorld.Current.SetSlot(_slot, value);
    }

    public T? In(GameWorld world) => world.GetSlot<T>(_slot);
}
