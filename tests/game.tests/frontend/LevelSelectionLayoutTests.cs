/*
 * Compares the laid-out rectangles of the level icons on the three selection screens, to check
 * that they stay on the board, keep clear of each other and follow a winding path.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class LevelSelectionLayoutTests
{
    [Theory]
    [InlineData("LevelSelection")]
    [InlineData("CityLevelSelection")]
    [InlineData("JungleLevelSelection")]
    public void IconsWindThroughTheBoardWithoutOverlapping(string scene)
    {
        var world = Selection.World();
        Selection.Enter(world);
        // the second visit lays out the icons a doomed copy made
        Selection.Enter(world, scene);

        var board = world.Find("Board")!.GetComponent<UiRect>()!.rect;
        var rects = Enumerable.Range(1, Selection.Count).Select(n => Selection.Icon(world, n).gameObject.GetComponent<UiRect>()!.rect).ToList();
        foreach (var r in rects)
        {
            Assert.True(r.x >= board.x && r.xMax <= board.xMax && r.y >= board.y && r.yMax <= board.yMax, $"{r} outside {board}");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // The comparisons are strict, so icons may share an edge. Starting j above i tries
                // each pair once.
                Assert.False(a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax, $"icons {i + 1} and {j + 1} overlap");
            }
        }

        Assert.True(board.yMax <= UiSystem.ReferenceHeight && board.y >= 0);
        // the path turns at the end of each row: 5 sits above 6
        Assert.Equal(rects[4].x, rects[5].x);
        // The list is zero-based, so index 4 is level 5, and a larger y lies lower on the screen.
        Assert.True(rects[5].y > rects[4].y);
    }
}
