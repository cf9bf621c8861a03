using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class SeedTests
{
    /// <summary>The gameplay scene as a first start opens it (the tutorial), after two seconds: the fish the spawner brought.</summary>
    private static string Sea(int seed)
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = seed });
        world.Scenes.LoadSceneNow(SceneNames.GamePlay);
        new TestWorld(world, 1f / 60f).Run(2f);
        using (world.Enter())
        {
            var fish = world.FindGameObjectsWithTag("Fish").Where(f => f.activeInHierarchy).Select(f => $"{f.name} {f.transform.position}");
            return string.Join("; ", fish);
        }
    }

    [Fact]
    public void TheWorldsSeedStocksTheSeaAndTheSameSeedStocksItAlike()
    {
        var first = Sea(1);
        Assert.NotEmpty(first);
        Assert.Equal(first, Sea(1));
        Assert.NotEqual(first, Sea(2));
    }
}
