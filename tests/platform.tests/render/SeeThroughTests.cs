using System.Numerics;

namespace Seafang.Platform.Tests;

/// <summary>The see-through cone round the line from the eye to the character, as the renderer culls and fades by it.</summary>
public sealed class SeeThroughTests
{
    // a short line (the camera pulled in close) and the usual boom
    [Theory]
    [InlineData(1.6f, 1.3f)]
    [InlineData(10.5f, 1.3f)]
    public void Nothing_fades_beyond_the_reach_a_whole_tile_is_culled_by(float length, float radius)
    {
        var reach = SeeThrough.Reach(length, radius);
        for (var along = -1f; along <= length + radius + 1f; along += length / 40f)
        {
            Assert.Equal(0f, SeeThrough.Amount(along, reach + 0.01f, length, radius));
        }

        // on the line up to the character's centre everything goes; behind it, or behind the eye, nothing
        Assert.Equal(1f, SeeThrough.Amount(length * 0.5f, 0f, length, radius));
        Assert.Equal(1f, SeeThrough.Amount(length, 0f, length, radius));
        Assert.Equal(0f, SeeThrough.Amount(length + radius, 0f, length, radius));
        Assert.Equal(0f, SeeThrough.Amount(-0.1f, 0f, length, radius));
    }

    [Fact]
    public void A_capsule_fades_as_much_as_its_nearest_skin_and_fades_more_the_closer_it_stands()
    {
        var eye = Vector3.Zero;
        var dir = Vector3.UnitZ;
        var amounts = new[] { 0f, 0.6f, 1.2f, 1.8f, 3f }
            .Select(x => SeeThrough.Amount(new ThinShape(new Vector3(x, -4f, 5f), new Vector3(x, 4f, 5f), 0.2f), eye, dir, 10f, 1.3f))
            .ToArray();
        Assert.Equal(1f, amounts[0]);
        Assert.True(amounts.Zip(amounts.Skip(1)).All(p => p.First >= p.Second), string.Join(" ", amounts));
        Assert.InRange(amounts[2], 0.01f, 0.99f);
        Assert.Equal(0f, amounts[^1]);
    }
}
