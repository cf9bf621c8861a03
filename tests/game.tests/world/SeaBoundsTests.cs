/*
 * Checks that SeaBounds holds a player inside the sea towards both x sides and negative z, and
 * does nothing towards positive z. The first test pushes a CharacterController outwards on each
 * step and records its furthest reach, then stops pushing and checks the drift back. The second
 * places a player past the limit on the beach side and expects its z to stay.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class SeaBoundsTests
{
    // a swimmer holding full speed outwards is held short of the hard stop, and let go of it drifts back inside;
    // the beach side (positive z) is left to the land
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    public void ASwimmerHeadingOutIsTurnedBackBeforeTheEdge(float dx, float dz)
    {
        using var a = new Arena();
        var player = new GameObject(a.World, "Player", null);
        player.AddComponent<CharacterController>();
        var bounds = player.AddComponent<SeaBounds>();
        var outwards = new Vector3(dx, 0, dz);
        player.transform.position = new Vector3(0, 10, 0) + (outwards * (bounds.limit - 30f));
        var controller = player.GetComponent<CharacterController>()!;
        var furthest = 0f;
        for (var i = 0; i < 600; i++)
        {
            controller.Move(outwards * (14f * Arena.Dt));
            a.World.Step(Arena.Dt);
            // Projecting onto the outward axis lets one measure serve each direction: with (-1, 0,
            // 0), x = -200 counts as 200.
            furthest = MathF.Max(furthest, Vector3.Dot(player.transform.position, outwards));
        }

        // The lower bound shows that the swimmer really got near the edge and was not stopped far
        // too early.
        Assert.InRange(furthest, bounds.limit - 10f, bounds.limit + bounds.softness);
        for (var i = 0; i < 200; i++)
        {
            a.World.Step(Arena.Dt);
        }

        Assert.True(Vector3.Dot(player.transform.position, outwards) < bounds.limit - (bounds.softness * 0.75f));
    }

    [Fact]
    public void TheBeachSideIsLeftAlone()
    {
        using var a = new Arena();
        var player = new GameObject(a.World, "Player", null);
        var bounds = player.AddComponent<SeaBounds>();
        player.transform.position = new Vector3(0, 10, bounds.limit + 5f);
        a.World.Step(Arena.Dt);
        Assert.Equal(bounds.limit + 5f, player.transform.position.Z, 3);
    }
}
