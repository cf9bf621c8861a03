using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>The window follows the player's settings: borderless fullscreen, or a window of the chosen size.</summary>
internal static class WindowSettings
{
    public static void Apply(GameSettings s)
    {
        if (s.fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (!s.fullscreen && (Raylib.GetScreenWidth() != s.windowWidth || Raylib.GetScreenHeight() != s.windowHeight))
        {
            Raylib.SetWindowSize(s.windowWidth, s.windowHeight);

            // grown from its corner the window would hang off the screen: centre it on its monitor
            var m = Raylib.GetCurrentMonitor();
            var x = Math.Max(0, (Raylib.GetMonitorWidth(m) - s.windowWidth) / 2);
            var y = Math.Max(0, (Raylib.GetMonitorHeight(m) - s.windowHeight) / 2);
            Raylib.SetWindowPosition(x, y);
        }
    }

    /// <summary>F11: fullscreen on or off, kept in the settings like the panel's switch.</summary>
    public static void ToggleFullscreen(GameWorld world)
    {
        world.Settings.fullscreen = !world.Settings.fullscreen;
        world.ApplySettings();
        world.SaveSettings();
    }
}
