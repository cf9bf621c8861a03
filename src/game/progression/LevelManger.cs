using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The level progression: which levels are open and the stars each earned, kept in the save file. Lives in the
/// level-selection scenes; the first instance survives scene loads and later ones are destroyed.
/// </summary>
public sealed partial class LevelManger : Behaviour
{
    private static readonly WorldStatic<LevelManger> s_ins = new("LevelManger.ins");

    /// <summary>The instance that survives scene loads.</summary>
    public static LevelManger? ins
    {
        get => s_ins.Value;
        set => s_ins.Value = value;
    }

    /// <summary>The record last loaded or created; null before the first load.</summary>
    public LevelData? data;

    public int TotalLevels;

    /// <summary>The grid that receives the level icons.</summary>
    public Transform? parentFirst;

    /// <summary>The level icon template (carries <see cref="Game.Levels"/>).</summary>
    public Prefab? IconPrefab;

    // the working copy of the record
    public int[] Stars = [];
    public int highScore;
    public bool[] Levels = [];
    public bool IsGameStartedFirstTime;

    /// <summary>Number (from 1) of the highest unlocked level.</summary>
    public int currentLevel;

    public bool zigzag;
    public bool icons;

    /// <summary>Per-level button pictures for the picture arrangement; index = level number − 1.</summary>
    public Texture?[] icon = [];

    /// <summary>Base name of the save file.</summary>
    public string FileName = "LevelData";

    /// <summary>Set when another instance already held <see cref="ins"/>: this one is gone at the end of the frame.</summary>
    public bool doomed { get; private set; }

    /// <summary>Start has run: the levels are unlocked and the icons can show them.</summary>
    public bool ready { get; private set; }

    public override void Awake()
    {
        var surviving = s_ins.Get(world);
        if (surviving is not null && surviving != this && !surviving.gameObject.destroyed)
        {
            // the rest of this start-up still runs: the new scene's icons and a fresh read of the file
            doomed = true;
            Destroy(gameObject);
        }
        else
        {
            ins = this;
            world.DontDestroyOnLoad(gameObject);
        }

        if (zigzag)
        {
            CreateIcons();
        }

        if (icons)
        {
            CreateIcons();
        }

        InitVariables();
    }

    public override void Start()
    {
        // a doomed copy never reaches its first frame in the running game; only the survivor unlocks
        if (doomed)
        {
            return;
        }

        Unlock_All_Levels();
        ready = true;
    }

    private void CreateIcons()
    {
        if (IconPrefab is null || parentFirst is null || parentFirst.gameObject.destroyed)
        {
            Log.Once("levelmanager-icons|" + gameObject.name, $"{gameObject.name}: LevelManger has no icon template or grid; no level icons");
            return;
        }

        for (var n = 1; n <= TotalLevels; n++)
        {
            var iconObject = Instantiate(IconPrefab, Vector3.Zero, Quaternion.Identity, parentFirst);
            iconObject.transform.localScale = Vector3.One;
            iconObject.name = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void InitVariables()
    {
        Load();
        IsGameStartedFirstTime = data?.IsGameStartedFirstTime ?? true;
        if (IsGameStartedFirstTime)
        {
            var fresh = LevelData.Fresh(Math.Max(0, TotalLevels));
            Stars = fresh.Stars;
            highScore = 0;
            IsGameStartedFirstTime = false;
            Levels = fresh.Levels;
            data = new LevelData { Stars = Stars, highScore = highScore, Levels = Levels, IsGameStartedFirstTime = IsGameStartedFirstTime };
            // read back what was written; after a failed write there is nothing new to read
            if (TrySave())
            {
                Load();
            }
        }
        else
        {
            var d = data!;
            Stars = d.Stars;
            highScore = d.highScore;
            Levels = d.Levels;
            IsGameStartedFirstTime = d.IsGameStartedFirstTime;
        }

        currentLevel = HighestUnlocked();
    }

    private int HighestUnlocked()
    {
        for (var i = Levels.Length - 1; i >= 0; i--)
        {
            if (Levels[i])
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>Unlocks every level, saving once per level opened.</summary>
    public void Unlock_All_Levels()
    {
        while (currentLevel < TotalLevels)
        {
            if (currentLevel < Levels.Length)
            {
                Levels[currentLevel] = true;
            }

            if (currentLevel >= 1 && currentLevel - 1 < Stars.Length)
            {
                Stars[currentLevel - 1] = 0;
            }

            Save();
            currentLevel += 1;
        }
    }

    /// <summary>Records a completed quest: the level in "Complete" earns its stars and opens the next one.</summary>
    public void LevelCompleted(int star, int Level)
    {
        if (Level < TotalLevels)
        {
            var n = PrefsKeys.Complete.Read(world.Prefs);
            if (Record(n, star))
            {
                Save();
            }
        }

        world.Scenes.LoadScene(world.Scenes.activeSceneName);
    }

    /// <summary>
    /// Records the last level's win, which no success panel follows: its stars in the same record and file as
    /// <see cref="LevelCompleted"/>; there is no next level to open. Any other level in "Complete" records nothing.
    /// </summary>
    public void LastLevelCompleted(int star)
    {
        var n = PrefsKeys.Complete.Read(world.Prefs);
        if (n != TotalLevels || n < 1 || n > Stars.Length)
        {
            Log.Warn($"level progression: level {n} is not the last of {TotalLevels}; its win is recorded by the success panel, nothing recorded here");
            return;
        }

        Stars[n - 1] = star;
        Save();
    }

    /// <summary>Records the highest unlocked level as completed.</summary>
    public void Completed(int star)
    {
        if (currentLevel < TotalLevels && Record(currentLevel, star))
        {
            Save();
        }

        world.Scenes.LoadScene(world.Scenes.activeSceneName);
    }

    /// <summary>Level n (from 1) earned its stars; level n + 1 opens.</summary>
    private bool Record(int n, int star)
    {
        if (n < 1 || n >= Levels.Length || n - 1 >= Stars.Length)
        {
            Log.Warn($"level progression: no valid level to record as completed (level {n} of {Levels.Length}); nothing recorded");
            return false;
        }

        Levels[n] = true;
        Stars[n - 1] = star;
        // keep the marker on the highest open level, as the icons expect
        currentLevel = Math.Max(currentLevel, HighestUnlocked());
        return true;
    }

    /// <summary>Starts the progression afresh; the stored flag makes the next start-up build it anew.</summary>
    public void Reset()
    {
        var fresh = LevelData.Fresh(Math.Max(0, TotalLevels));
        Stars = fresh.Stars;
        highScore = 0;
        IsGameStartedFirstTime = true;
        Levels = fresh.Levels;
        data = new LevelData { Stars = Stars, highScore = highScore, Levels = Levels, IsGameStartedFirstTime = IsGameStartedFirstTime };
        currentLevel = 1;
        Save();
        // The flag has done its job once it is on disk. Kept set here, every later save by this instance would
        // carry it too and the next launch would wipe whatever was played since the reset.
        IsGameStartedFirstTime = false;
        data.IsGameStartedFirstTime = false;
        world.Scenes.LoadScene(world.Scenes.activeSceneName);
    }

    /// <summary>Back control: the main menu.</summary>
    public void MainMenu() => world.Scenes.LoadScene(SceneNames.MainMenu);
}
