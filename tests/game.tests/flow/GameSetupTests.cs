/*
 * Checks that a world from GameSetup carries the game's identifier, version, data folder and given
 * options, and has an HTTP client only if the options supply one.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class GameSetupTests
{
    [Fact]
    public void The_game_world_carries_the_game_identity_and_a_network_only_when_the_host_hands_one_in()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 2 });
        Assert.Equal(("com.seafang.game", GameSetup.Version), (world.App.identifier, world.App.version));
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameSetup.Version);
        Assert.Equal("seafang", world.Product.DataFolderName);
        Assert.Equal(2, world.Options.Seed);
        Assert.False(world.Http.HasClient);

        // The test creates this client and disposes of it itself.
        using var http = GameSetup.CreateHttp(new Log());
        Assert.True(GameSetup.CreateWorld(new WorldOptions { Http = http }).Http.HasClient);
    }
}
