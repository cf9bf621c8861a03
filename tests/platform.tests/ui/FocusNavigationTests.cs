namespace Seafang.Platform.Tests;

public sealed class FocusNavigationTests
{
    private static GameObject Canvas(GameWorld world, string name, int order = 0)
    {
        var canvas = new GameObject(world, name, null);
        canvas.AddComponent<UiRect>().Place(Anchor.Stretch, 0, 0, 0, 0);
        canvas.AddComponent<Canvas>().sortOrder = order;
        return canvas;
    }

    private static Button Button(GameObject parent, string name, float x, float y, List<string> clicks)
    {
        var obj = new GameObject(parent.world, name, parent.transform);
        obj.AddComponent<UiRect>().Place(Anchor.TopLeft, x, y, 200, 60);
        var b = obj.AddComponent<Button>();
        b.AddListener(() => clicks.Add(name));
        return b;
    }

    private static void Press(GameWorld world, string key)
    {
        world.Input.SetKey(key, true);
        world.Step(0.02f);
        world.Input.SetKey(key, false);
        world.Step(0.02f);
    }

    [Fact]
    public void The_pad_moves_the_focus_between_reachable_buttons_and_A_presses_the_focused_one()
    {
        var world = new GameWorld();
        var clicks = new List<string>();
        var menu = Canvas(world, "Menu");
        var play = Button(menu, "Play", 100, 100, clicks);
        var shop = Button(menu, "Shop", 100, 200, clicks);
        var quit = Button(menu, "Quit", 100, 300, clicks);
        var side = Button(menu, "Side", 500, 200, clicks);
        var locked = Button(menu, "Locked", 100, 400, clicks);
        locked.interactable = false;

        Press(world, InputKeys.PadDown);
        Assert.Same(play, world.Ui.focusedButton);
        Assert.True(play.focused);
        Press(world, InputKeys.PadDown);
        Assert.Same(shop, world.Ui.focusedButton);
        Press(world, InputKeys.PadRight);
        Assert.Same(side, world.Ui.focusedButton);
        Press(world, InputKeys.PadLeft);
        Press(world, InputKeys.PadDown);
        Assert.Same(quit, world.Ui.focusedButton);
        Press(world, InputKeys.PadDown);
        Assert.Same(quit, world.Ui.focusedButton);
        Assert.False(shop.focused);

        Press(world, InputKeys.PadA);
        Assert.Equal(["Quit"], clicks);

        // a dialog over the menu: the buttons under it are out of reach, and B is its back
        var dialog = Canvas(world, "Dialog", 10);
        var box = new GameObject(world, "Box", dialog.transform);
        box.AddComponent<UiRect>().Place(Anchor.Stretch, 0, 0, 0, 0);
        box.AddComponent<Panel>().raycastTarget = true;
        var ok = Button(box, "Ok", 600, 500, clicks);
        var backs = 0;
        world.Ui.PushBack(dialog, () => backs++);
        Press(world, InputKeys.PadUp);
        Assert.Same(ok, world.Ui.focusedButton);
        Press(world, InputKeys.PadUp);
        Assert.Same(ok, world.Ui.focusedButton);

        Press(world, InputKeys.PadB);
        Press(world, InputKeys.Escape);
        Assert.Equal(1, backs);
        world.Input.SetKey(InputActions.Back, true);
        world.Step(0.02f);
        Assert.Equal(2, backs);
        Assert.False(world.Input.GetKeyDown(InputActions.Back));

        world.Destroy(dialog);
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Null(world.Ui.BackPanel);
        Assert.Null(world.Ui.focusedButton);
    }

    private sealed class BackWatch : Behaviour
    {
        public int backs;
        public int swimsDown;

        public override void Update()
        {
            backs += Input.GetKeyDown(InputActions.Back) ? 1 : 0;
            swimsDown += Input.GetKeyDown(InputActions.SwimDown) ? 1 : 0;
        }
    }

    [Fact]
    public void B_goes_back_in_menus_but_still_swims_down_in_play()
    {
        var world = new GameWorld();
        var clicks = new List<string>();
        var hud = Canvas(world, "Hud");
        Button(hud, "Pause", 10, 10, clicks);
        var watch = new GameObject(world, "Watch", null).AddComponent<BackWatch>();

        void PressB()
        {
            world.Input.SetKey(InputKeys.PadB, true);
            world.Input.ApplyBindings(false);
            world.Step(0.02f);
            world.Input.SetKey(InputKeys.PadB, false);
            world.Input.ApplyBindings(false);
            world.Step(0.02f);
        }

        PressB();
        Assert.Equal((0, 1), (watch.backs, watch.swimsDown));

        Press(world, InputKeys.PadDown);
        PressB();
        Assert.Equal(1, watch.backs);

        // a paused game is a menu too, focus or not
        world.Ui.Focus(null);
        world.Clock.timeScale = 0f;
        PressB();
        Assert.Equal(2, watch.backs);
    }
}
