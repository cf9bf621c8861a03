/*
 * Drives a GameWorld frame by frame with simulated keys and checks which button holds the focus,
 * what gets clicked and which key presses still reach play. Scenes are built from Canvas and
 * Button, whose listeners append the button's name to a list, so that list shows both what was
 * pressed and in which order. Press and Chord feed the input, while BackWatch and KeyWatch record
 * the key-downs their Update can see, which separates a key taken by the interface from one that
 * passed through. Each test is one running script: a step starts from the focus the previous step
 * left, so inserting or reordering presses changes the later expectations.
 */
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

    /// <summary>
    /// Positions matter, because they decide which button a direction reaches. Each button is 200
    /// by 60, so x 100 and x 500 give separate columns (100 to 300 and 500 to 700), and y steps of
    /// 100 leave a gap of 40.
    /// </summary>
    private static Button Button(GameObject parent, string name, float x, float y, List<string> clicks)
    {
        var obj = new GameObject(parent.world, name, parent.transform);
        obj.AddComponent<UiRect>().Place(Anchor.TopLeft, x, y, 200, 60);
        var b = obj.AddComponent<Button>();
        b.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Takes two frames: one sees the key go down, the next sees it released. Without the second,
    /// pressing the same key again would not be a new key-down.
    /// </summary>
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
        // Locked sits straight below Quit, so it is what a further move down would reach if
        // buttons that can't be used took the focus.
        locked.interactable = false;

        // Nothing is focused yet, so the first press only lands on Play; moving starts with the
        // second.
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
        // Only Locked is left below, so the focus stays on Quit instead of moving on or wrapping
        // round.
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
        // The focus was on Quit in the covered menu. Up goes to Ok rather than to Shop, and the
        // second Up finds nothing else within reach.
        Press(world, InputKeys.PadUp);
        Assert.Same(ok, world.Ui.focusedButton);
        Press(world, InputKeys.PadUp);
        Assert.Same(ok, world.Ui.focusedButton);

        // These two raw key presses add one back between them; setting the Back action itself then
        // adds the second.
        Press(world, InputKeys.PadB);
        Press(world, InputKeys.Escape);
        Assert.Equal(1, backs);
        world.Input.SetKey(InputActions.Back, true);
        world.Step(0.02f);
        Assert.Equal(2, backs);
        // Back is still held down here, so this checks that the key-down edge is gone after the
        // frame that ran the callback.
        Assert.False(world.Input.GetKeyDown(InputActions.Back));

        // Destroying the dialog must drop both its back entry and the focus on Ok; the focus is
        // not handed back to Quit.
        world.Destroy(dialog);
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Null(world.Ui.BackPanel);
        Assert.Null(world.Ui.focusedButton);
    }

    /// <summary>
    /// Counts key-down edges, not held frames, so one press adds at most one to each counter.
    /// </summary>
    internal sealed class BackWatch : Behaviour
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
        hud.GetComponent<Canvas>()!.navigable = false;
        Button(hud, "Pause", 10, 10, clicks);
        var watch = new GameObject(world, "Watch", null).AddComponent<BackWatch>();

        // BackWatch reads actions, so the raw PadB change has to go through ApplyBindings before
        // each Step. Press skips that call and can't replace this helper here.
        void PressB()
        {
            world.Input.SetKey(InputKeys.PadB, true);
            world.Input.ApplyBindings(false);
            world.Step(0.02f);
            world.Input.SetKey(InputKeys.PadB, false);
            world.Input.ApplyBindings(false);
            world.Step(0.02f);
        }

        // the play interface is out of the focus ring: the pad finds nothing to focus and B swims
        Press(world, InputKeys.PadDown);
        Assert.Null(world.Ui.focusedButton);
        PressB();
        Assert.Equal((0, 1), (watch.backs, watch.swimsDown));

        // a menu over play: B goes back, focused or not
        var dialog = Canvas(world, "Dialog", 10);
        Button(dialog, "Ok", 500, 300, clicks);
        // Ok has not been focused by any press, so an open navigable canvas is enough to make B
        // mean back.
        PressB();
        Assert.Equal(1, watch.backs);
        world.Destroy(dialog);
        world.Step(0.02f);

        // a paused game is a menu too, focus or not
        world.Ui.Focus(null);
        // The dialog is gone and the Hud is not navigable, which leaves the stopped clock as the
        // only reason for B to go back.
        world.Clock.timeScale = 0f;
        PressB();
        Assert.Equal(2, watch.backs);
    }

    /// <summary>
    /// Lists only these five keys, in the order they go down. Right and LeftShift are not watched,
    /// so an empty list says nothing about them.
    /// </summary>
    internal sealed class KeyWatch : Behaviour
    {
        public readonly List<string> downs = new();

        public override void Update()
        {
            foreach (var k in new[] { "Up", "Down", "Tab", "Return", "Space" })
            {
                if (Input.GetKeyDown(k))
                {
                    downs.Add(k);
                }
            }
        }
    }

    /// <summary>
    /// The held key stays down through both frames of Press. Its release gets no frame of its own
    /// and is seen by the next Step.
    /// </summary>
    private static void Chord(GameWorld world, string held, string key)
    {
        world.Input.SetKey(held, true);
        Press(world, key);
        world.Input.SetKey(held, false);
    }

    [Fact]
    public void Arrows_and_Tab_move_the_focus_and_Return_or_Space_press_it_while_play_keeps_its_keys()
    {
        var world = new GameWorld();
        var clicks = new List<string>();
        var watch = new GameObject(world, "Watch", null).AddComponent<KeyWatch>();

        // play alone: nothing to focus, every key reaches the play
        var hud = Canvas(world, "Hud");
        hud.GetComponent<Canvas>()!.navigable = false;
        Button(hud, "Bite", 1000, 600, clicks);
        foreach (var k in new[] { "Up", "Tab", "Return", "Space" })
        {
            Press(world, k);
        }

        Assert.Null(world.Ui.focusedButton);
        Assert.Equal(["Up", "Tab", "Return", "Space"], watch.downs);
        Assert.Empty(clicks);
        watch.downs.Clear();

        // a panel up: two in a row, one below
        var menu = Canvas(world, "Menu", 10);
        var left = Button(menu, "Left", 100, 100, clicks);
        // Right is 4 lower than Left, but their heights overlap (104 to 164 against 100 to 160),
        // so they count as a row.
        var right = Button(menu, "Right", 400, 104, clicks);
        var below = Button(menu, "Below", 100, 300, clicks);
        Press(world, "Tab");
        Assert.Same(left, world.Ui.focusedButton);
        Press(world, "Tab");
        Assert.Same(right, world.Ui.focusedButton);
        Press(world, "Tab");
        Assert.Same(below, world.Ui.focusedButton);
        // Tab wraps from the last button to the first, and with LeftShift held it wraps the other
        // way.
        Press(world, "Tab");
        Assert.Same(left, world.Ui.focusedButton);
        Chord(world, "LeftShift", "Tab");
        Assert.Same(below, world.Ui.focusedButton);
        Press(world, "Up");
        Assert.Same(left, world.Ui.focusedButton);
        Press(world, "Right");
        Assert.Same(right, world.Ui.focusedButton);
        Press(world, "Return");
        // Below is not under Right (100 to 300 against 400 to 600), yet Down reaches it; the click
        // from Space proves the move.
        Press(world, "Down");
        Press(world, "Space");
        Assert.Equal(["Right", "Below"], clicks);
        Assert.Empty(watch.downs);

        // typing in a field or waiting for a key to bind: the keys are the field's
        var field = new GameObject(world, "Field", menu.transform).AddComponent<InputField>();
        field.isFocused = true;
        Press(world, "Tab");
        Press(world, "Space");
        Assert.Same(below, world.Ui.focusedButton);
        Assert.Equal(["Tab", "Space"], watch.downs);
        field.isFocused = false;
        // While a taker is set, Up leaves the focus on Below. Clearing it gives the keys back, and
        // the same press then moves to Left.
        world.Ui.keyboardTaker = watch;
        Press(world, "Up");
        Assert.Same(below, world.Ui.focusedButton);
        world.Ui.keyboardTaker = null;
        Press(world, "Up");
        Assert.Same(left, world.Ui.focusedButton);
        Assert.Equal(["Right", "Below"], clicks);
    }
}
