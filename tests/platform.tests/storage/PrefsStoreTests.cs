/*
 * Covers PrefsStore's typed values in memory and their round trip through a JSON file. A set is
 * visible to reads at once and reaches the disk at Flush or Save, so most tests set, flush, then
 * open a second store on the same path as a restart would. Writes tells whether a flush really
 * wrote, and a fresh Log tells whether the rewritten file loads without complaint. A null path
 * gives a store used in memory alone.
 */
using System.Text;
using System.Text.Json;

namespace Seafang.Platform.Tests;

public sealed class PrefsStoreTests
{
    /// <summary>
    /// JSON numbers have no form for NaN or the infinities, so these rows need another way through
    /// the file. The others probe the sign of zero, the extremes of the range and values that lose
    /// bits when rounded in decimal.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 1e-38f, 123456.789f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// "truncated" contains a complete "Tutorial" entry, yet the test expects 0: a file that does
    /// not parse as a whole gives no values. "deep" is balanced, but 200 levels pass the default
    /// depth limit of 64 in System.Text.Json.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"Tutorial\":{\"t\":\"int\",\"v\":1},\"Lang\":{\"t\":") },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B] },
        { "array", Encoding.UTF8.GetBytes("[{\"t\":\"int\",\"v\":1}]") },
        { "number", Encoding.UTF8.GetBytes("42") },
        { "deep", Encoding.UTF8.GetBytes(new string('[', 200) + new string(']', 200)) },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_survive_a_restart_bit_for_bit(float value)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var prefs = new PrefsStore(path, new Log());
        prefs.SetFloat("PlayerX", value);
        prefs.Flush();

        var again = new PrefsStore(path, new Log());

        // Bits are compared because == calls 0 and -0 equal and NaN unequal to itself. The default
        // of 7 would show up if the key had been lost.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("PlayerX", 7f)));
    }

    [Fact]
    public void A_frame_of_changes_reaches_the_disk_in_one_write_at_the_flush()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var log = new Log();
        var prefs = new PrefsStore(path, log);

        prefs.SetInt("CurrentLevel", 3);
        prefs.SetInt("AttackCount", int.MinValue);
        prefs.SetString("PlayerName", "Nemo \"the\" ñ 🐟");
        prefs.SetString("ImageName_0", "");
        // Two keys that differ only in case must stay separate, so key lookup has to be
        // case-sensitive, in memory and in the file.
        prefs.SetInt("Case", 1);
        prefs.SetInt("case", 2);

        // seen at once by reads, on disk only at the end of the frame
        Assert.Equal(3, prefs.GetInt("CurrentLevel"));
        Assert.False(File.Exists(path));
        prefs.Flush();
        prefs.Flush();
        // Six changes and two flushes give one write, since the second flush finds nothing new.
        Assert.Equal(1, prefs.Writes);

        // a new store on the same file is a restart
        var again = new PrefsStore(path, log);
        Assert.Equal(3, again.GetInt("CurrentLevel"));
        Assert.Equal(int.MinValue, again.GetInt("AttackCount", 2));
        Assert.Equal("Nemo \"the\" ñ 🐟", again.GetString("PlayerName"));
        Assert.True(again.HasKey("ImageName_0"));
        // An empty string is a stored value: were it treated as missing, the default "x" would
        // come back.
        Assert.Equal("", again.GetString("ImageName_0", "x"));
        Assert.Equal(1, again.GetInt("Case"));
        Assert.Equal(2, again.GetInt("case"));
        Assert.Empty(log.Tail());
        Assert.Equal(["prefs.json"], dir.Entries());
    }

    [Fact]
    public void A_key_never_written_reads_as_the_default()
    {
        using var dir = new TempDir();
        var prefs = new PrefsStore(dir.File("prefs.json"), new Log());

        Assert.Equal(2, prefs.GetInt("AttackCount", 2));
        Assert.Equal(0, prefs.GetInt("Tutorial"));
        Assert.Equal(1.5f, prefs.GetFloat("PlayerY", 1.5f));
        Assert.Equal("", prefs.GetString("PlayerName"));
        Assert.False(prefs.HasKey("Tutorial"));
        Assert.False(File.Exists(dir.File("prefs.json")));
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_reads_as_empty_is_kept_as_bad_and_is_rewritten_by_the_next_write(string label, byte[] content)
    {
        _ = label;
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllBytes(path, content);
        var log = new Log();

        var prefs = new PrefsStore(path, log);

        Assert.Equal(0, prefs.GetInt("Tutorial"));
        Assert.Equal(1, prefs.GetInt("Policy", 1));
        Assert.Single(log.Tail());
        Assert.Equal(1, log.Count(path));
        Assert.Contains("kept as " + path + ".bad", log.Tail()[0]);
        // Bytes are compared, not text, because the garbage row is not valid UTF-8 and decoding
        // would hide a change.
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));

        prefs.SetInt("Tutorial", 1);
        prefs.Flush();

        // Parsing the file on its own proves the rewrite is whole JSON with an object at the root,
        // without relying on the store's own reader.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        var fresh = new Log();
        Assert.Equal(1, new PrefsStore(path, fresh).GetInt("Tutorial"));
        Assert.Empty(fresh.Tail());
    }

    [Fact]
    public void Unreadable_entries_are_dropped_alone_and_the_rest_is_kept()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // Two of the seven entries are good. The five bad ones are a fraction and an overflow for
        // int, a number for a string, an entry that is not an object, and an unknown type name.
        // Each is dropped alone, but they share one log line.
        File.WriteAllText(path, """
            {
              "Tutorial": {"t": "int", "v": 1},
              "Lang": {"t": "int", "v": 1.5},
              "Ads": {"t": "int", "v": 99999999999},
              "PlayerName": {"t": "string", "v": 7},
              "Odd": 7,
              "Kind": {"t": "double", "v": 1},
              "PlayerX": {"t": "float", "v": 2.5}
            }
            """);
        var log = new Log();

        var prefs = new PrefsStore(path, log);

        Assert.Equal(1, prefs.GetInt("Tutorial"));
        Assert.Equal(2.5f, prefs.GetFloat("PlayerX"));
        Assert.Equal(0, prefs.GetInt("Lang"));
        Assert.Equal(0, prefs.GetInt("Ads"));
        Assert.False(prefs.HasKey("Odd"));
        Assert.Single(log.Tail());
        Assert.Contains("5 unreadable entries", log.Tail()[0]);
        Assert.Contains(path, log.Tail()[0]);
        Assert.Contains("\"Lang\": {\"t\": \"int\", \"v\": 1.5}", File.ReadAllText(path + ".bad"));

        // Save drops the bad entries from disk so they are not reported at every launch
        prefs.Save();
        var fresh = new Log();
        var again = new PrefsStore(path, fresh);
        Assert.Equal(1, again.GetInt("Tutorial"));
        Assert.Empty(fresh.Tail());
    }

    [Fact]
    public void A_value_of_another_type_reads_as_the_default_and_is_logged_once_per_key()
    {
        var log = new Log();
        var prefs = new PrefsStore(null, log);
        prefs.SetString("PlayerNo", "2");
        prefs.SetFloat("Level", 3f);

        // Types are not converted: the text "2" does not read as the number 2, so the caller's
        // default comes back and the stored text stays as it was.
        Assert.Equal(5, prefs.GetInt("PlayerNo", 5));
        Assert.Equal(0, prefs.GetInt("PlayerNo"));
        Assert.Equal("d", prefs.GetString("Level", "d"));
        Assert.Equal("2", prefs.GetString("PlayerNo"));

        // Three reads met the wrong type, two of them on "PlayerNo", so logging once per key gives
        // two lines.
        Assert.Equal(2, log.Tail().Length);
        Assert.Equal(1, log.Count("\"PlayerNo\""));
        Assert.Equal(1, log.Count("\"Level\""));

        // writing another type replaces the value
        prefs.SetInt("PlayerNo", 1);
        Assert.Equal(1, prefs.GetInt("PlayerNo"));
    }

    [Fact]
    public void An_unchanged_value_costs_no_write()
    {
        using var dir = new TempDir();
        var prefs = new PrefsStore(dir.File("prefs.json"), new Log());

        prefs.SetInt("Ads", 1);
        prefs.SetInt("Ads", 1);
        prefs.SetFloat("PlayerX", float.NaN);
        prefs.SetFloat("PlayerX", float.NaN);
        prefs.SetString("PlayerName", "a");
        prefs.SetString("PlayerName", "a");
        prefs.DeleteKey("never");
        prefs.Flush();
        Assert.Equal(1, prefs.Writes);

        prefs.SetString("PlayerName", "a");
        prefs.Flush();
        // Setting the value the file already holds leaves nothing to flush, even though a setter
        // was called.
        Assert.Equal(1, prefs.Writes);

        // 0 and -0 differ: a real change
        prefs.SetFloat("PlayerX", 0f);
        prefs.Flush();
        // 0f == -0f is true, so a plain comparison would miss this change and the count would end
        // at 2. The three writes are the first batch, then 0, then -0.
        prefs.SetFloat("PlayerX", -0f);
        prefs.SetFloat("PlayerX", -0f);
        prefs.Flush();
        Assert.Equal(3, prefs.Writes);
    }

    [Fact]
    public void Deletes_are_persisted()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var prefs = new PrefsStore(path, new Log());
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);

        prefs.DeleteKey("a");
        prefs.Flush();
        Assert.False(new PrefsStore(path, new Log()).HasKey("a"));
        Assert.True(new PrefsStore(path, new Log()).HasKey("b"));

        // Only "b" is left by now. The flush must write the emptied state, or the old file would
        // bring the key back.
        prefs.DeleteAll();
        prefs.Flush();
        Assert.False(new PrefsStore(path, new Log()).HasKey("b"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_values_in_memory_and_logs_once()
    {
        using var dir = new TempDir();
        // a file where the folder should be: nothing to read, and every write fails
        var blocker = dir.File("data");
        File.WriteAllText(blocker, "x");
        var path = Path.Combine(blocker, "prefs.json");
        var log = new Log();
        var prefs = new PrefsStore(path, log);
        Assert.Empty(log.Tail());

        // Each flush fails and leaves its change pending, so without the once-only rule there
        // would be five log lines.
        for (var i = 1; i <= 5; i++)
        {
            prefs.SetInt("Exp", i);
            prefs.Flush();
        }

        Assert.Equal(5, prefs.GetInt("Exp"));
        Assert.Single(log.Tail());

        // the way clears: the pending change reaches the disk with the next Save
        File.Delete(blocker);
        // No value was set since the last failed flush, so the store must have remembered the
        // unsaved change. The folder does not exist either once the blocker is gone, so the save
        // has to create it.
        prefs.Save();
        Assert.Equal(5, new PrefsStore(path, new Log()).GetInt("Exp"));
    }

    [Fact]
    public void Broken_text_does_not_break_the_file()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var log = new Log();
        var prefs = new PrefsStore(path, log);

        prefs.SetString("PlayerName", "bad \ud800 half");
        prefs.SetInt("Tutorial", 1);
        prefs.Flush();

        var again = new PrefsStore(path, log);
        // Half a surrogate pair has no UTF-8 form, so it comes back as U+FFFD while the text
        // around it and the other key survive. Both stores share the log, so its being empty
        // covers the write and the read.
        Assert.Equal("bad \ufffd half", again.GetString("PlayerName"));
        Assert.Equal(1, again.GetInt("Tutorial"));
        Assert.Empty(log.Tail());
    }
}
