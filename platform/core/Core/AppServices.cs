using System.Net.NetworkInformation;

namespace Platform.Core;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Opens an address in the user's browser. Implementations receive only checked http/https addresses.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>Records addresses instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();
    public void Open(Uri address) => Opened.Add(address);
}

/// <summary>Quit, open an address, and the internet reachability of the machine.</summary>
public sealed class AppServices
{
    readonly EngineLog log;
    bool? reachableOverride;
    bool? cachedReachable;
    double cachedAt = double.NegativeInfinity;
    readonly Func<double> clock;

    internal AppServices(EngineLog log, Func<double> unscaledClock) { this.log = log; clock = unscaledClock; }

    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Whether the player is looking at the game: the host writes it before each frame (the
    /// desktop from the window's focus, a test at will). While it is false the engine plays no
    /// sound, and the game's own pauses decide what else stops.
    /// </summary>
    public bool Focused { get; set; } = true;
    public event Action? QuitRequestedEvent;

    /// <summary>null asks the operating system; true or false pins the answer (tests, --offline).</summary>
    public bool? ReachabilityOverride { get => reachableOverride; set => reachableOverride = value; }

    public void Quit()
    {
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }

    /// <summary>Raised after every request to open an address, with whether the browser was started.</summary>
    public event Action<bool>? UrlOpenAttempted;

    /// <summary>Opens an absolute http or https address; anything else is logged and refused.</summary>
    public bool OpenUrl(string? address)
    {
        bool opened = TryOpen(address);
        UrlOpenAttempted?.Invoke(opened);
        return opened;
    }

    bool TryOpen(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Write(LogLevel.Warning, $"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        try { UrlOpener.Open(uri); return true; }
        catch (Exception ex)
        {
            log.Write(LogLevel.Error, $"Could not open {uri}: {ex.Message}");
            return false;
        }
    }

    public NetworkReachability Reachability
    {
        get
        {
            if (reachableOverride is bool forced)
                return forced ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            // Asking the OS walks every interface; once every few seconds is plenty for a revive button.
            double now = clock();
            if (cachedReachable == null || now - cachedAt > 5.0)
            {
                cachedReachable = HasUsableInterface();
                cachedAt = now;
            }
            return cachedReachable.Value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    static bool HasUsableInterface()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return true;
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }
}

/// <summary>Static view of the current engine's application services.</summary>
public static class Application
{
    public static void Quit() => Engine.Current.App.Quit();
    public static bool OpenURL(string address) => Engine.Current.App.OpenUrl(address);
    public static NetworkReachability internetReachability => Engine.Current.App.Reachability;
    /// <summary>Whether the window has the player's attention (see <see cref="AppServices.Focused"/>).</summary>
    public static bool isFocused => Engine.Current.App.Focused;
}
