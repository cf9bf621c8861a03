/*
 * Checks the store that keeps named balances as a JSON object of whole numbers. ChangeBalance adds
 * a signed amount, returns the new balance and writes the file before it returns; the tests prove
 * this by opening a second store on the same path. The rest covers the limits of a balance and
 * what loading does with damaged content.
 */
using System.Text;

namespace Seafang.Platform.Tests;

public sealed class CurrencyStoreTests
{
    [Fact]
    public void Balances_change_clamp_at_zero_and_are_on_disk_at_once()
    {
        using var dir = new TempDir();
        var path = dir.File("currency.json");
        var log = new Log();
        var coins = new CurrencyStore(path, log);

        Assert.Equal(0, coins.GetBalance("coins"));
        Assert.Equal(1000, coins.ChangeBalance("coins", 1000));
        Assert.Equal(1000, new CurrencyStore(path, log).GetBalance("coins"));

        Assert.Equal(250, coins.ChangeBalance("coins", -750));
        // 250 - 1000 would be -750; the balance stops at 0 and the shortfall is not carried over.
        Assert.Equal(0, coins.ChangeBalance("coins", -1000));
        Assert.Equal(0, new CurrencyStore(path, log).GetBalance("coins"));

        Assert.Equal(5, coins.ChangeBalance("gems", 5));
        Assert.Equal(0, coins.GetBalance("coins"));
        Assert.Equal(5, new CurrencyStore(path, log).GetBalance("gems"));
        Assert.Empty(log.Tail());
    }

    [Fact]
    public void Huge_amounts_saturate_instead_of_wrapping()
    {
        // A null path gives a store that lives in memory, which is enough for the arithmetic.
        var coins = new CurrencyStore(null, new Log());

        coins.ChangeBalance("coins", int.MaxValue);
        Assert.Equal(int.MaxValue, coins.ChangeBalance("coins", int.MaxValue));
        // int.MaxValue + int.MinValue is -1, which clamps to 0. The next call starts from 0, where
        // the sum is int.MinValue itself.
        Assert.Equal(0, coins.ChangeBalance("coins", int.MinValue));
        Assert.Equal(0, coins.ChangeBalance("coins", int.MinValue));
    }

    [Fact]
    public void An_unchanged_balance_costs_no_write()
    {
        using var dir = new TempDir();
        var coins = new CurrencyStore(dir.File("currency.json"), new Log());

        // Adding 0 changes nothing, and -5 on an empty balance clamps back to 0, so neither call
        // may create the file.
        coins.ChangeBalance("coins", 0);
        coins.ChangeBalance("coins", -5);
        Assert.Equal(0, coins.Writes);
        Assert.False(File.Exists(dir.File("currency.json")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"coins\": 12")]
    [InlineData("\u0001\u0002garbage")]
    [InlineData("[1000]")]
    [InlineData("\"coins\"")]
    [InlineData("{}")]
    public void A_bad_file_starts_from_zero_once_logged_and_is_rewritten_by_the_next_change(string content)
    {
        using var dir = new TempDir();
        var path = dir.File("currency.json");
        File.WriteAllText(path, content);
        var log = new Log();

        var coins = new CurrencyStore(path, log);

        Assert.Equal(0, coins.GetBalance("coins"));
        // One line for each of these contents, even for the empty object, which is valid JSON but
        // holds no balance.
        Assert.Single(log.Tail());
        Assert.Equal(1, log.Count(path));

        coins.ChangeBalance("coins", 40);
        // A new log shows that the rewritten file loads without complaint.
        var fresh = new Log();
        Assert.Equal(40, new CurrencyStore(path, fresh).GetBalance("coins"));
        Assert.Empty(fresh.Tail());
    }

    [Fact]
    public void Balances_we_could_not_have_written_are_not_trusted()
    {
        using var dir = new TempDir();
        var path = dir.File("currency.json");
        // written by hand with a byte-order mark, as some editors do
        File.WriteAllText(path, "{\"coins\": 300, \"gems\": -5, \"pearls\": 2.5, \"shells\": \"9\", \"stars\": 4294967296}", Encoding.UTF8);
        var log = new Log();

        var store = new CurrencyStore(path, log);

        // Entries are judged one by one, so the valid 300 survives its neighbours. A negative, a
        // fraction, a string and 2^32, which is beyond int, are skipped and read as 0, as an
        // absent name does; one log line counts all four.
        Assert.Equal(300, store.GetBalance("coins"));
        Assert.Equal(0, store.GetBalance("gems"));
        Assert.Equal(0, store.GetBalance("pearls"));
        Assert.Equal(0, store.GetBalance("stars"));
        Assert.Single(log.Tail());
        Assert.Contains("4 unreadable entries", log.Tail()[0]);
    }
}
