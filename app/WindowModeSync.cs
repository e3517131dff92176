using Platform.Settings;
using Raylib_cs;

namespace BusyDay;

/// <summary>
/// Keeps the window's fullscreen state and the stored setting in step both ways: the settings
/// panel asks for a mode and the window follows; F11 (handled by the host) changes the window
/// and the setting follows.
/// </summary>
sealed class WindowModeSync
{
    bool seen;

    static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Start(SettingsSystem settings)
    {
        if (settings.Current.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
        seen = IsFullscreen;
    }

    public void AfterFrame(SettingsSystem settings)
    {
        bool now = IsFullscreen;
        if (now != seen)
        {
            seen = now;
            settings.Change(s => s with { Fullscreen = now });
            return;
        }
        if (settings.Current.Fullscreen != now)
        {
            Raylib.ToggleBorderlessWindowed();
            seen = IsFullscreen;
        }
    }
}
