/*
 * Follows data from a change in memory to the file on disk through a whole GameWorld with its own
 * data folder. Prefs and queued files wait in memory until world.Step ends or Shutdown runs, while
 * currency is written inside ChangeBalance. To see what a restart would find, the tests read the
 * raw file or open a second store on it, and the Writes counters show how many writes that took.
 */
namespace Seafang.Platform.Tests;

/// <summary>Stores are written once at the end of a frame, and what a frame wrote is on disk when it ends.</summary>
public sealed class EndOfFrameWriteTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_frame_of_prefs_changes_is_one_write_on_disk_when_the_frame_ends()
    {
        using var dir = new TempDir();
        var world = new GameWorld(new WorldOptions { DataDirectory = dir.Path, Log = new Log() });
        using var scope = world.Enter();
        // This constructor is given no world, so it needs the scope entered above.
        var writer = new GameObject("writer").AddComponent<PrefsWriter>();

        world.Step(Dt);

        // no quit, no Save: a store opened now is what a restart after a kill would see
        var after = new PrefsStore(dir.File(PrefsStore.DefaultFileName), new Log());
        for (var i = 0; i < 25; i++)
        {
            Assert.Equal(1, after.GetInt("Icon" + i));
        }

        // 25 changes in one Update must cost a single write.
        Assert.Equal(1, world.Prefs.Writes);

        // With the writer disabled nothing changes any more, so two further frames must not raise
        // the count.
        writer.enabled = false;
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(1, world.Prefs.Writes);

        // a frame with nothing to write costs nothing
        world.FlushStores();
        new FrameAllocations("a flush with nothing to write").Run(20, () => world.FlushStores()).AssertWithinBudget();
    }

    [Fact]
    public void A_file_saved_many_times_in_a_frame_is_written_once_with_the_last_content()
    {
        using var dir = new TempDir();
        var world = new GameWorld(new WorldOptions { DataDirectory = dir.Path, Log = new Log() });
        var path = dir.File("LevelData.dat");

        for (byte i = 1; i <= 5; i++)
        {
            Assert.True(world.Files.Write(path, [i], "level progression"));
        }

        // Until the frame ends, the latest content can be had from the queue alone: each Write
        // replaced the one before it, and the file does not exist yet.
        Assert.True(world.Files.TryGetPending(path, out var pending));
        Assert.Equal([5], pending);
        Assert.False(File.Exists(path));

        using (world.Enter())
        {
            world.Step(Dt);
        }

        Assert.Equal([5], File.ReadAllBytes(path));
        Assert.Equal(1, world.Files.Writes);
        Assert.False(world.Files.HasPending);
    }

    [Fact]
    public void Quitting_writes_what_the_last_frame_left()
    {
        using var dir = new TempDir();
        var world = new GameWorld(new WorldOptions { DataDirectory = dir.Path, Log = new Log() });
        world.Prefs.SetInt("Tutorial", 1);
        world.Files.Write(dir.File("LevelData.dat"), [7], "level progression");

        // No frame is stepped here, so Shutdown itself has to flush both the prefs and the queued
        // file.
        world.Shutdown();

        Assert.Equal(1, new PrefsStore(dir.File(PrefsStore.DefaultFileName), new Log()).GetInt("Tutorial"));
        Assert.Equal([7], File.ReadAllBytes(dir.File("LevelData.dat")));
    }

    [Fact]
    public void Coins_are_on_disk_when_the_change_returns()
    {
        using var dir = new TempDir();
        var world = new GameWorld(new WorldOptions { DataDirectory = dir.Path, Log = new Log() });

        world.Currency.ChangeBalance("coins", 5000);

        // Neither a step nor a flush comes before this read, in contrast to prefs.
        Assert.Equal(5000, new CurrencyStore(dir.File(CurrencyStore.DefaultFileName), new Log()).GetBalance("coins"));
    }

    internal sealed class PrefsWriter : Behaviour
    {
        /// <summary>
        /// Sets the same keys to the same value in each frame it is enabled; the first frame is the
        /// one that brings new data.
        /// </summary>
        public override void Update()
        {
            for (var i = 0; i < 25; i++)
            {
                world.Prefs.SetInt("Icon" + i, 1);
            }
        }
    }
}
