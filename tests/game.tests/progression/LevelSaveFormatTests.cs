/*
 * Checks the save format in memory: what LevelSaveFormat accepts, what it mends, what it refuses
 * and which bytes it writes. TryRead has three outcomes. It returns true with no problem for a
 * sound save, true with a problem text for one it had to mend, and false with null data for one it
 * can't use. The fixtures are stored saves that serve as input and as the expected output of the
 * writer, and the hostile cases are made by altering one of them.
 */
namespace Seafang.Game.Tests;

public sealed class LevelSaveFormatTests
{
    /// <summary>
    /// For saves that must load. The problem is handed on because it can be set even on success,
    /// when something was mended.
    /// </summary>
    private static LevelData Read(byte[] bytes, int levels, out string? problem)
    {
        Assert.True(LevelSaveFormat.TryRead(bytes, levels, out LevelData? data, out problem), problem);
        return data;
    }

    [Theory]
    [InlineData("fresh-25.dat", 1, new[] { 0, 0, 0, 0, 0 }, false)]
    [InlineData("progress-25.dat", 5, new[] { 3, 3, 2, 1, 0 }, false)]
    [InlineData("first-start-flag-25.dat", 1, new[] { 0, 0, 0, 0, 0 }, true)]
    public void FormatterFixturesLoad(string file, int unlocked, int[] firstStars, bool firstStart)
    {
        LevelData data = Read(SaveFixtures.Load(file), 25, out string? problem);

        Assert.Null(problem);
        Assert.Equal(25, data.Stars.Length);
        Assert.Equal(firstStars, data.Stars[..5]);
        Assert.All(data.Stars[5..], s => Assert.Equal(0, s));
        // Levels open from the first without gaps: an unlocked value of 5 means that indexes 0 to
        // 4 are true and the other 20 false.
        Assert.Equal(Enumerable.Range(0, 25).Select(i => i < unlocked), data.Levels);
        Assert.Equal(0, data.highScore);
        Assert.Equal(firstStart, data.IsGameStartedFirstTime);
    }

    [Theory]
    [InlineData("other-type.dat")]
    [InlineData("string-root.dat")]
    public void RecordsThatAreNotLevelDataAreRefused(string file)
    {
        Assert.False(LevelSaveFormat.TryRead(SaveFixtures.Load(file), 25, out LevelData? data, out string? problem));
        Assert.Null(data);
        Assert.Contains("not a LevelData", problem);
    }

    /// <summary>
    /// A missing array is mended, not refused: the read succeeds, reports a problem, and keeps the
    /// high score of 7 beside fresh arrays.
    /// </summary>
    [Fact]
    public void NullArraysStartAfreshButKeepTheHighScore()
    {
        LevelData data = Read(SaveFixtures.Load("null-arrays.dat"), 25, out string? problem);

        Assert.NotNull(problem);
        Assert.Equal(7, data.highScore);
        Assert.False(data.IsGameStartedFirstTime);
        Assert.Equal(LevelData.Fresh(25).Stars, data.Stars);
        Assert.Equal(LevelData.Fresh(25).Levels, data.Levels);
    }

    /// <summary>
    /// Ten stored entries are read once for a longer game and once for a shorter one. With 25
    /// levels the rest is filled with zero stars and locked levels, with 4 the surplus is cut off.
    /// </summary>
    [Theory]
    [InlineData(25)]
    [InlineData(4)]
    public void ArraysOfAnotherLengthKeepWhatFits(int gameLevels)
    {
        var stored = new LevelData
        {
            Stars = [3, 2, 1, 0, 0, 0, 0, 0, 0, 0],
            Levels = [true, true, true, true, false, false, false, false, false, false],
            highScore = 5,
        };

        LevelData data = Read(LevelSaveFormat.Write(stored), gameLevels, out string? problem);

        Assert.Contains("10 entries for " + gameLevels, problem);
        Assert.Equal(gameLevels, data.Stars.Length);
        Assert.Equal(gameLevels, data.Levels.Length);
        Assert.Equal([3, 2, 1, 0], data.Stars[..4]);
        Assert.Equal(Enumerable.Range(0, gameLevels).Select(i => i < 4), data.Levels);
        Assert.Equal(5, data.highScore);
    }

    [Fact]
    public void LockedFirstLevelIsOpenedAgain()
    {
        // No progression can be played with level 1 locked, so reading opens it and reports the
        // change as a problem.
        var stored = LevelData.Fresh(3);
        stored.Levels[0] = false;

        LevelData data = Read(LevelSaveFormat.Write(stored), 3, out string? problem);

        Assert.Equal([true, false, false], data.Levels);
        Assert.Contains("level 1", problem);
    }

    [Fact]
    public void RoundTripKeepsEveryField()
    {
        // The values are odd on purpose but legal: a locked level between open ones and a negative
        // high score must come back unchanged and without a problem.
        var stored = new LevelData
        {
            Stars = [3, 1, 0, 2],
            Levels = [true, true, false, true],
            highScore = -12345,
            IsGameStartedFirstTime = true,
        };

        LevelData data = Read(LevelSaveFormat.Write(stored), 4, out string? problem);

        Assert.Null(problem);
        Assert.Equal(stored.Stars, data.Stars);
        Assert.Equal(stored.Levels, data.Levels);
        Assert.Equal(stored.highScore, data.highScore);
        Assert.True(data.IsGameStartedFirstTime);
    }

    [Theory]
    [InlineData("fresh-25.dat")]
    [InlineData("progress-25.dat")]
    [InlineData("first-start-flag-25.dat")]
    [InlineData("null-arrays.dat")]
    public void WriterMatchesTheFormatterByteForByte(string file)
    {
        byte[] expected = SaveFixtures.Load(file);
        LevelData data = Read(expected, 25, out _);
        // Reading has replaced the null arrays with fresh ones, so the nulls are put back before
        // writing. Otherwise the output would contain arrays that the fixture lacks.
        if (file == "null-arrays.dat")
        {
            data.Stars = null!;
            data.Levels = null!;
        }

        // The library name is part of the written bytes, so the one used in the fixtures has to be
        // passed for them to match.
        Assert.Equal(expected, LevelSaveFormat.Write(data, SaveFixtures.FixgenLibrary));
    }

    [Fact]
    public void EveryTruncatedPrefixIsRefused()
    {
        byte[] good = SaveFixtures.Load("progress-25.dat");
        // Goes from the empty input to one byte short of the whole file, so every place where the
        // data can break off is tried.
        for (int cut = 0; cut < good.Length; cut++)
        {
            Assert.False(LevelSaveFormat.TryRead(good.AsSpan(0, cut), 25, out LevelData? data, out string? problem));
            Assert.Null(data);
            Assert.False(string.IsNullOrEmpty(problem));
        }
    }

    /// <summary>
    /// Each row holds a name, the bytes to find and their replacement. Both runs have the same
    /// length, so the rest of the save stays at its position and the altered field is the sole
    /// damage.
    /// </summary>
    public static TheoryData<string, byte[], byte[]> HostilePatches => new()
    {
        // stars array claiming int.MaxValue / a negative count of elements
        { "huge length", [0x0F, 3, 0, 0, 0, 25, 0, 0, 0], [0x0F, 3, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F] },
        { "negative length", [0x0F, 3, 0, 0, 0, 25, 0, 0, 0], [0x0F, 3, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF] },
        // stars member pointing back at the root record
        { "cycle to root", [9, 3, 0, 0, 0], [9, 1, 0, 0, 0] },
        { "dangling reference", [9, 3, 0, 0, 0], [9, 99, 0, 0, 0] },
        // both members naming the int array; the bool array is left unreferenced
        { "shared id", [9, 4, 0, 0, 0], [9, 3, 0, 0, 0] },
        { "stars typed as booleans", [0x0F, 3, 0, 0, 0, 25, 0, 0, 0, 8], [0x0F, 3, 0, 0, 0, 25, 0, 0, 0, 1] },
        { "unknown record type", [0x0F, 4, 0, 0, 0], [0x3F, 4, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(HostilePatches))]
    public void HostileRecordsAreRefused(string what, byte[] find, byte[] replace)
    {
        byte[] bytes = SaveFixtures.Patch(SaveFixtures.Load("progress-25.dat"), find, replace);

        // The row's name is the assertion's message, so a failure tells which patch was accepted.
        Assert.False(LevelSaveFormat.TryRead(bytes, 25, out LevelData? data, out string? problem), what);
        Assert.Null(data);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void GarbageAndOversizedInputAreRefused()
    {
        // A fixed seed makes the random bytes repeatable, so a failure can be run again.
        var random = new Random(7);
        byte[] garbage = new byte[400];
        random.NextBytes(garbage);
        // Opens with the first bytes of a real save, so the reader gets further than with pure
        // garbage before it must refuse.
        byte[] headedGarbage = [.. SaveFixtures.Load("progress-25.dat")[..17], .. garbage, 0x0B];
        byte[] oversized = new byte[LevelSaveFormat.MaxFileBytes + 1];
        // A complete valid save followed by padding to one byte past the limit, so a reader that
        // ignored the size could take it for a good one.
        SaveFixtures.Load("fresh-25.dat").CopyTo(oversized, 0);
        oversized[^1] = 0x0B;

        foreach (byte[] bytes in new[] { garbage, headedGarbage, oversized, [] })
        {
            Assert.False(LevelSaveFormat.TryRead(bytes, 25, out LevelData? data, out string? problem));
            Assert.Null(data);
            Assert.False(string.IsNullOrEmpty(problem));
        }
    }

    /// <summary>
    /// Other tests use Fresh as their expected value, so its contents are pinned down here entry by
    /// entry.
    /// </summary>
    [Fact]
    public void FreshProgressionOpensOnlyTheFirstLevel()
    {
        LevelData fresh = LevelData.Fresh(3);

        Assert.Equal([0, 0, 0], fresh.Stars);
        Assert.Equal([true, false, false], fresh.Levels);
        Assert.Equal(0, fresh.highScore);
        Assert.False(fresh.IsGameStartedFirstTime);
    }
}
