/*
 * Compares how component types of the platform and test assemblies are copied with their reflected
 * public members, order included.
 */
namespace Seafang.Platform.Tests;

public sealed class GeneratedCopyTests
{
    [Fact]
    public void EveryComponentTypeCopiesItsPublicFieldsAndPropertiesInTheReflectedOrder()
    {
        var types = CopiedMembers.ComponentTypes(typeof(Component).Assembly, typeof(GeneratedCopyTests).Assembly).ToList();
        // Guards against a scan that misses types, since an empty list would have no mismatches
        // either.
        Assert.Contains(typeof(BuildAndCopyTests.Spawner), types);
        Assert.Empty(CopiedMembers.Mismatches(types));
    }
}
