/*
 * Pure data: a recipe pairs an ingredient array with one result, and both sides share a type made
 * of id, kind and quantity.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Crafting recipes: what goes in and what comes out.</summary>
public sealed class CraftingDataC : Behaviour
{
    public CraftData[] craftingData = [new(), new(), new()];

    public enum ItType
    {
        Usable = 0,
        Equipment = 1,
    }

    public sealed class CraftData
    {
        public string itemName = "";
        public Ingredients[] ingredient = [new(), new()];
        public Ingredients gotItem = new();
    }

    public sealed class Ingredients
    {
        public int itemId = 1;
        /// <summary>
        /// Left unset this is Usable, the zero value.
        /// </summary>
        public ItType itemType;
        public int quantity = 1;
    }
}
