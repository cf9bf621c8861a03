/*
 * Checks the level save format in both directions against BinaryFormatter. One test lets the
 * formatter deserialize what LevelSaveFormat.Write produced. The other lets it serialize a
 * ReferenceLevelData, reads those bytes back through TryRead, and then expects Write to reproduce
 * them byte for byte. Both formatters get a LevelDataBinder built from
 * LevelSaveFormat.LibraryName, and both tests draw their values from one shared sample.
 */
#pragma warning disable SYSLIB0011 // the reference formatter is the point of these tests
using System.Runtime.Serialization.Formatters.Binary;

namespace Seafang.Game.Tests;

/// <summary>Our writer and reader against the standard binary formatter itself.</summary>
public sealed class LevelSaveInteropTests
{
    private static readonly LevelData Sample = new()
    {
        Stars = [3, 3, 2, 1, 0, 0],
        highScore = 42,
        Levels = [true, true, true, true, true, false],
        IsGameStartedFirstTime = false,
    };

    [Fact]
    public void FormatterReadsWhatWeWrite()
    {
        var binder = new LevelDataBinder(LevelSaveFormat.LibraryName);
        var formatter = new BinaryFormatter { Binder = binder };

        object graph = formatter.Deserialize(new MemoryStream(LevelSaveFormat.Write(Sample)));

        var read = Assert.IsType<ReferenceLevelData>(graph);
        // The binder records the library name it was asked for, so this pins the name stored in
        // our bytes as well as the field values.
        Assert.Equal(LevelSaveFormat.LibraryName, binder.AskedLibrary);
        Assert.Equal(Sample.Stars, read.Stars);
        Assert.Equal(Sample.highScore, read.highScore);
        Assert.Equal(Sample.Levels, read.Levels);
        Assert.Equal(Sample.IsGameStartedFirstTime, read.IsGameStartedFirstTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WeReadWhatTheFormatterWritesAndWriteTheSameBytes(bool nullArrays)
    {
        var reference = new ReferenceLevelData
        {
            Stars = nullArrays ? null : Sample.Stars,
            highScore = Sample.highScore,
            Levels = nullArrays ? null : Sample.Levels,
            IsGameStartedFirstTime = true,
        };
        var formatter = new BinaryFormatter { Binder = new LevelDataBinder(LevelSaveFormat.LibraryName) };
        var stream = new MemoryStream();
        formatter.Serialize(stream, reference);
        byte[] bytes = stream.ToArray();

        Assert.True(LevelSaveFormat.TryRead(bytes, 6, out LevelData? data, out string? problem), problem);
        // Null arrays in the stream come back as the arrays of a fresh six-level record, while the
        // two scalar fields still carry the stored values.
        Assert.Equal(nullArrays ? LevelData.Fresh(6).Stars : Sample.Stars, data.Stars);
        Assert.Equal(nullArrays ? LevelData.Fresh(6).Levels : Sample.Levels, data.Levels);
        Assert.Equal(Sample.highScore, data.highScore);
        Assert.True(data.IsGameStartedFirstTime);

        // Built from the reference record and not from the data just read, because reading
        // replaced null arrays with fresh ones. Write has to receive the nulls themselves to match
        // the formatter's bytes.
        var ours = new LevelData
        {
            Stars = reference.Stars!,
            highScore = reference.highScore,
            Levels = reference.Levels!,
            IsGameStartedFirstTime = true,
        };
        Assert.Equal(bytes, LevelSaveFormat.Write(ours));
    }
}
