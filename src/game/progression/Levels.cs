using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>One level icon of the selection grid. Its object name is its level number.</summary>
public sealed class Levels : Behaviour
{
    /// <summary>The level is unlocked.</summary>
    public bool Unlock;

    public Button? btn;

    /// <summary>Shows the level number.</summary>
    public Label? LevelNo;

    /// <summary>Star objects; the first s are shown for s stars.</summary>
    public GameObject?[] Stars = [];

    /// <summary>Marker of the highest unlocked level.</summary>
    public GameObject? CurrentLevel;

    public GameObject? LockIcon;

    public override void Start()
    {
        Time.timeScale = 1f;
        var manager = LevelManger.ins;
        if (manager is null)
        {
            return;
        }

        // icons made in the manager's Awake start before it does; they show the levels once it has opened them
        if (manager.ready)
        {
            Show(manager);
        }
        else
        {
            StartCoroutine(ShowWhenReady(manager));
        }
    }

    private IEnumerator<Wait> ShowWhenReady(LevelManger manager)
    {
        yield return Wait.Until(() => manager.ready || manager.gameObject.destroyed);
        if (!manager.gameObject.destroyed)
        {
            Show(manager);
        }
    }

    private void Show(LevelManger manager)
    {
        if (manager.zigzag)
        {
            ShowState(manager, withPicture: false);
        }

        if (manager.icons)
        {
            ShowState(manager, withPicture: true);
        }
    }

    private void ShowState(LevelManger manager, bool withPicture)
    {
        if (LevelNo is not null)
        {
            LevelNo.text = gameObject.name;
        }

        if (!TryNumber(out var n))
        {
            return;
        }

        var s = n - 1 < manager.Stars.Length ? manager.Stars[n - 1] : 0;
        Unlock = n - 1 < manager.Levels.Length && manager.Levels[n - 1];
        if (Unlock)
        {
            LockIcon?.SetActive(false);
            if (btn is not null)
            {
                btn.enabled = true;
                btn.interactable = true;
            }

            LevelNo?.gameObject.SetActive(true);
        }

        if (n == manager.currentLevel)
        {
            CurrentLevel?.SetActive(true);
        }
        else if (s > 0)
        {
            for (var i = 0; i < s && i < Stars.Length; i++)
            {
                Stars[i]?.SetActive(true);
            }
        }

        if (withPicture && btn is not null && n - 1 < manager.icon.Length && btn.GetComponent<Picture>() is { } picture)
        {
            picture.texture = manager.icon[n - 1];
        }
    }

    /// <summary>Starts this icon's level: its number goes to the gameplay scene through the prefs.</summary>
    public void Play()
    {
        if (!TryNumber(out var n))
        {
            return;
        }

        PrefsKeys.CurrentLevel.Write(world.Prefs, n);
        PrefsKeys.Complete.Write(world.Prefs, n);
        world.Scenes.LoadScene(SceneNames.Loading);
    }

    private bool TryNumber(out int n)
    {
        if (int.TryParse(gameObject.name, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1)
        {
            return true;
        }

        Log.Once("level-icon-name|" + gameObject.name, $"level icon \"{gameObject.name}\" is not named after a level number; ignored");
        return false;
    }
}
