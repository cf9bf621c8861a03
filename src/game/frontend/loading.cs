using Seafang.Platform;

namespace Seafang.Game;

#pragma warning disable CS8981 // the game's own class name
/// <summary>The loading screen's controller: fills the bar, shows tips, then opens the gameplay scene.</summary>
public sealed class loading : Behaviour
#pragma warning restore CS8981
{
    /// <summary>How long the screen stays before the gameplay scene loads.</summary>
    public const float Delay = 1f;

    public GameObject? tipsPnl;

    public Picture? LoadingBar;

    public Label? tipsTextField;

    public string[] Tips = [];

    private bool _leaving;

    public override void Start()
    {
        // a scene left while paused must not strand the player here: the wait below runs on game time
        Time.timeScale = 1f;
        StartCoroutine(LoadGamePlay());
    }

    private IEnumerator<Wait> LoadGamePlay()
    {
        yield return Wait.Seconds(Delay);
        if (!_leaving)
        {
            world.Scenes.LoadScene(SceneNames.GamePlay);
        }
    }

    /// <summary>
    /// Escape or B: the level is not entered after all. Back to the screen the player came from (a level selection
    /// or the main menu); after the tutorial or with no menu before, to the level selection, or to the main menu in
    /// free mode and the demo.
    /// </summary>
    public void Back()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        StopAllCoroutines();
        world.Scenes.LoadScene(BackTo(world));
    }

    public static string BackTo(GameWorld world)
    {
        var from = world.Scenes.previousSceneName;
        if (from is SceneNames.LevelSelection or SceneNames.CityLevelSelection or SceneNames.JungleLevelSelection or SceneNames.MainMenu)
        {
            return from;
        }

        return PrefsKeys.FreeMode.IsSet(world.Prefs) || PrefsKeys.Demo.IsSet(world.Prefs) ? SceneNames.MainMenu : SceneNames.LevelSelection;
    }

    public override void Update()
    {
        if (LoadingBar is not null && LoadingBar.fillAmount <= 0.9f)
        {
            LoadingBar.fillAmount += 0.1f;
        }
    }

    /// <summary>Shows a random tip.</summary>
    public void showTips()
    {
        if (Tips.Length == 0)
        {
            Log.Once("loading-no-tips|" + gameObject.name, $"{gameObject.name}: loading screen has no tips to show");
            return;
        }

        var i = Random.Range(0, Tips.Length);
        if (tipsTextField is not null)
        {
            tipsTextField.text = Tips[i];
        }
    }
}
