using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class InsectSwarmTests
{
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void SeaFliesSkimTheWaterAndCastTheirShapeOnTheSurfaceBelowThem(int level)
    {
        var s = new QuestScene(level: level);
        s.Begin();
        var flies = s.World.FindGameObjectsWithTag(Tags.Insect);
        Assert.True(flies.Length >= 12, $"level {level}: {flies.Length} flies");

        // long enough for every fly to turn and fly off several times
        s.Run(12f);
        foreach (var fly in s.World.FindGameObjectsWithTag(Tags.Insect))
        {
            var p = fly.transform.position;
            Assert.True(p.Y > GamePlay.WaterSurface && p.Y < GamePlay.WaterSurface + 2f, $"{fly.name} flies at {p.Y}, not over the water");

            // seen from below the surface hides the fly: its silhouette lies under the deepest trough, right below it
            var shadow = fly.transform.Find("Shadow");
            Assert.NotNull(shadow);
            Assert.True(shadow.gameObject.activeInHierarchy);
            Assert.NotNull(shadow.gameObject.GetComponent<ModelRenderer>());
            var q = shadow.position;
            Assert.Equal(GamePlay.WaterSurface - SurfaceShadow.Depth, q.Y, 3);
            Assert.Equal(p.X, q.X, 2);
            Assert.Equal(p.Z, q.Z, 2);
        }
    }
}
