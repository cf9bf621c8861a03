/*
 * Turns the argument list into a DesktopOptions or a one-line error. TryParse walks the arguments
 * once: a first switch settles the options without a value, a second checks and stores the value
 * of the others, and the first bad argument ends the parse. Rules between options wait until the
 * walk is over, so the order on the command line does not matter to them. Numbers are read in the
 * invariant culture, whatever the user's locale.
 */
using System.Globalization;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>The command line: options with a value take it as the next argument or after '='.</summary>
internal static class CommandLine
{
    /// <summary>The smallest --render-scale: below it the 3D picture is too coarse to read.</summary>
    public const float MinRenderScale = 0.25f;

    /// <summary>
    /// Written by hand, apart from the parser: a new option needs its line here as well as its case
    /// in TryParse, and a changed limit has to be changed in this text too.
    /// </summary>
    public const string Usage = """
        Usage: seafang [options]

          --help              show this text and exit
          --version           show the version and build and exit
          --data-dir DIR      where prefs, saves and logs live
                              (default $XDG_DATA_HOME/seafang, else ~/.local/share/seafang)
          --scene NAME        scene to start in (default MainMenu): MainMenu, LevelSelection,
                              CityLevelSelection, JungleLevelSelection, Loading, GamePlay, Sandbox
          --seed N            seed of the game's random numbers (default 1)
          --frames N          stop after N frames
          --fixed-dt S        step every frame by S seconds instead of the real frame time
          --screenshot FILE   save the last frame as a PNG (needs a window)
          --headless          no window, no sound: run the game alone (servers, bots, CI)
          --config-url URL    base address of the ad configuration server (default: the game's own
                              service on 127.0.0.1; also the "configUrl" entry of settings.json)
          --offline           play as if there were no network: no configuration, no ads
          --stats FILE        write every frame's update, physics, render and total time (ms) and bytes
                              allocated as CSV; print min/median/p99/max at exit
          --extra-fish N      N more wandering fish in the Sandbox or a menu backdrop (a renderer crowd check)
          --render-scale S    resolution of the 3D pass against the window, 0.25 to 1 (default 0.5 on
                              software GL, 1 on a GPU); the interface is always drawn at full size
          --autoplay          a bot plays the level of --level (default 1) through the controls
          --level N           start at the level selection and pick level N
          --record FILE       record the run (seed, frame time, start scene and data, every frame's input)
                              for --replay; records offline, at --fixed-dt or else 1/60 s a frame
          --replay FILE       play a recording back frame for frame and check every frame went as recorded;
                              runs offline in a temporary data folder (or an empty --data-dir)
          --click NAME        click the control of that name (repeatable: one after another, from
                              frame 15, 12 frames apart); for screen tests
          --show NAME         show the interface object of that name after the clicks (repeatable)
          --ui-check FILE     write the interface of the last frame as JSON: each label's text size
                              against its rectangle, each control the pointer can reach

        Exit codes: 0 done (with --autoplay: the level was won), 1 the bot lost or ran out of time,
        2 bad command line or replay file, 3 no display (use --headless or run under Xvfb),
        4 another Seafang is running on the same data folder, 5 a replay went another way than its
        recording, 70 stopped by an unexpected error.
        """;

    /// <summary>
    /// On false, error holds the message and options is only partly filled, so it should not be
    /// used. On true, error is empty. A repeated option overwrites its earlier value, except
    /// --click and --show, which collect theirs in order. An empty list succeeds and leaves the
    /// defaults.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        // Names of the value options that were typed. The rules at the end need it because options
        // alone cannot tell a typed value from an equal default: "--seed 1" still clashes with
        // --replay.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". At least one
            // character must stand between the dashes and the '=', so "--=x" stays whole and ends
            // up as an unknown option.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                // Nothing after the '=' gives an empty string, not null, so "--scene=" is refused
                // as blank instead of taking the next argument as its value.
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                case "--version":
                case "--headless":
                case "--offline":
                case "--autoplay":
                    if (inline is not null)
                    {
                        // "--headless=false" must not quietly run headless
                        error = $"{arg} takes no value, got \"{Shown(inline)}\"";
                        return false;
                    }

                    if (arg == "--headless")
                    {
                        options.Headless = true;
                    }
                    else if (arg == "--offline")
                    {
                        options.Offline = true;
                    }
                    else if (arg == "--autoplay")
                    {
                        options.Autoplay = true;
                    }
                    else if (arg == "--version")
                    {
                        options.Version = true;
                    }
                    else
                    {
                        // Only --help and -h are left at this point.
                        options.Help = true;
                    }

                    // Goes on with the for loop, past the value step, so a switch never uses up
                    // the argument after it.
                    continue;
                case "--data-dir":
                case "--scene":
                case "--seed":
                case "--frames":
                case "--fixed-dt":
                case "--screenshot":
                case "--config-url":
                case "--stats":
                case "--render-scale":
                case "--extra-fish":
                case "--level":
                case "--record":
                case "--replay":
                case "--click":
                case "--show":
                case "--ui-check":
                    // Leaves only this switch and goes on to fetch the value. An option listed
                    // here but missing from the second switch would have its value read and
                    // dropped without an error.
                    break;
                default:
                    // Anything with a leading dash, even a lone "-", is called an unknown option;
                    // a stray word is an unexpected argument.
                    error = arg.StartsWith('-') ? $"unknown option {Shown(arg)}" : $"unexpected argument \"{Shown(arg)}\"";
                    return false;
            }

            var value = inline;
            if (value is null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{arg} needs a value";
                    return false;
                }

                // Taken as it stands, even with leading dashes: that is what lets "--seed -5"
                // work, but "--scene --headless" asks for a scene named "--headless". The step of
                // i keeps the value from being parsed as an option.
                value = args[++i];
            }

            given.Add(arg);
            switch (arg)
            {
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--data-dir needs a folder";
                        return false;
                    }

                    options.DataDir = value;
                    break;
                case "--scene":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--scene needs a scene name";
                        return false;
                    }

                    // Any text that is not blank passes; whether such a scene exists is not
                    // checked here.
                    options.Scene = value;
                    break;
                case "--seed":
                    // A leading sign is allowed, so -5 is a valid seed. Spaces, decimal points and
                    // numbers beyond the int range fail.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed wants a whole number, got \"{Shown(value)}\"";
                        return false;
                    }

                    options.Seed = seed;
                    break;
                case "--frames":
                    // NumberStyles.None takes digits alone, which rules out a minus sign without a
                    // range test; 0 passes.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
                    {
                        error = $"--frames wants a whole number of frames (0 or more), got \"{Shown(value)}\"";
                        return false;
                    }

                    options.Frames = frames;
                    break;
                case "--fixed-dt":
                    // Both "0.02" and "2e-2" pass, while a minus sign already fails the parse. The
                    // finite test is needed because TryParse accepts "NaN" and turns a huge number
                    // into infinity, and a tiny one such as 1e-60 becomes 0 and falls to the lower
                    // limit.
                    if (!float.TryParse(value, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var dt) ||
                        !float.IsFinite(dt) || dt <= 0f || dt > 1f)
                    {
                        error = $"--fixed-dt wants seconds above 0 and at most 1, got \"{Shown(value)}\"";
                        return false;
                    }

                    options.FixedDt = dt;
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--screenshot needs a file name";
                        return false;
                    }

                    options.Screenshot = value;
                    break;
                case "--stats":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--stats needs a file name";
                        return false;
                    }

                    options.Stats = value;
                    break;
                case "--level":
                    // Levels count from 1, so 0 is refused by the extra test; no upper limit is
                    // checked here.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1)
                    {
                        error = $"--level wants a level number from 1, got \"{Shown(value)}\"";
                        return false;
                    }

                    options.Level = level;
                    break;
                case "--record":
                case "--replay":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = $"{arg} needs a file name";
                        return false;
                    }

                    // Both options share the blank test above, so the name decides which field is
                    // set.
                    if (arg == "--record")
                    {
                        options.Record = value;
                    }
                    else
                    {
                        options.Replay = value;
                    }

                    break;
                case "--config-url":
                    // The normalised address is stored, not the text as typed; null means it was
                    // refused.
                    if (ServiceSettings.NormaliseBaseUrl(value) is not { } url)
                    {
                        error = $"--config-url wants an http or https address, got \"{Shown(value)}\"";
                        return false;
                    }

                    options.ConfigUrl = url;
                    break;
                case "--click":
                case "--show":
                    // A name over 100 characters gets the same message as a blank one. Whether an
                    // object of that name exists is not looked up here.
                    if (string.IsNullOrWhiteSpace(value) || value.Length > 100)
                    {
                        error = $"{arg} needs the name of an interface object";
                        return false;
                    }

                    (arg == "--click" ? options.Clicks : options.Shows).Add(value);
                    break;
                case "--ui-check":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--ui-check needs a file name";
                        return false;
                    }

                    options.UiCheck = value;
                    break;
                case "--render-scale":
                    // No exponent is allowed, unlike for --fixed-dt: "0.5" passes, "5e-1" does
                    // not. Both limits belong to the range, so 0.25 and 1 are valid.
                    if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var rs) ||
                        !float.IsFinite(rs) || rs < MinRenderScale || rs > 1f)
                    {
                        // The limit is printed from the constant in the invariant culture, so it
                        // reads 0.25 even where the locale writes a comma.
                        error = $"--render-scale wants a number from {MinRenderScale.ToString(CultureInfo.InvariantCulture)} to 1, got \"{Shown(value)}\"";
                        return false;
                    }

                    options.RenderScale = rs;
                    break;
                case "--extra-fish":
                    // Digits only, so the lower end needs no test: 0 and 5000 pass, -1 and 5001 do
                    // not.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var extra) || extra > 5000)
                    {
                        error = $"--extra-fish wants a whole number from 0 to 5000, got \"{Shown(value)}\"";
                        return false;
                    }

                    options.ExtraFish = extra;
                    break;
            }
        }

        // Help and version skip the combination rules below, so "--help --replay a --record b"
        // succeeds. A bad argument on the same line does not get this far, as it has already ended
        // the walk.
        if (options.Help || options.Version)
        {
            return true;
        }

        if (options.Replay is not null && (options.Autoplay || options.Record is not null))
        {
            error = "--replay plays a recording as it was; it goes with neither --autoplay nor --record";
            return false;
        }

        if (options.Replay is not null)
        {
            // a replay's seed, frame time and scene are those it was recorded with
            foreach (var clash in (ReadOnlySpan<string>)["--seed", "--fixed-dt", "--scene", "--level", "--config-url"])
            {
                // The list's order decides which clash is named: with --level and --seed both
                // typed, the message speaks of --seed.
                if (given.Contains(clash))
                {
                    error = $"--replay takes the seed, frame time and start scene from its file and plays offline; drop {clash}";
                    return false;
                }
            }
        }

        // Record and replay together were refused above, so at most one is set here and ?? simply
        // picks it.
        if ((options.Record ?? options.Replay) is not null && (options.Clicks.Count > 0 || options.Shows.Count > 0))
        {
            // they reach into the game past the input layer, so a replay could not do the same
            error = $"{(options.Record is not null ? "--record" : "--replay")} goes without --click and --show: they act on the game outside its input";
            return false;
        }

        // Only recording is left to check, since --replay with --config-url has already failed in
        // the list above.
        if (options.Record is not null && given.Contains("--config-url"))
        {
            error = "--record plays offline (the network is not part of a recording); drop --config-url";
            return false;
        }

        // Statistics written to the recording's own file would spoil one or the other. Without a
        // recording the second path is null and SamePath answers false, so --stats alone passes.
        if (options.Stats is not null && SamePath(options.Stats, options.Record ?? options.Replay))
        {
            error = "--stats needs a file of its own";
            return false;
        }

        // This and the next rule refuse the pair before the run starts, as both outputs are taken
        // from its last frame.
        if (options.Headless && options.UiCheck is not null)
        {
            error = "--ui-check measures the interface as drawn; drop --headless (or run under Xvfb)";
            return false;
        }

        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs a window; drop --headless (or run under Xvfb)";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Full paths are compared, so "run.csv" and "./run.csv" are the same file. The comparison is
    /// of text alone and minds upper and lower case.
    /// </summary>
    private static bool SamePath(string a, string? b)
    {
        if (b is null)
        {
            return false;
        }

        try
        {
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path that cannot be resolved counts as different, so a malformed name does not end
            // the parse with an exception.
            return false;
        }
    }

    // a bad value is echoed on one line, control characters escaped and length capped
    private static string Shown(string value) => Log.Escape(value, 80);
}
