namespace Seafang.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed class DesktopOptions
{
    public bool Help { get; set; }

    public bool Version { get; set; }

    public string? DataDir { get; set; }

    public string? Scene { get; set; }

    public int Seed { get; set; } = 1;

    public int? Frames { get; set; }

    public float? FixedDt { get; set; }

    public string? Screenshot { get; set; }

    public bool Headless { get; set; }

    /// <summary>Base address of the ad configuration, ending in "/"; null starts the game's own service.</summary>
    public string? ConfigUrl { get; set; }

    public bool Offline { get; set; }

    /// <summary>CSV file of per-frame times (--stats).</summary>
    public string? Stats { get; set; }

    /// <summary>Controls clicked by name, one after another (--click, for screen tests).</summary>
    public List<string> Clicks { get; } = new();

    /// <summary>Interface objects shown by name after the clicks (--show).</summary>
    public List<string> Shows { get; } = new();

    /// <summary>JSON file of the interface as drawn on the last frame (--ui-check).</summary>
    public string? UiCheck { get; set; }

    /// <summary>Resolution of the 3D pass against the window; null takes the default for the kind of GL.</summary>
    public float? RenderScale { get; set; }

    /// <summary>More Sandbox fish (a renderer crowd check).</summary>
    public int ExtraFish { get; set; }
    public bool Autoplay { get; set; }

    /// <summary>Start at the level selection and pick this level (from 1).</summary>
    public int? Level { get; set; }

    /// <summary>Replay file to write (--record).</summary>
    public string? Record { get; set; }

    /// <summary>Replay file to play back (--replay).</summary>
    public string? Replay { get; set; }
}
