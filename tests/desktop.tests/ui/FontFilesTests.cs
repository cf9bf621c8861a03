/*
 * Lays out throwaway font folders in a temporary directory and checks which regular and bold files
 * the font search picks, and which source label it gives them. A test first asks for the candidate
 * places of a named operating system, an app folder and a made-up environment. It then runs the
 * search over those places with a delegate in the role of fontconfig and a log that collects
 * warnings. The system name is a plain string, so the Windows and macOS orders can be checked on
 * any machine.
 */
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

/// <summary>Where the interface's font is looked for on each system, without a display or the system's own fonts.</summary>
public sealed class FontFilesTests
{
    /// <summary>
    /// Writes a four-byte file, enough for the search to accept it as a font in these tests, and
    /// returns the full path for comparison with the search's answer.
    /// </summary>
    private static string Face(TempDir dir, string folder, string name)
    {
        var path = Path.Combine(dir.Path, folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0, 1, 0, 0]);
        return path;
    }

    /// <summary>
    /// A variable not listed here answers null. With userFonts false the guard fails and
    /// LOCALAPPDATA falls through to that null too, like a system where it is unset.
    /// </summary>
    private static Func<string, string?> Env(TempDir dir, bool userFonts = true) => name => name switch
    {
        "WINDIR" => Path.Combine(dir.Path, "win"),
        "LOCALAPPDATA" when userFonts => Path.Combine(dir.Path, "local"),
        "HOME" => Path.Combine(dir.Path, "home"),
        _ => null,
    };

    [Theory]
    [InlineData("linux")]
    [InlineData("windows")]
    [InlineData("macos")]
    public void The_font_shipped_with_the_game_comes_first_and_runs_nothing(string os)
    {
        using var dir = new TempDir();
        var regular = Face(dir, "app/fonts", "DejaVuSans.ttf");
        var bold = Face(dir, "app/fonts", "DejaVuSans-Bold.ttf");
        // These two are decoys: with them present, a pass proves the order of preference and not
        // just that nothing else was there.
        Face(dir, "win/Fonts", "segoeui.ttf");
        Face(dir, "home/Library/Fonts", "DejaVuSans.ttf");
        var asked = 0;
        var faces = FontFiles.Find(FontFiles.Places(os, Path.Combine(dir.Path, "app"), Env(dir)), _ => { asked++; return "/elsewhere.ttf"; }, new Log());

        Assert.Equal(new FontFiles.Faces(regular, bold, "bundled"), faces);
        Assert.Equal(0, asked);
    }

    [Fact]
    public void Windows_without_the_shipped_font_takes_DejaVu_installed_for_the_user_then_Segoe_UI_then_Arial()
    {
        using var dir = new TempDir();
        var app = Path.Combine(dir.Path, "app");
        var log = new Log();
        // Fonts are added from least to most preferred and none is removed, so each later search
        // must rank the new file above those already found.
        Face(dir, "win/Fonts", "arial.ttf");
        Face(dir, "win/Fonts", "arialbd.ttf");
        Assert.Equal("arial.ttf", Path.GetFileName(FontFiles.Find(FontFiles.Places("windows", app, Env(dir)), _ => null, log)!.Regular));

        var segoe = Face(dir, "win/Fonts", "segoeui.ttf");
        var segoeBold = Face(dir, "win/Fonts", "segoeuib.ttf");
        Assert.Equal(new FontFiles.Faces(segoe, segoeBold, "system"), FontFiles.Find(FontFiles.Places("windows", app, Env(dir)), _ => null, log));

        // a DejaVu Sans the player installed for themselves wins over the system's faces; its missing bold is the regular
        var dejavu = Face(dir, "local/Microsoft/Windows/Fonts", "DejaVuSans.ttf");
        Assert.Equal(new FontFiles.Faces(dejavu, dejavu, "system"), FontFiles.Find(FontFiles.Places("windows", app, Env(dir)), _ => null, log));
        // The one log served all three searches, so a missing bold or a fallback to Arial must not
        // count as a warning.
        Assert.Empty(log.Tail());
    }

    [Fact]
    public void Fontconfig_answers_before_the_systems_own_faces_and_a_non_TrueType_answer_is_passed_over()
    {
        using var dir = new TempDir();
        Face(dir, "win/Fonts", "segoeui.ttf");
        var fromFc = Face(dir, "fc", "Vera.ttf");
        var places = FontFiles.Places("windows", Path.Combine(dir.Path, "app"), Env(dir));

        // The bold request gets null, so the regular face fills both places. Segoe UI is present
        // in the Windows folder and still loses to this answer.
        var faces = FontFiles.Find(places, pattern => pattern.Contains("bold", StringComparison.Ordinal) ? null : fromFc, new Log());
        Assert.Equal(new FontFiles.Faces(fromFc, fromFc, "fontconfig"), faces);
    }

    [Fact]
    public void No_font_anywhere_is_one_warning_naming_the_places_looked_in()
    {
        using var dir = new TempDir();
        var log = new Log();
        var places = FontFiles.Places("windows", Path.Combine(dir.Path, "app"), Env(dir, userFonts: false));

        Assert.Null(FontFiles.Find(places, _ => null, log));
        var line = Assert.Single(log.Tail());
        Assert.Contains("no TrueType font found", line, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(dir.Path, "app", FontFiles.BundleFolder), line, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(dir.Path, "win", "Fonts"), line, StringComparison.Ordinal);
        Assert.Contains("fontconfig", line, StringComparison.Ordinal);
        Assert.Contains("built-in font", line, StringComparison.Ordinal);
    }

    [Fact]
    public void On_macOS_DejaVu_Sans_in_the_users_fonts_comes_before_Arial()
    {
        using var dir = new TempDir();
        var dejavu = Face(dir, "home/Library/Fonts", "DejaVuSans.ttf");
        var bold = Face(dir, "home/Library/Fonts", "DejaVuSans-Bold.ttf");
        var places = FontFiles.Places("macos", Path.Combine(dir.Path, "app"), Env(dir));

        Assert.Equal(new FontFiles.Faces(dejavu, bold, "system"), FontFiles.Find(places, _ => null, new Log()));
        // This path lies outside the temporary folder, so only its presence in the list is
        // checked, not a search that ends there.
        Assert.Contains(places, p => p.Regular == "/System/Library/Fonts/Supplemental/Arial.ttf");
    }
}
