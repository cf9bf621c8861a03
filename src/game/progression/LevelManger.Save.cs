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

    /// <summary>Writes the working copy. The old file stays whole until the new one is complete.</summary>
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

        string? problem;
        if (world.Data is null)
        {
            MemorySaves()[FileName] = LevelSaveFormat.Write(data);
            problem = null;
        }
        else if (SavePath is not { } path)
        {
            problem = $"save file name \"{FileName}.dat\" is not usable in the data folder";
        }
        else
        {
            LevelSaveFormat.WriteFile(path, data, out problem);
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
        else
        {
            ok = LevelSaveFormat.TryReadFile(path, Math.Max(0, TotalLevels), out read, out problem);
            missing = !ok && !File.Exists(path) && !Directory.Exists(path);
        }

        if (ok)
        {
            data = read;
            if (problem is not null)
            {
                Log.Warn("level progression: " + problem);
            }

            return;
        }

        var fallback = data is null ? "starting a fresh progression" : "keeping the progression in memory";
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
