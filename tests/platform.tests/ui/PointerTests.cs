/*
 * Simulates a mouse over two overlapping buttons and checks which one gets the click as the upper
 * one is disabled and then hidden. The clicks list grows through the whole test, so each assert
 * reads a running total.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class PointerTests
{
    [Fact]
    public void A_click_lands_on_the_topmost_button_under_the_pointer_and_not_on_hidden_or_disabled_ones()
    {
        var world = new GameWorld();
        var canvas = new GameObject(world, "Canvas", null);
        canvas.AddComponent<UiRect>().Place(Anchor.Stretch, 0, 0, 0, 0);
        canvas.AddComponent<Canvas>();
        var clicks = new List<string>();
        var below = MakeButton(world, canvas, "Below", clicks);
        // Both buttons have the same place and size; the one created later lies on top.
        var above = MakeButton(world, canvas, "Above", clicks);
        var centre = new Vector2(640, 360);

        Press(world, centre);
        Assert.Equal(new[] { "Above" }, clicks);

        // A disabled button still blocks the pointer: Below gets nothing and the count stays at 1.
        // Only hiding it lets the click through.
        above.interactable = false;
        Press(world, centre);
        Assert.Single(clicks);

        above.gameObject.SetActive(false);
        Press(world, centre);
        Assert.Equal(new[] { "Above", "Below" }, clicks);

        // press on the button, release elsewhere: no click
        world.Input.mousePosition = centre;
        world.Input.SetMouseButton(0, true);
        world.Step(0.02f);
        Assert.True(below.pressed);
        // The pointer moves away before the release, so the count stays at 2 and the hover ends.
        world.Input.mousePosition = new Vector2(10, 10);
        world.Input.SetMouseButton(0, false);
        world.Step(0.02f);
        Assert.Equal(2, clicks.Count);
        Assert.False(below.hovered);
    }

    private static Button MakeButton(GameWorld world, GameObject canvas, string name, List<string> clicks)
    {
        var obj = new GameObject(world, name, canvas.transform);
        obj.AddComponent<UiRect>().Place(Anchor.Center, 0, 0, 200, 80);
        var b = obj.AddComponent<Button>();
        b.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Press and release fall in separate frames at the same spot, which makes a full click.
    /// </summary>
    private static void Press(GameWorld world, Vector2 at)
    {
        world.Input.mousePosition = at;
        world.Input.SetMouseButton(0, true);
        world.Step(0.02f);
        world.Input.SetMouseButton(0, false);
        world.Step(0.02f);
    }
}
