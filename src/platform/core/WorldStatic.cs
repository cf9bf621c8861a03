namespace Seafang.Platform;

/// <summary>
/// A value the game keeps "static" (singletons, global flags) that really lives in a world, so worlds running side
/// by side never see each other's. <see cref="Value"/> reads the entered world and fails loudly outside one;
/// <see cref="Get"/> and <see cref="Set"/> name the world.
/// </summary>
public sealed class WorldStatic<T>
{
    // a counter per T would give the first value of every type slot 1, and they would overwrite each other
    private readonly int _slot = WorldStaticSlots.Next();

    /// <param name="name">What the game calls it ("QuestManager.ins"), for the error outside a world.</param>
    public WorldStatic(string name) => Name = name;

    public string Name { get; }

    public T? Value
    {
        get => GameWorld.CurrentFor(Name).GetSlot<T>(_slot);
        set => GameWorld.CurrentFor(Name).SetSlot(_slot, value);
    }

    public T? Get(GameWorld world) => world.GetSlot<T>(_slot);

    public void Set(GameWorld world, T? value) => world.SetSlot(_slot, value);
}
