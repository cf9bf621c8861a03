/*
 * Lists the fuzz targets and holds those for the save, prefs, coins and settings files. Each
 * offers tokens and seeds as raw bytes, and its Load writes the input to a file in the given
 * folder, reads it through the game's own code and returns a short outcome string. A broken rule
 * throws FuzzFailure instead. Save, prefs and coins also write their data again and read it back,
 * while settings only checks the address it gets.
 */
using System.Text;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Fuzz;

internal static class Targets
{
    public static IFuzzTarget[] All() => [new SaveTarget(), new PrefsTarget(), new CoinsTarget(), new SettingsTarget(), new ReplayTarget()];

    /// <summary>The log of a load, digits dropped, so outcomes that differ only in numbers count as one.</summary>
    public static string Outcome(Log log, string prefix)
    {
        // Each log line is added after a "|", cut to 120 characters before its digits go. With the
        // prefix "none", a line "row 12 bad" gives "none|row  bad".
        var sb = new StringBuilder(prefix);
        foreach (var line in log.Tail())
        {
            sb.Append('|');
            foreach (var c in line.Length > 120 ? line[..120] : line)
            {
                if (!char.IsAsciiDigit(c))
                {
                    sb.Append(c);
                }
            }
        }

        return sb.ToString();
    }

    public static byte[][] Utf8(params string[] texts) => texts.Select(Encoding.UTF8.GetBytes).ToArray();
}

/// <summary>The level save: the decoder on bytes, then the game's own file read, and a written save must read back.</summary>
internal sealed class SaveTarget : IFuzzTarget
{
    public string Name => "save";

    public IReadOnlyList<byte[]> Tokens { get; } =
    [
        [0xFF, 0xFF, 0xFF, 0x7F], [0x00, 0x00, 0x00, 0x80], [0xFF, 0xFF, 0xFF, 0xFF], [0x00, 0x00, 0x00, 0x00],
        [0x09], [0x0A], [0x0B], [0x0C], [0x0F], [0x05], [0x16], [0x80, 0x80, 0x80, 0x80, 0x08],
        Encoding.UTF8.GetBytes("LevelData"), Encoding.UTF8.GetBytes("System.Int32[]"), Encoding.UTF8.GetBytes("Stars"),
    ];

    public IReadOnlyList<byte[]> Seeds()
    {
        var seeds = new List<byte[]>();
        var dir = Path.Combine(AppContext.BaseDirectory, "seeds", "save");
        // The folder is optional; without it the seeds built below still serve. Ordinal sorting
        // keeps the file order independent of the file system and culture.
        if (Directory.Exists(dir))
        {
            seeds.AddRange(Directory.GetFiles(dir, "*.dat").Order(StringComparer.Ordinal).Select(File.ReadAllBytes));
        }

        // The 25 passed here is the same level count that Load gives to TryRead and ReadFile;
        // change them together.
        var progressed = LevelData.Fresh(25);
        progressed.Stars[3] = 3;
        progressed.Levels[7] = true;
        progressed.highScore = 1234;
        seeds.Add(LevelSaveFormat.Write(LevelData.Fresh(25)));
        seeds.Add(LevelSaveFormat.Write(progressed));
        seeds.Add(LevelSaveFormat.Write(new LevelData()));
        return seeds;
    }

    public string Load(byte[] input, string folder)
    {
        // Both start as null because they are assigned inside the lambda, which the compiler does
        // not count as an assignment when they are read later.
        LevelData? data = null;
        string? problem = null;
        var ok = Fuzzer.Measure(() => LevelSaveFormat.TryRead(input, 25, out data, out problem));
        var path = Path.Combine(folder, "LevelData.dat");
        File.WriteAllBytes(path, input);
        var found = LevelSaveFormat.ReadFile(path, 25, out var fromFile, out _, out _);
        // The same bytes go through the decoder and through the file path, and both must agree on
        // whether they load.
        if (ok != (found == SaveRead.Loaded))
        {
            throw new FuzzFailure($"bytes and file disagree: {ok} / {found}");
        }

        if (ok)
        {
            // whatever we accept, we must be able to write and read back the same
            var again = LevelSaveFormat.Write(data!);
            // Success alone is not enough on the second read: any reported problem fails it too,
            // as does a difference in stars, levels, high score or the first start flag.
            if (!LevelSaveFormat.TryRead(again, 25, out var back, out var backProblem) || backProblem is not null
                || !back.Stars.SequenceEqual(data!.Stars) || !back.Levels.SequenceEqual(data.Levels)
                || back.highScore != data.highScore || back.IsGameStartedFirstTime != data.IsGameStartedFirstTime)
            {
                throw new FuzzFailure("a save we read does not survive being written and read again: " + backProblem);
            }

            if (fromFile is null || !fromFile.Stars.SequenceEqual(data.Stars))
            {
                throw new FuzzFailure("the file read differs from the bytes read");
            }
        }

        // Only the text before the first colon is kept, so a problem "size: 12 of 30" would count
        // as "size". Without a problem this part is empty, as in "Loaded|".
        var kind = problem is null ? "" : problem.Split(':')[0];
        return $"{found}|{kind}";
    }
}

/// <summary>prefs.json: loaded by a store, written back, and the written file must load without a complaint.</summary>
internal sealed class PrefsTarget : IFuzzTarget
{
    public string Name => "prefs";

    /// <summary>
    /// Several numbers sit just past a type's range: 2147483648 and -2147483649 for int,
    /// 3.4028236e38 for float, and 1e999 even for double.
    /// </summary>
    public IReadOnlyList<byte[]> Tokens { get; } = Targets.Utf8(
        "\\ud800", "\\udc00", "\\u0000", "\\\"", "\\", "\"t\":5", "\"t\":\"int\"", "\"t\":\"float\"", "\"t\":\"string\"",
        "\"v\":1e999", "\"v\":-0", "\"v\":\"NaN\"", "\"v\":null", "\"v\":[1]", "\"v\":{}", "2147483648", "-2147483649",
        "3.4028236e38", "{", "}", "[", "]", ",", ":", "\"", "\uFEFF", "/*", "\"Tutorial\":", new string('[', 40), "\u00e9", "🐟");

    public IReadOnlyList<byte[]> Seeds() => Targets.Utf8(
        """{"Tutorial":{"t":"int","v":1},"PlayerX":{"t":"float","v":2.5},"PlayerName":{"t":"string","v":"Nemo"}}""",
        """
        {
          "CurrentLevel": {"t": "int", "v": 3},
          "AttackCount": {"t": "int", "v": -2147483648},
          "PlayerY": {"t": "float", "v": "NaN"},
          "PlayerZ": {"t": "float", "v": "-Infinity"},
          "ImageName_0": {"t": "string", "v": ""},
          "ID_3": {"t": "string", "v": "ca-app-pub-\u00e9🐟"}
        }
        """,
        "{}");

    public string Load(byte[] input, string folder)
    {
        var path = Path.Combine(folder, PrefsStore.DefaultFileName);
        File.WriteAllBytes(path, input);
        var log = new Log();
        var prefs = Fuzzer.Measure(() => new PrefsStore(path, log));
        // Taken before the marker is set and saved, so the outcome describes the load alone and
        // not what the save may log.
        var outcome = Targets.Outcome(log, "");

        // what we write must read back whole: same values, not a word in the log
        prefs.SetInt("fuzz.marker", 1);
        prefs.Save();
        if (log.Contains("over the limit"))
        {
            // refused on purpose: the previous file stays, nothing to read back
            return outcome + "|refused";
        }

        // A fresh log, so that a complaint about the fuzzed input is not mistaken for one about
        // the file just written.
        var again = new Log();
        var reread = new PrefsStore(path, again);
        if (again.Tail().Length > 0)
        {
            throw new FuzzFailure("a prefs file we wrote does not read back cleanly: " + again.Tail()[0]);
        }

        // The marker was set after loading, so finding 1 here shows that the save replaced the
        // input on disk.
        if (reread.GetInt("fuzz.marker") != 1)
        {
            throw new FuzzFailure("a prefs change was lost on the way back in");
        }

        return outcome;
    }
}

/// <summary>currency.json: loaded by the coin store; a change must reach the disk and read back.</summary>
internal sealed class CoinsTarget : IFuzzTarget
{
    public string Name => "coins";

    public IReadOnlyList<byte[]> Tokens { get; } = Targets.Utf8(
        "\\ud800", "\"coins\":", "5000", "-1", "2147483647", "2147483648", "1e3", "0.5", "null", "{", "}", ",", ":", "\"", "\uFEFF");

    public IReadOnlyList<byte[]> Seeds() => Targets.Utf8("""{"coins": 5000}""", """{"coins": 0, "gems": 12}""", "{}");

    public string Load(byte[] input, string folder)
    {
        var path = Path.Combine(folder, CurrencyStore.DefaultFileName);
        File.WriteAllBytes(path, input);
        var log = new Log();
        var coins = Fuzzer.Measure(() => new CurrencyStore(path, log));
        // Fixed before the balance changes, so messages from the write below stay out of the
        // label.
        var outcome = Targets.Outcome(log, "");

        var balance = coins.GetBalance("coins");
        if (balance < 0)
        {
            throw new FuzzFailure($"a negative balance was read: {balance}");
        }

        // The balance moves by one so that there is a real change to store: 5000 goes up, but
        // int.MaxValue goes down because adding one would overflow. No save call follows, so the
        // change must be on disk once ChangeBalance returns.
        var expected = coins.ChangeBalance("coins", balance == int.MaxValue ? -1 : 1);
        if (log.Contains("over the limit"))
        {
            return outcome + "|refused";
        }

        var again = new Log();
        var reread = new CurrencyStore(path, again).GetBalance("coins");
        // The new store must give the balance ChangeBalance returned and log nothing while
        // loading.
        if (reread != expected || again.Tail().Length > 0)
        {
            throw new FuzzFailure($"coins written as {expected} read back as {reread} {string.Join(" ", again.Tail())}");
        }

        return outcome;
    }
}

/// <summary>settings.json: only read, never written by the game; whatever it holds gives a usable address or none.</summary>
internal sealed class SettingsTarget : IFuzzTarget
{
    public string Name => "settings";

    public IReadOnlyList<byte[]> Tokens { get; } = Targets.Utf8(
        "\\ud800", "\\u0000", "\"configUrl\":", "http://", "https://", "file:///etc/passwd", "javascript:", "?q=1", "#x",
        "127.0.0.1:8080", "[::1]", "%00", "/../", "null", "{", "}", ",", ":", "\"", "\uFEFF", "\u00e9",
        "\"keys\":", "\"Attack\":", "[\"J\"]", "\"masterVolume\":", "\"windowWidth\":", "\"invertY\":", "true", "1e309", "-0", "[");

    public IReadOnlyList<byte[]> Seeds() => Targets.Utf8(
        """{"configUrl": "http://127.0.0.1:8080/"}""",
        """{"configUrl": "https://config.example.org/seafang", "other": [1, 2, {"x": null}]}""",
        "{}",
        """{"masterVolume": 0.5, "fullscreen": true, "keys": {"Attack": ["F"], "SwimForward": ["I", "Up"]}, "other": 1}""");

    public string Load(byte[] input, string folder)
    {
        var path = Path.Combine(folder, ServiceSettings.FileName);
        File.WriteAllBytes(path, input);
        var log = new Log();
        var url = Fuzzer.Measure(() => ServiceSettings.ReadConfigUrl(path, log));
        // No address is a valid answer. One that is returned must be absolute, use http or https
        // and end in a slash. The seed ending in "/seafang" passes only if the reader adds the
        // slash or returns null.
        if (url is not null && (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || !url.EndsWith('/')))
        {
            throw new FuzzFailure($"settings gave an address the game must not use: {url}");
        }

        // The prefix separates inputs that gave an address from those that gave none, even when
        // both log the same lines.
        return Targets.Outcome(log, url is null ? "none" : "url");
    }
}
