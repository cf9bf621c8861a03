using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// The screen tests' way through the interface: named controls clicked one after another, named objects shown, and the
/// interface check written with the last frame (--click, --show, --ui-check).
/// </summary>
internal sealed class ScreenScript
{
    /// <summary>Frames before the first click (fonts, the first scene's start-up) and between clicks.</summary>
    public const int FirstFrame = 15;
    public const int Gap = 12;

    private readonly DesktopOptions _options;


    public ScreenScript(DesktopOptions options) => _options = options;

    /// <summary>Frames a click waits for its control to appear (a scene loading) before it is given up.</summary>
    public const int Patience = 300;

    private int _next;
    private int _due = FirstFrame;
    private int _waited;

    /// <summary>Before the frame is stepped: the click due now, tried each frame until its control is there.</summary>
    public void BeforeStep(GameWorld world, int frame)
    {
        if (frame < _due || _next > _options.Clicks.Count)
        {
            return;
        }

        if (_next == _options.Clicks.Count)
        {
            foreach (var name in _options.Shows)
            {
                Show(world, name);
            }

            _next++;
            return;
        }

        var click = _options.Clicks[_next];
        if (world.Ui.ClickByName(click) || ++_waited > Patience)
        {
            if (_waited > Patience)
            {
                world.Log.Warn($"--click {click}: no live control of that name within {Patience} frames");
            }

            _next++;
            _waited = 0;
            _due = frame + Gap;
        }
    }

    private static void Show(GameWorld world, string name)
    {
        foreach (var rect in world.FindObjectsOfType<UiRect>(includeInactive: true))
        {
            if (rect.gameObject.name == name && !rect.gameObject.destroyed)
            {
                for (var t = rect.transform; t is not null; t = t.parent)
                {
                    t.gameObject.SetActive(true);
                }

                return;
            }
        }

        world.Log.Warn($"--show {name}: no interface object of that name");
    }
}
