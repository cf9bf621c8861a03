namespace Seafang.Game;

/// <summary>A few lines of text shown one after another (a character's description).</summary>
public sealed class TextDialogue
{
    public string[] textLine = [];
}
