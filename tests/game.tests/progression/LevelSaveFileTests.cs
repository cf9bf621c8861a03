/*
 * Tests reading and writing the save as a file on disk, using WriteFile and TryReadFile of
 * LevelSaveFormat in a temporary folder of its own per test. Both return false and give a problem
 * text on failure instead of throwing. The write goes to a temporary file that is then renamed
 * over the target, so the tests also look for leftovers and for damage to neighbouring files.
 */
namespace Seafang.Game.Tests;

public sealed class LevelSaveFileTests : IDisposable
{
    private readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    private string Dir => _temp.Path;

    private string SavePath => Path.Combine(Dir, "progress.dat");

    [Fact]
    public void WrittenFileReadsBackAndLeavesNoTempFile()
    {
        LevelData saved = LevelData.Fresh(5);
        saved.Stars[0] = 3;
        saved.Levels[1] = true;

        // The problem text doubles as the assertion's message, so a failing run shows the reason.
        Assert.True(LevelSaveFormat.WriteFile(SavePath, saved, out string? writeProblem), writeProblem);
        Assert.True(LevelSaveFormat.TryReadFile(SavePath, 5, out LevelData? read, out string? readProblem), readProblem);

        Assert.Equal(saved.Stars, read.Stars);
        Assert.Equal(saved.Levels, read.Levels);
        // The folder must hold the save and nothing else, which rules out a leftover temporary
        // file of any name.
        Assert.Equal([SavePath], Directory.GetFiles(Dir));
    }

    [Fact]
    public void APlantedLinkAtTheOldTempNameIsNotFollowed()
    {
        Directory.CreateDirectory(Dir);
        string victim = Path.Combine(Dir, "victim.txt");
        File.WriteAllText(victim, "someone else's file");
        // A writer that opened this predictable name would follow the link and overwrite the
        // victim, so the victim's text is compared after the save.
        File.CreateSymbolicLink(SavePath + ".tmp", victim);

        Assert.True(LevelSaveFormat.WriteFile(SavePath, LevelData.Fresh(5), out string? problem), problem);

        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.True(LevelSaveFormat.TryReadFile(SavePath, 5, out _, out _));
    }

    [Fact]
    public void TwoWritersAtOnceNeverFailOrTearTheFile()
    {
        LevelData a = LevelData.Fresh(5);
        LevelData b = LevelData.Fresh(5);
        b.Stars[2] = 3;
        int failures = 0;

        // Two hundred writes to one path, alternating between two saves. Either may come last, so
        // the end check asks for a readable file and not for particular stars.
        Parallel.For(0, 200, i =>
        {
            if (!LevelSaveFormat.WriteFile(SavePath, i % 2 == 0 ? a : b, out _))
            {
                // The loop body runs on several threads, and a plain increment could lose counts.
                Interlocked.Increment(ref failures);
            }
        });

        Assert.Equal(0, failures);
        Assert.True(LevelSaveFormat.TryReadFile(SavePath, 5, out _, out string? problem), problem);
        Assert.Equal([SavePath], Directory.GetFiles(Dir));
    }

    [Fact]
    public void FailedRenameReportsFalseAndCleansUp()
    {
        // the target is a directory, so only the final rename can fail
        Directory.CreateDirectory(SavePath);
        // A folder with something in it can't be replaced by the rename, and the kept file shows
        // that the failed write removed nothing.
        File.WriteAllText(Path.Combine(SavePath, "keep"), "x");

        Assert.False(LevelSaveFormat.WriteFile(SavePath, LevelData.Fresh(5), out string? problem));

        Assert.NotNull(problem);
        Assert.True(File.Exists(Path.Combine(SavePath, "keep")));
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void MissingOversizedOrDirectoryPathIsRefused()
    {
        Assert.False(LevelSaveFormat.TryReadFile(SavePath, 5, out LevelData? missing, out string? missingProblem));
        Assert.Null(missing);
        Assert.Contains("no save file", missingProblem);

        Directory.CreateDirectory(Dir);
        // Starts with a complete valid save and is padded past the limit, so its size is the
        // reason for the refusal.
        byte[] big = new byte[LevelSaveFormat.MaxFileBytes + 10];
        SaveFixtures.Load("fresh-25.dat").CopyTo(big, 0);
        File.WriteAllBytes(SavePath, big);
        Assert.False(LevelSaveFormat.TryReadFile(SavePath, 25, out _, out string? bigProblem));
        Assert.Contains("too large", bigProblem);

        Assert.False(LevelSaveFormat.TryReadFile(Dir, 25, out _, out string? dirProblem));
        Assert.NotNull(dirProblem);
    }
}
