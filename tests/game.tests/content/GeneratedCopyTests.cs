/*
 * Checks that generated member copying covers each component type's public fields and properties
 * in the order reflection gives.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class GeneratedCopyTests
{
    [Fact]
    public void EveryGameComponentTypeCopiesItsPublicFieldsAndPropertiesInTheReflectedOrder()
    {
        var types = CopiedMembers.ComponentTypes(typeof(GameSetup).Assembly, typeof(GeneratedCopyTests).Assembly).ToList();
        // An empty scan would pass the next check.
        Assert.True(types.Count > 50, $"only {types.Count} component types found");
        Assert.Empty(CopiedMembers.Mismatches(types));
    }
}
