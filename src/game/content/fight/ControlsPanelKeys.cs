using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Keeps the controls panel in step with the keys the player changed in the settings and the language.</summary>
public sealed class ControlsPanelKeys : Behaviour
{
    public readonly List<Label> what = new();
    public readonly List<Label> keys = new();
    public readonly List<Label> pad = new();

    public override void OnEnable()
    {
        var lines = ControlsPanel.Lines(world, world.Settings.keys);
        for (var i = 0; i < lines.Count; i++)
        {
            Set(what, i, lines[i].what);
            Set(keys, i, lines[i].keys);
            Set(pad, i, lines[i].pad);
        }
    }

    private static void Set(List<Label> column, int i, string text)
    {
        if (i < column.Count)
        {
            column[i].text = text;
        }
    }
}
