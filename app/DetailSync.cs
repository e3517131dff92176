using Platform.Core;
using Platform.Desktop;
using Platform.Settings;
using Platform.UI;

namespace BusyDay;

/// <summary>
/// Keeps the renderer's detail on the stored setting, and in a played (not scripted) run times
/// the first minute's frames so that a slow machine gets the low detail by itself (see
/// <see cref="DetailPick"/>); the host waits for each frame's drawing only while that lasts.
/// </summary>
sealed class DetailSync
{
    readonly SettingsSystem settings;
    readonly DetailPick? pick;

    public DetailSync(SettingsSystem settings, Engine engine, bool pickByItself)
    {
        this.settings = settings;
        pick = pickByItself ? new DetailPick(settings, engine.GetSystem<Notices>()) : null;
    }

    public void BeforeFrame(DesktopHost host)
    {
        host.SceneRenderer.LowDetail = settings.Current.Detail == DetailLevel.Low;
        host.MeasureWork = pick is { Done: false };
    }

    public void AfterFrame(DesktopHost host, Engine engine)
    {
        if (pick is { Done: false }) pick.Sample(host.LastWorkMs, engine.Clock.unscaledDeltaTime);
    }
}
