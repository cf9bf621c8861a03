namespace Seafang.Platform;

public sealed partial class GameWorld
{
    /// <summary>The player's settings: read from the data folder at start (defaults without one), applied to sound and input.</summary>
    public GameSettings Settings { get; private set; } = null!;

    /// <summary>Raised after <see cref="ApplySettings"/>: the host resizes the window or goes fullscreen.</summary>
    public event Action<GameSettings>? SettingsApplied;

    private void InitSettings()
    {
        var path = DataPath(SettingsFile.FileName);
        Settings = Options.Settings ?? (path is null ? new GameSettings() : SettingsFile.Load(path, Log));
        ApplySettings();
    }

    /// <summary>Hands the settings to sound and input (and to the host's window); call after changing them.</summary>
    public void ApplySettings()
    {
        Audio.masterVolume = Settings.masterVolume;
        Audio.musicVolume = Settings.musicVolume;
        Audio.effectsVolume = Settings.effectsVolume;
        Input.bindings = Settings.keys;
        Input.mouseSensitivity = Settings.mouseSensitivity;
        Input.invertY = Settings.invertY;
        RelabelKeyTexts();
        try
        {
            SettingsApplied?.Invoke(Settings);
        }
        catch (Exception e)
        {
            Log.Error($"applying the settings failed: {Log.Describe(e)}");
        }
    }

    /// <summary>Texts that name keys show the keys just bound.</summary>
    private void RelabelKeyTexts()
    {
        foreach (var label in FindObjectsOfType<Label>(includeInactive: true))
        {
            if (label.term is { } t && Localization.NamesKeys(t))
            {
                label.SetTerm(t);
            }
        }
    }

    /// <summary>Writes the settings file (atomically); false when there is no data folder or the write failed.</summary>
    public bool SaveSettings()
    {
        var path = DataPath(SettingsFile.FileName);
        return path is not null && SettingsFile.Save(path, Settings, Log);
    }
}
