namespace Seafang.Platform;

/// <summary>
/// The player's settings: sound, window, mouse and key bindings, and the address of the ad configuration. Kept in the
/// data folder's settings.json (<see cref="SettingsFile"/>); values are always in range, whatever the file said.
/// </summary>
public sealed class GameSettings
{
    public const float DefaultMasterVolume = 1f;
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultEffectsVolume = 1f;
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;
    public const int MinWindowWidth = 640;
    public const int MinWindowHeight = 360;
    public const int MaxWindowSide = 8192;
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;

    /// <summary>Window sizes offered by the settings panel.</summary>
    public static readonly (int width, int height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    private float _master = DefaultMasterVolume;
    private float _music = DefaultMusicVolume;
    private float _effects = DefaultEffectsVolume;
    private float _sensitivity = 1f;
    private int _width = DefaultWindowWidth;
    private int _height = DefaultWindowHeight;

    public float masterVolume { get => _master; set => _master = Volume(value, DefaultMasterVolume); }

    public float musicVolume { get => _music; set => _music = Volume(value, DefaultMusicVolume); }

    public float effectsVolume { get => _effects; set => _effects = Volume(value, DefaultEffectsVolume); }

    public bool fullscreen { get; set; }

    public int windowWidth { get => _width; set => _width = Math.Clamp(value, MinWindowWidth, MaxWindowSide); }

    public int windowHeight { get => _height; set => _height = Math.Clamp(value, MinWindowHeight, MaxWindowSide); }

    public float mouseSensitivity
    {
        get => _sensitivity;
        set => _sensitivity = float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f;
    }

    public bool invertY { get; set; }

    /// <summary>The ad configuration's base address (http or https, ending in "/"), or null for the built-in one.</summary>
    public string? configUrl { get; set; }

    /// <summary>Keys chosen by the player, by action; an action not here keeps its default keys.</summary>
    public KeyBindings keys { get; } = new();

    /// <summary>Entries of the file this game does not know, written back as they were.</summary>
    internal List<KeyValuePair<string, string>> Unknown { get; } = new();

    /// <summary>The bytes of a file that was not JSON: kept aside before the first write replaces it.</summary>
    internal byte[]? Damaged { get; set; }

    /// <summary>Sound, mouse and keys back to their defaults; the configuration address and unknown entries stay.</summary>
    public void ResetToDefaults()
    {
        masterVolume = DefaultMasterVolume;
        musicVolume = DefaultMusicVolume;
        effectsVolume = DefaultEffectsVolume;
        fullscreen = false;
        windowWidth = DefaultWindowWidth;
        windowHeight = DefaultWindowHeight;
        mouseSensitivity = 1f;
        invertY = false;
        keys.Reset();
    }

    private static float Volume(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
}
