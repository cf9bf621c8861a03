namespace Seafang.Platform.Tests;

public sealed class InputFieldTests
{
    [Fact]
    public void An_empty_focused_field_keeps_its_hint_while_the_caret_blinks_and_a_new_hint_shows_at_once()
    {
        var world = new GameWorld();
        var obj = new GameObject(world, "Field", null);
        obj.AddComponent<UiRect>().Place(Anchor.Center, 0, 0, 300, 60);
        var label = obj.AddComponent<Label>();
        var field = obj.AddComponent<InputField>();
        field.textComponent = label;
        field.placeholder = "Your name";
        field.isFocused = true;

        // through a few blinks the hint never leaves the field
        var seen = new HashSet<string>();
        for (var i = 0; i < 100; i++)
        {
            world.Step(0.02f);
            seen.Add(label.text);
        }

        Assert.Equal([" Your name", "|Your name"], seen.Order(StringComparer.Ordinal));

        // the hint relabelled (a language change) shows without waiting for a blink or a key
        field.isFocused = false;
        world.Step(0.02f);
        field.placeholder = "Tu nombre";
        Assert.Equal("Tu nombre", label.text);
    }
}
