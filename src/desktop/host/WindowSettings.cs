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
