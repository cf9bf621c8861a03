using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class LevelManger
{
    // a world without a data folder keeps its saves here, by file name, for the rest of its run
    private static readonly WorldStatic<Dictionary<string, byte[]>> s_memorySaves = new("LevelManger memory saves");

    private bool _saveFailing;

    /// <summary>How many saves were written by this instance (file or memory).</summary>
    public int saveCount { get; private set; }

    /// <summary>The save file's path; null in a world without a data folder (or for an unusable file name).</summary>
    public string? SavePath => world.DataPath(FileName + ".dat");

    /// <summary>
    /// Writes the working copy at the end of the frame: however often the frame saves, the file is written once,
    /// with the last state. The old file stays whole until the new one is complete.
    /// </summary>
    public void Save() => TrySave();

    private bool TrySave()
    {
        if (data is null)
        {
            return false;
        }

        data.Stars = Stars;
        data.highScore = highScore;
        data.Levels = Levels;
        data.IsGameStartedFirstTime = IsGameStartedFirstTime;

        // the record is taken now, so a change after this call waits for the next save
        var bytes = LevelSaveFormat.Write(data);
        string? problem = null;
        if (world.Data is null)
        {
            MemorySaves()[FileName] = bytes;
        }
        else if (SavePath is not { } path)
        {
            problem = $"save file name \"{FileName}.dat\" is not usable in the data folder";
        }
        else if (bytes.Length > LevelSaveFormat.MaxFileBytes)
        {
            problem = $"save file {path} not written: {bytes.Length} bytes is over the limit of {LevelSaveFormat.MaxFileBytes}";
        }
        else if (!world.Files.Write(path, bytes, "level progression"))
        {
            // held: the load already said, once, that the file is not written over in this run
            return false;
        }

        if (problem is null)
        {
            _saveFailing = false;
            saveCount++;
            return true;
        }

        // unlocking many levels saves many times; one line per run of failures is enough
        if (!_saveFailing)
        {
            _saveFailing = true;
            Log.Error("level progression: " + problem + "; the previous save is kept");
        }

        return false;
    }

    /// <summary>Reads the save; a usable record becomes <see cref="data"/>, anything else leaves it as it was.</summary>
    public void Load()
    {
        LevelData? read;
        string? problem;
        bool ok;
        var missing = false;
        var unreadable = false;
        byte[]? fromFile = null;
        if (world.Data is null)
        {
            if (MemorySaves().TryGetValue(FileName, out var bytes))
            {
                ok = LevelSaveFormat.TryRead(bytes, Math.Max(0, TotalLevels), out read, out problem);
            }
            else
            {
                (ok, read, problem) = (false, null, "nothing saved yet in this run (no data folder)");
                missing = true;
            }
        }
        else if (SavePath is not { } path)
        {
            (ok, read, problem) = (false, null, $"save file name \"{FileName}.dat\" is not usable in the data folder");
        }
        else if (world.Files.TryGetPending(path, out var pending))
        {
            // saved earlier this frame: that is the file as it is about to be
            ok = LevelSaveFormat.TryRead(pending, Math.Max(0, TotalLevels), out read, out problem);
        }
        else
        {
            var found = LevelSaveFormat.ReadFile(path, Math.Max(0, TotalLevels), out read, out problem, out var bytes);
            ok = found == SaveRead.Loaded;
            fromFile = bytes;
            missing = found == SaveRead.Missing;
            if (found == SaveRead.Unreadable)
            {
                // not ours to replace: play on in memory and leave the file as it is
                unreadable = true;
                world.Files.Hold(path);
            }
            else if (found == SaveRead.Damaged)
            {
                if (AtomicFile.TryKeepDamaged(path, bytes, out var bad, out var error))
                {
                    problem += $"; kept as {bad}";
                }
                else
                {
                    world.Files.Hold(path);
                    problem += $"; it could not be kept aside ({error}), so it is not written over in this run";
                }
            }
        }

        if (ok)
        {
            data = read;
            if (problem is not null)
            {
                // mended: the file as it was is kept before the next save replaces it
                if (fromFile is not null && SavePath is { } savePath)
                {
                    if (AtomicFile.TryKeepDamaged(savePath, fromFile, out var bad, out var error))
                    {
                        problem += $"; kept as {bad}";
                    }
                    else
                    {
                        world.Files.Hold(savePath);
                        problem += $"; it could not be kept aside ({error}), so it is not written over in this run";
                    }
                }

                Log.Warn("level progression: " + problem);
            }

            return;
        }

        var fallback = data is null ? "starting a fresh progression" : "keeping the progression in memory";
        if (unreadable)
        {
            Log.Once("level-save-unreadable|" + SavePath, $"level progression: {problem}; {fallback}, and the file is not written over in this run", LogLevel.Error);
            return;
        }

        // a first start has no file yet: worth a line, not a warning
        Log.Write(missing ? LogLevel.Info : LogLevel.Warning, $"level progression: {problem}; {fallback}");
    }

    private Dictionary<string, byte[]> MemorySaves()
    {
        var saves = s_memorySaves.Get(world);
        if (saves is null)
        {
            saves = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            s_memorySaves.Set(world, saves);
        }

        return saves;
    }
}
