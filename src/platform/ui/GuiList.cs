namespace Seafang.Platform;

public enum GuiCommandKind : byte
{
    Box,
    Label,
    Button,
    Texture,
}

public readonly record struct GuiCommand(GuiCommandKind kind, Rect rect, string? text, Color color, float fontSize, Texture? texture);

/// <summary>
/// Immediate-mode drawing for OnGui: commands for this frame, in order. Buttons report a click when the pointer is
/// released over them this frame. The list is reused frame to frame.
/// </summary>
public sealed class GuiList
{
    private readonly List<GuiCommand> _commands = new();
    private InputState? _input;

    public IReadOnlyList<GuiCommand> Commands => _commands;

    public Color color { get; set; } = Color.white;

    public float fontSize { get; set; } = 22f;

    internal void Begin(InputState input)
    {
        _commands.Clear();
        _input = input;
        color = Color.white;
    }

    public void Box(Rect r, Color fill) => _commands.Add(new(GuiCommandKind.Box, r, null, fill, 0, null));

    public void Label(Rect r, string text) => _commands.Add(new(GuiCommandKind.Label, r, text, color, fontSize, null));

    public void DrawTexture(Rect r, Texture t) => _commands.Add(new(GuiCommandKind.Texture, r, null, color, 0, t));

    public bool Button(Rect r, string text)
    {
        _commands.Add(new(GuiCommandKind.Button, r, text, color, fontSize, null));
        return _input is not null && _input.GetMouseButtonUp(0) && r.Contains(_input.mousePosition);
    }
}
