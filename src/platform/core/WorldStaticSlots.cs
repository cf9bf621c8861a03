namespace Seafang.Platform;

/// <summary>Hands out world slots. One counter for every <see cref="WorldStatic{T}"/>, whatever its type, so no two share a slot.</summary>
internal static class WorldStaticSlots
{
    private static int s_next;

    internal static int Next() => Interlocked.Increment(ref s_next);
}
