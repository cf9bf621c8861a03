/*
 * Puts damaged, oversized and unreadable files where the stores and the settings reader expect
 * theirs, then starts them and watches what happens to the data. Two outcomes are kept apart.
 * Content that was read but is damaged is kept beside the file as .bad, and the store goes on
 * writing. A file that cannot be read puts the store on hold: it works in memory and writes
 * nothing, since what is on disk may still be good. MakeUnreadable builds the second kind; the
 * sweep for leftover temporary files is checked as well.
 */
using System.Diagnostics;
using System.Text;

namespace Seafang.Platform.Tests;

/// <summary>Files a hostile tester leaves in the data folder: none may crash a store or cost the player data.</summary>
public sealed class HostileStoreFileTests
{
    public static TheoryData<string, string> HostileEntries => new()
    {
        { "type is a number", """{"Tutorial":{"t":5,"v":1},"Lang":{"t":"int","v":1}}""" },
        { "type is an array", """{"Tutorial":{"t":["int"],"v":1},"Lang":{"t":"int","v":1}}""" },
        { "type is null", """{"Tutorial":{"t":null,"v":1},"Lang":{"t":"int","v":1}}""" },
        { "lone surrogate in the type", """{"Tutorial":{"t":"\ud800","v":1},"Lang":{"t":"int","v":1}}""" },
        { "lone surrogate in the key", """{"\ud800":{"t":"int","v":1},"Lang":{"t":"int","v":1}}""" },
        { "lone surrogate in a value", """{"PlayerName":{"t":"string","v":"\udc00"},"Lang":{"t":"int","v":1}}""" },
        { "lone surrogate as a float", """{"PlayerX":{"t":"float","v":"\ud83d"},"Lang":{"t":"int","v":1}}""" },
        { "lone surrogate in an inner key", """{"Tutorial":{"\ud800":1,"t":"int","v":"x"},"Lang":{"t":"int","v":1}}""" },
    };

    [Theory]
    [MemberData(nameof(HostileEntries))]
    public void Prefs_skip_a_hostile_entry_keep_the_rest_and_keep_the_file_as_bad(string label, string json)
    {
        // The label just names the case in the test results.
        _ = label;
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, json);
        var log = new Log();

        var prefs = new PrefsStore(path, log);

        Assert.Equal(1, prefs.GetInt("Lang"));
        Assert.Equal(0, prefs.GetInt("Tutorial"));
        Assert.Single(log.Tail());
        Assert.Contains("1 unreadable entry skipped", log.Tail()[0]);
        // The copy must match the damaged file to the letter, so that nothing the store dropped is
        // lost.
        Assert.Equal(json, File.ReadAllText(path + ".bad"));

        // the next flush drops the bad entry for good; the next start is quiet
        prefs.Flush();
        var fresh = new Log();
        Assert.Equal(1, new PrefsStore(path, fresh).GetInt("Lang"));
        Assert.Empty(fresh.Tail());
    }

    [Fact]
    public void Coins_skip_a_key_with_a_lone_surrogate()
    {
        using var dir = new TempDir();
        var path = dir.File("currency.json");
        File.WriteAllText(path, """{"\udfff":5,"coins":5000}""");
        var log = new Log();

        // The entry with the broken key is dropped and the 5000 after it still counts, at the
        // price of one log line.
        Assert.Equal(5000, new CurrencyStore(path, log).GetBalance("coins"));
        Assert.Single(log.Tail());
    }

    // "device" reads on past its reported length, as a file does while another writer fills it
    public static TheoryData<string> UnreadableKinds => ["fifo", "folder", "device"];

    /// <summary>
    /// Runs the load on another thread with a time limit, because opening a FIFO can block until
    /// someone writes to it; a hang then fails the test after 10 seconds instead of stalling the
    /// run.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public async Task An_unreadable_prefs_file_is_never_written_over(string kind)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        MakeUnreadable(path, kind);
        var log = new Log();

        // a FIFO must not hang the start-up waiting for a writer
        var prefs = await Task.Run(() => new PrefsStore(path, log)).WaitAsync(TimeSpan.FromSeconds(10));

        // Held is the state in which changes are accepted in memory and flushes do nothing.
        Assert.True(prefs.Held);
        Assert.Single(log.Tail());
        Assert.Contains("cannot be read", log.Tail()[0]);
        Assert.Contains("not written over", log.Tail()[0]);

        // play goes on in memory; nothing is written over what is there
        prefs.SetInt("Tutorial", 1);
        prefs.Flush();
        prefs.Save();
        Assert.Equal(1, prefs.GetInt("Tutorial"));
        Assert.Equal(0, prefs.Writes);
        // Still unreadable means that the FIFO, folder or link was not replaced by an ordinary
        // file. The single folder entry below also rules out a .bad copy or a temporary file.
        Assert.Equal(FileRead.Unreadable, AtomicFile.Read(path, 100, out _, out _));
        Assert.Equal(["prefs.json"], dir.Entries());
        Assert.Single(log.Tail());
    }

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void An_unreadable_coin_file_keeps_the_balance_on_disk(string kind)
    {
        using var dir = new TempDir();
        var path = dir.File("currency.json");
        MakeUnreadable(path, kind);
        var log = new Log();

        var coins = new CurrencyStore(path, log);
        // A change normally goes to disk at once. Here the store is held, so neither this nor the
        // forced flush may write, or a balance of 497 would replace whatever the file holds.
        coins.ChangeBalance("coins", 497);
        coins.Flush(now: true);

        Assert.True(coins.Held);
        Assert.Equal(497, coins.GetBalance("coins"));
        Assert.Equal(0, coins.Writes);
        Assert.Equal(FileRead.Unreadable, AtomicFile.Read(path, 100, out _, out _));
        Assert.Single(log.Tail());
    }

    [Fact]
    public void A_file_over_the_limit_is_damaged_moved_aside_whole_and_replaced()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // One byte over the limit is enough. Unlike an unreadable file this counts as damage, so
        // the store moves it aside and is free to write a new one.
        var big = new byte[StoreFile.MaxBytes + 1];
        File.WriteAllBytes(path, big);
        var log = new Log();

        var prefs = new PrefsStore(path, log);
        prefs.SetInt("Tutorial", 1);
        prefs.Flush();

        // The full length shows that the file was kept whole and not cut at the limit.
        Assert.Equal(big.Length, new FileInfo(path + ".bad").Length);
        Assert.Equal(1, new PrefsStore(path, new Log()).GetInt("Tutorial"));
        Assert.Contains("kept as", log.Tail()[0]);
    }

    [Fact]
    public void A_write_over_the_limit_is_refused_once_and_the_previous_file_is_kept()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var log = new Log();
        var prefs = new PrefsStore(path, log);
        prefs.SetInt("Tutorial", 1);
        prefs.Flush();
        var before = File.ReadAllBytes(path);

        // The value alone fills the limit, so the JSON around it pushes the file over.
        prefs.SetString("PlayerName", new string('x', (int)StoreFile.MaxBytes));
        prefs.Flush();
        // The second flush meets the same refusal and must stay silent, which the single log line
        // below confirms.
        prefs.Flush();

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Single(log.Tail());
        Assert.Contains("over the limit", log.Tail()[0]);
        // Refusing the write does not undo the change in memory.
        Assert.Equal((int)StoreFile.MaxBytes, prefs.GetString("PlayerName").Length);

        // the largest file we do write is one we read back
        prefs.SetString("PlayerName", new string('x', (int)StoreFile.MaxBytes - 200));
        prefs.Flush();
        Assert.Equal((int)StoreFile.MaxBytes - 200, new PrefsStore(path, new Log()).GetString("PlayerName").Length);
    }

    [Fact]
    public void Stale_temporaries_of_ours_are_removed_at_start_up_and_nothing_else()
    {
        using var dir = new TempDir();
        // Two name patterns count as ours: a dot, the file name, 32 lower-case hex digits and
        // .tmp, or plain LevelData.dat.tmp. The second list holds near misses, such as upper-case
        // digits, a short id or no id, along with the real data files.
        string[] ours = [".prefs.json.0123456789abcdef0123456789abcdef.tmp", ".currency.json.ffffffffffffffffffffffffffffffff.tmp", "LevelData.dat.tmp"];
        string[] theirs = [".prefs.json.0123456789ABCDEF0123456789ABCDEF.tmp", ".notes.tmp", "notes.tmp", ".prefs.json.123.tmp", "prefs.json", "LevelData.dat"];
        foreach (var name in ours.Concat(theirs))
        {
            File.WriteAllText(dir.File(name), "x");
            // All are dated a day back, so that age cannot be what spares the second list.
            File.SetLastWriteTimeUtc(dir.File(name), DateTime.UtcNow.AddDays(-1));
        }

        // one of this run's own writes under way (--stats into the data folder) is not a leftover
        var underWay = ".frames.csv.00000000000000000000000000000000.tmp";
        // Its name has the full pattern, but its timestamp stays fresh, unlike those above.
        File.WriteAllText(dir.File(underWay), "x");

        var log = new Log();
        var removed = new DataDirectory(dir.Path).RemoveStaleTemporaries(log);

        Assert.Equal(ours.Length, removed);
        Assert.Equal(theirs.Append(underWay).Order(StringComparer.Ordinal), dir.Entries());
        // One line sums up the whole sweep, however many files went.
        Assert.Single(log.Tail());
    }

    [Fact]
    public void A_world_on_the_folder_sweeps_at_start_up()
    {
        using var dir = new TempDir();
        var stale = dir.File(".prefs.json.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(stale, "x");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));

        // Constructing the world is enough; no frame is stepped. The leftover is an hour old,
        // which already counts as stale.
        _ = new GameWorld(new WorldOptions { DataDirectory = dir.Path, Log = new Log() });

        Assert.False(File.Exists(stale));
    }

    /// <summary>
    /// Given as bytes because 0xFF cannot occur in valid UTF-8 and so cannot be written as a
    /// string. Leaving that byte out would give a well-formed address, so a null result shows that
    /// the text is refused and not repaired. The last case is a valid address whose scheme is not
    /// one for a web service.
    /// </summary>
    public static TheoryData<string, byte[]> HostileSettings => new()
    {
        { "invalid UTF-8 in the address", [.. "{\"configUrl\": \"ht"u8, 0xFF, .. "tp://127.0.0.1/\"}"u8] },
        { "lone surrogate in the address", Encoding.UTF8.GetBytes("""{"configUrl": "http://\ud800.example/"}""") },
        { "address is a number", Encoding.UTF8.GetBytes("""{"configUrl": 5}""") },
        { "not an object", Encoding.UTF8.GetBytes("[\"http://127.0.0.1/\"]") },
        { "file address", Encoding.UTF8.GetBytes("""{"configUrl": "file:///etc/passwd"}""") },
    };

    [Theory]
    [MemberData(nameof(HostileSettings))]
    public void A_hostile_settings_file_gives_no_address_and_no_crash(string label, byte[] content)
    {
        _ = label;
        using var dir = new TempDir();
        var path = dir.File(ServiceSettings.FileName);
        File.WriteAllBytes(path, content);

        // Null is the answer for each case; an exception would fail the test.
        Assert.Null(ServiceSettings.ReadConfigUrl(path, new Log()));
    }

    [Fact]
    public async Task A_settings_fifo_does_not_hang_the_start()
    {
        using var dir = new TempDir();
        var path = dir.File(ServiceSettings.FileName);
        MakeUnreadable(path, "fifo");
        var log = new Log();

        // Has the same time limit as the prefs test, for the same reason: a blocking open would
        // otherwise hang the run.
        var url = await Task.Run(() => ServiceSettings.ReadConfigUrl(path, log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(url);
        Assert.Single(log.Tail());
    }

    /// <summary>
    /// Puts something at path that exists but cannot be read as a file. Any kind other than device
    /// and folder ends up as a FIFO, made by the mkfifo command, whose exit code is checked so that
    /// a failed setup is not taken for a missing file.
    /// </summary>
    private static void MakeUnreadable(string path, string kind)
    {
        if (kind == "device")
        {
            // The link leads to an endless source of bytes, so a reader that trusts the reported
            // length or reads to the end would go wrong.
            File.CreateSymbolicLink(path, "/dev/zero");
            return;
        }

        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
            // A file inside keeps the folder from being replaced by a rename or removed as empty.
            File.WriteAllText(Path.Combine(path, "keep"), "x");
            return;
        }

        using var mk = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }
}
