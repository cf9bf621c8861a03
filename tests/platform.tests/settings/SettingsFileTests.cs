/*
 * Tests loading, saving and applying the player's settings. A GameWorld given a data directory
 * loads the settings file when it is built, SaveSettings writes it back, and ApplySettings passes
 * the values on to audio and input. A damaged or implausible file must never stop the start: it
 * yields defaults, one log line and, after a save, a copy of the old content beside the new file.
 */
using System.Text;
using Seafang.TestSupport;

namespace Seafang.Platform.Tests;

public sealed class SettingsFileTests
{
    [Fact]
    public void Settings_survive_a_restart_with_unknown_entries_kept()
    {
        using var dir = new TempDir();
        var path = dir.File(SettingsFile.FileName);
        // Written by hand with one known entry and one unknown, "theme", which must come through a
        // load and save untouched.
        File.WriteAllText(path, """{"configUrl": "http://127.0.0.1:8080/ads", "theme": {"dark": [1, 2]}}""");
        var world = new GameWorld(new WorldOptions { DataDirectory = dir.Path });
        var s = world.Settings;
        s.masterVolume = 0.25f;
        s.musicVolume = 0f;
        s.effectsVolume = 0.5f;
        s.fullscreen = true;
        s.windowWidth = 1920;
        s.windowHeight = 1080;
        s.mouseSensitivity = 2.5f;
        s.invertY = true;
        Assert.True(s.keys.Set(InputActions.Attack, "F"));
        Assert.True(s.keys.Set(InputActions.SwimForward, "I", "Up"));
        Assert.True(world.SaveSettings());

        var log = new Log();
        // A second world on the same folder plays the restart; its own log shows that the saved
        // file loads without complaint.
        var again = new GameWorld(new WorldOptions { DataDirectory = dir.Path, Log = log }).Settings;

        Assert.Empty(log.Tail());
        // The address gains a closing slash when it is loaded.
        Assert.Equal("http://127.0.0.1:8080/ads/", again.configUrl);
        Assert.Equal((0.25f, 0f, 0.5f), (again.masterVolume, again.musicVolume, again.effectsVolume));
        Assert.True(again.fullscreen);
        Assert.Equal((1920, 1080), (again.windowWidth, again.windowHeight));
        Assert.Equal(2.5f, again.mouseSensitivity);
        Assert.True(again.invertY);
        Assert.Equal(["F"], again.keys.KeysOf(InputActions.Attack));
        Assert.Equal(["I", "Up"], again.keys.KeysOf(InputActions.SwimForward));
        // An action that was not rebound still reads its built-in keys.
        Assert.Equal(InputBindings.Find(InputActions.Cast)!.Keys, again.keys.KeysOf(InputActions.Cast));
        // Compared as text, so even the spacing inside the unknown entry has to survive.
        Assert.Contains("\"theme\": {\"dark\": [1, 2]}", File.ReadAllText(path));
        // Saving a good file leaves neither a temporary file nor a ".bad" copy behind.
        Assert.Equal([SettingsFile.FileName], dir.Entries());
    }

    /// <summary>
    /// Rows hold bytes rather than strings because some are not valid UTF-8 and could not pass
    /// through a string unchanged. They range from text that is not JSON to well-formed JSON whose
    /// values have the wrong kind or range.
    /// </summary>
    public static TheoryData<string, byte[]> Hostile => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("{\"masterVolume\": 0.5,") },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "bad UTF-8", [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D] },
        { "deep nesting", Encoding.UTF8.GetBytes(new string('[', 5000)) },
        { "wrong kinds", Encoding.UTF8.GetBytes("""{"masterVolume": "loud", "fullscreen": 1, "windowWidth": 1e30, "invertY": null}""") },
        { "out of range", Encoding.UTF8.GetBytes("""{"musicVolume": -3, "effectsVolume": 7, "mouseSensitivity": 0, "windowHeight": 10}""") },
        { "hostile keys", Encoding.UTF8.GetBytes("""{"keys": {"Attack": ["../../etc"], "Back": ["Q"], "\ud800": ["J"], "Cast": [], "Map": "M", "Aim": ["P","P","P","P"]}}""") },
        { "lone surrogates", Encoding.UTF8.GetBytes("""{"configUrl": "\udc00", "\ud800": 1}""") },
        { "bad UTF-8 in an unknown entry", [.. "{\"other\": \"ab"u8, 0x85, .. "\"}"u8] },
        { "file address", Encoding.UTF8.GetBytes("""{"configUrl": "file:///etc/passwd"}""") },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_settings_file_gives_defaults_one_line_and_is_kept_aside(string label, byte[] content)
    {
        // The label serves to name the case in the test results.
        _ = label;
        using var dir = new TempDir();
        var path = dir.File(SettingsFile.FileName);
        File.WriteAllBytes(path, content);
        var log = new Log();

        var world = new GameWorld(new WorldOptions { DataDirectory = dir.Path, Log = log });
        var s = world.Settings;

        // One line per file, not per bad entry: the "out of range" row has four bad values and
        // still logs once.
        Assert.Single(log.Tail());
        Assert.Null(s.configUrl);
        Assert.Equal((GameSettings.DefaultMasterVolume, GameSettings.DefaultMusicVolume, GameSettings.DefaultEffectsVolume), (s.masterVolume, s.musicVolume, s.effectsVolume));
        Assert.False(s.fullscreen || s.invertY);
        // Bad numbers are replaced by the default, not moved to the nearest limit: a windowHeight
        // of 10 gives 720.
        Assert.Equal((1280, 720, 1f), (s.windowWidth, s.windowHeight, s.mouseSensitivity));
        foreach (var b in InputBindings.All)
        {
            Assert.Equal(b.Keys, s.keys.KeysOf(b.Action));
        }

        // saving over it never loses what was there: a file that was not JSON is kept beside
        Assert.True(world.SaveSettings());
        // A fresh log, so its silence can only be about the file just saved.
        var reread = new Log();
        _ = SettingsFile.Load(path, reread);
        Assert.Empty(reread.Tail());
        // Checked byte for byte on each row, so well-formed files with unusable values are kept
        // aside as well.
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
    }

    [Fact]
    public void A_missing_file_or_a_folder_in_the_way_is_defaults_and_one_line()
    {
        using var dir = new TempDir();
        var log = new Log();
        Assert.Equal(1f, SettingsFile.Load(dir.File(SettingsFile.FileName), log).masterVolume);
        Assert.Single(log.Tail());

        // A folder with the file's name makes reading fail in another way than a missing file. The
        // log is reused, hence two lines in total.
        Directory.CreateDirectory(dir.File(SettingsFile.FileName));
        var s = SettingsFile.Load(dir.File(SettingsFile.FileName), log);
        Assert.Equal(2, log.Tail().Length);
        Assert.Equal(1f, s.masterVolume);
    }

    [Fact]
    public void Applying_settings_reaches_sound_and_input()
    {
        var world = new GameWorld();
        world.Settings.masterVolume = 0.3f;
        world.Settings.musicVolume = 0.2f;
        world.Settings.mouseSensitivity = 2f;
        world.Settings.invertY = true;
        // Changing world.Settings is not enough by itself; this call carries the values over to
        // audio and input.
        world.ApplySettings();

        Assert.Equal((0.3f, 0.2f), (world.Audio.masterVolume, world.Audio.musicVolume));
        world.Input.SetMouseDelta(1f, 1f);
        Assert.Equal(2f, world.Input.GetAxis(InputState.MouseX));
        // A delta of 1 times the sensitivity of 2. With invertY on, a positive Y delta reads as
        // positive.
        Assert.Equal(2f, world.Input.GetAxis(InputState.MouseY));
    }
}
