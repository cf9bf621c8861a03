/*
 * Tests key rebinding, from the KeyBindings rules to what InputState reports. Set changes an
 * action's keys, ApplySettings hands them to the input, and Hold plays one key change through the
 * bindings. Set returns false and refuses some changes, but a key shared by two actions is
 * accepted and reported by ConflictsOf.
 */
namespace Seafang.Platform.Tests;

public sealed class KeyBindingTests
{
    /// <summary>
    /// SetKey records the raw key and ApplyBindings turns it into actions and axes, so both are
    /// needed before a button or axis can be read.
    /// </summary>
    private static void Hold(InputState input, string key, bool held)
    {
        input.SetKey(key, held);
        input.ApplyBindings(pointerOverUi: false);
    }

    [Fact]
    public void A_rebinding_changes_what_the_input_reports()
    {
        var world = new GameWorld();
        var input = world.Input;
        Hold(input, "J", true);
        Assert.True(input.GetButton(InputActions.Attack));
        Hold(input, "J", false);

        Assert.True(world.Settings.keys.Set(InputActions.Attack, "F"));
        world.ApplySettings();
        Hold(input, "J", true);
        Assert.False(input.GetButton(InputActions.Attack));
        Hold(input, "F", true);
        // J is still held here, yet F counts as a fresh press because J no longer belongs to
        // Attack.
        Assert.True(input.GetButtonDown(InputActions.Attack));

        // steering keys drive the axes; the mouse and pad buttons keep their defaults
        Assert.True(world.Settings.keys.Set(InputActions.TurnLeft, "Q"));
        Hold(input, "A", true);
        // A is held but no longer steers, so the axis rests at 0 until Q pushes it to -1.
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal));
        Hold(input, "Q", true);
        Assert.Equal(-1f, input.GetAxis(InputState.Horizontal));
        Hold(input, "PadX", true);
        Hold(input, "F", false);
        Assert.True(input.GetButton(InputActions.Attack));
    }

    [Fact]
    public void Conflicts_are_named_and_reset_brings_the_defaults_back()
    {
        var keys = new KeyBindings();
        Assert.Empty(keys.ConflictsOf(InputActions.Attack));
        Assert.True(keys.Set(InputActions.Attack, "E"));
        Assert.Equal([InputActions.AlliesEat], keys.ConflictsOf(InputActions.Attack));
        Assert.Equal([InputActions.Attack], keys.ConflictsOf(InputActions.AlliesEat));

        // Three refusals: Back does not take Q, Map does not take Escape, and an unknown action
        // has nothing to bind.
        Assert.False(keys.Set(InputActions.Back, "Q"));
        Assert.False(keys.Set(InputActions.Map, "Escape"));
        Assert.False(keys.Set("NoSuchAction", "Q"));

        keys.Reset();
        Assert.Equal(["J"], keys.KeysOf(InputActions.Attack));
        Assert.Empty(keys.Chosen());
    }
}
