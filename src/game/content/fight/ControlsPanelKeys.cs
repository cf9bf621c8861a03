using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Keeps the controls panel's key column in step with keys the player changed in the settings.</summary>
public sealed class ControlsPanelKeys : Behaviour
{
    public readonly List<Label> keys = new();

    public override void OnEnable()
    {
        var lines = ControlsPanel.Lines(world.Settings.keys);
        for (var i = 0; i < keys.Count && i < lines.Count; i++)
        {
            keys[i].text = lines[i].keys;
        }
    }
}
