using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The settings panel at work: steps and toggles the player's settings, waits for a key to rebind an action, names
/// keys shared by two actions, and writes the settings file after every change. Back (Escape, Start, B) cancels a
/// waiting rebind, else closes the panel.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public const string Master = "Master";
    public const string Music = "Music";
    public const string Effects = "Effects";
    public const string Window = "Window";
    public const string Fullscreen = "Fullscreen";
    public const string Sensitivity = "Sensitivity";
    public const string InvertY = "InvertY";
    public const string Language = "Language";

    private const float VolumeStep = 0.1f;
    private const float SensitivityStep = 0.25f;

    /// <summary>The value label of each setting row, by the names above.</summary>
    public readonly Dictionary<string, Label> values = new(StringComparer.Ordinal);

    /// <summary>The key button of each bindable action.</summary>
    public readonly Dictionary<string, Button> keyButtons = new(StringComparer.Ordinal);

    public Label? status;

    /// <summary>The root to destroy on close (the panel's own canvas).</summary>
    public GameObject? root;

    /// <summary>
    /// Called last in Close, after the root was handed over for destruction, and also when there is
    /// no root.
    /// </summary>
    public Action? onClosed;

    /// <summary>The action waiting for its new key, or null. While one waits, keys do not move the menu's focus.</summary>
    public string? capturing
    {
        get => _capturing;
        private set
        {
            _capturing = value;
            // Holding keyboardTaker is what keeps keys from moving the focus. It is released only
            // if this menu still holds it, so another taker is not thrown out.
            if (value is not null)
            {
                world.Ui.keyboardTaker = this;
            }
            else if (world.Ui.keyboardTaker == this)
            {
                world.Ui.keyboardTaker = null;
            }
        }
    }

    /// <summary>
    /// Written only by the property's setter; a direct write would leave keyboardTaker out of step.
    /// </summary>
    private string? _capturing;

    /// <summary>False after a write of the settings file failed.</summary>
    public bool saved { get; private set; } = true;

    private GameSettings Settings => world.Settings;

    public override void Update()
    {
        if (capturing is null)
        {
            return;
        }

        if (Input.FirstBindableKeyDown() is { } key)
        {
            Bind(capturing, key);
        }
    }

    public void StartCapture(string action)
    {
        if (!KeyBindings.IsRebindable(action))
        {
            return;
        }

        capturing = action;
        Refresh();
    }

    /// <summary>Binds the action to this key alone (a shared key stays shared, and is shown as such).</summary>
    public void Bind(string action, string key)
    {
        // Cleared before the redraw, or the button would still show the waiting mark instead of
        // its key. The action name was passed in, so it outlives this.
        capturing = null;
        // When Set reports no change, there is nothing to apply or save, and only the waiting look
        // has to go.
        if (Settings.keys.Set(action, key))
        {
            Changed();
        }
        else
        {
            Refresh();
        }
    }

    /// <summary>One step down (-1) or up (+1) of a setting row.</summary>
    public void Step(string what, int dir)
    {
        var s = Settings;
        switch (what)
        {
            case Master:
                s.masterVolume = Snap(s.masterVolume + (dir * VolumeStep));
                break;
            case Music:
                s.musicVolume = Snap(s.musicVolume + (dir * VolumeStep));
                break;
            case Effects:
                s.effectsVolume = Snap(s.effectsVolume + (dir * VolumeStep));
                break;
            case Sensitivity:
                var next = MathF.Round((s.mouseSensitivity + (dir * SensitivityStep)) / SensitivityStep) * SensitivityStep;
                s.mouseSensitivity = next < SensitivityStep ? GameSettings.MinSensitivity : next;
                break;
            case Window:
                var sizes = GameSettings.WindowSizes;
                var i = SizeIndex(s.windowWidth, s.windowHeight);
                i = ((i + dir) % sizes.Length + sizes.Length) % sizes.Length;
                (s.windowWidth, s.windowHeight) = sizes[i];
                break;
            case Fullscreen:
                s.fullscreen = !s.fullscreen;
                break;
            case InvertY:
                s.invertY = !s.invertY;
                break;
            case Language:
                NextLanguage(dir);
                return;
            default:
                return;
        }

        Changed();
    }

    /// <summary>
    /// The next language, kept as the first start's language panel keeps it (asked, and which) and shown at once:
    /// every label on screen takes its new text. Not a setting of the settings file: reset leaves it.
    /// </summary>
    private void NextLanguage(int dir)
    {
        var langs = FrontendTexts.Languages;
        var at = 0;
        for (var i = 0; i < langs.Length; i++)
        {
            if (langs[i].language == world.Localization.language)
            {
                at = i;
            }
        }

        at = ((at + dir) % langs.Length + langs.Length) % langs.Length;
        PrefsKeys.Lang.Write(world.Prefs, 1);
        FrontendTexts.Choose(world, langs[at].language);
        Refresh();
    }

    public void ResetAll()
    {
        capturing = null;
        Settings.ResetToDefaults();
        Changed();
    }

    public void Back()
    {
        if (capturing is not null)
        {
            capturing = null;
            // No setting has changed, so the panel is redrawn without a save.
            Refresh();
            return;
        }

        Close();
    }

    public void Close()
    {
        if (root is not null)
        {
            // Popped while the root still exists, so the back stack does not keep an entry for a
            // destroyed panel.
            world.Ui.PopBack(root);
            world.Destroy(root);
        }

        onClosed?.Invoke();
    }

    private void Changed()
    {
        // Applied before the save, so a change takes effect even if the write fails. Refresh comes
        // last because the status line reads saved. With no world.Data no write is tried, and that
        // counts as saved.
        world.ApplySettings();
        saved = world.Data is null || world.SaveSettings();
        Refresh();
    }

    /// <summary>Shows the current values, keys and conflicts.</summary>
    public void Refresh()
    {
        var s = Settings;
        var ci = CultureInfo.InvariantCulture;
        SetValue(Master, Percent(s.masterVolume));
        SetValue(Music, Percent(s.musicVolume));
        SetValue(Effects, Percent(s.effectsVolume));
        SetValue(Window, string.Create(ci, $"{s.windowWidth} × {s.windowHeight}"));
        SetValue(Fullscreen, OnOff(s.fullscreen));
        SetValue(Sensitivity, s.mouseSensitivity.ToString("0.00", ci));
        SetValue(InvertY, OnOff(s.invertY));
        foreach (var (language, display, _) in FrontendTexts.Languages)
        {
            if (language == world.Localization.language)
            {
                SetValue(Language, display);
            }
        }

        string? conflict = null;
        foreach (var (action, button) in keyButtons)
        {
            var keys = s.keys.KeysOf(action);
            var text = action == capturing ? "\u2026" : keys.Length == 0 ? "\u2014" : string.Join(" / ", Array.ConvertAll(keys, k => SettingsTexts.KeyName(world, k)));
            if (UiKit.TextOf(button) is { } l)
            {
                l.text = text;
            }

            var others = s.keys.ConflictsOf(action);
            button.color = action == capturing ? UiKit.Gold : others.Count > 0 ? UiKit.DangerFill : UiKit.ButtonFill;
            if (conflict is null && others.Count > 0)
            {
                conflict = string.Format(ci, world.Localization.Get("ST_Conflict"), SettingsTexts.KeyName(world, Shared(keys, s.keys.KeysOf(others[0]))),
                    SettingsTexts.ActionName(world, action), SettingsTexts.ActionName(world, others[0]));
            }
        }

        if (status is not null)
        {
            status.text = capturing is not null
                ? string.Format(ci, world.Localization.Get("ST_PressKey"), SettingsTexts.ActionName(world, capturing))
                : !saved ? world.Localization.Get("ST_NotSaved")
                : conflict ?? world.Localization.Get("ST_Fixed");
            status.color = capturing is not null ? UiKit.Gold : conflict is not null || !saved ? new Color(1f, 0.55f, 0.45f) : UiKit.SoftText;
        }
    }

    private void SetValue(string what, string text)
    {
        // A row without a registered label is skipped, so a panel may leave rows out.
        if (values.TryGetValue(what, out var l))
        {
            l.text = text;
        }
    }

    private string OnOff(bool on) => world.Localization.Get(on ? "ST_On" : "ST_Off");

    /// <summary>
    /// Rounded before the cast, which would only cut: 0.456 shows as 46, not 45.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Keeps volumes on tenths between 0 and 1, so float errors do not pile up over many steps:
    /// 0.72 plus one step is 0.82, stored as 0.8.
    /// </summary>
    private static float Snap(float v) => Math.Clamp(MathF.Round(v / VolumeStep) * VolumeStep, 0f, 1f);

    /// <summary>
    /// Finds the listed size nearest to the window's, so stepping also works from a size not in the
    /// list. Distance is the width difference plus the height difference: 1400 × 800 is 200 from
    /// 1280 × 720 but 800 from 1920 × 1080. On a tie the earlier entry stays.
    /// </summary>
    private static int SizeIndex(int w, int h)
    {
        var sizes = GameSettings.WindowSizes;
        var best = 0;
        for (var i = 1; i < sizes.Length; i++)
        {
            if (Math.Abs(sizes[i].width - w) + Math.Abs(sizes[i].height - h) < Math.Abs(sizes[best].width - w) + Math.Abs(sizes[best].height - h))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// Gives the first key of a that b also holds, to name in the conflict message. With none in
    /// common it falls back to a's first key, or to empty text if a has none.
    /// </summary>
    private static string Shared(string[] a, string[] b)
    {
        foreach (var x in a)
        {
            if (Array.IndexOf(b, x) >= 0)
            {
                return x;
            }
        }

        return a.Length > 0 ? a[0] : "";
    }
}
