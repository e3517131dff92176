using Platform.Ads;
using Platform.Audio;
using Platform.Core;
using Platform.Settings;
using Platform.Storage;
using Platform.UI;

namespace BusyDay;

/// <summary>
/// What the app puts around the engine: the log, the save, the settings and records beside it, the
/// advertisements, and the systems that show them. Opened once the save is locked (the lock is what
/// lets this copy write and rotate the log); touches no window or device, so a windowed run opens
/// it on a worker while the window opens.
/// </summary>
public sealed class Shell : IDisposable
{
    public required EngineLog Log { get; init; }
    /// <summary>The save's file, or null for a run that keeps its progress in memory (a smoke run).</summary>
    public required FilePrefsStore? Store { get; init; }
    public required IPrefsStore Prefs { get; init; }
    public required SettingsFile SettingsFile { get; init; }
    public required SettingsSystem Settings { get; init; }
    public required RecordsStore Records { get; init; }
    public required AdsPackage Ads { get; init; }
    /// <summary>The engine systems of the shell, in the order they join the engine.</summary>
    public required List<EngineSystem> Systems { get; init; }

    /// <param name="savePath">The locked save, or null for none.</param>
    /// <param name="mix">Where the settings put the volumes (the sound backend's), or null for a mix of the settings' own.</param>
    public static Shell Open(AppOptions o, string? savePath, AudioMix? mix = null)
    {
        var log = new EngineLog { ConsoleLevel = o.Verbose ? LogLevel.Info : LogLevel.Warning };
        log.AttachConsole(Console.Out);
        // Held with the save, so only this copy writes and rotates it.
        log.AttachFile(EngineLog.DefaultDirectory(), SaveFiles.LogNameFor(savePath, FilePrefsStore.DefaultPath()));
        var store = savePath != null ? new FilePrefsStore(savePath, log) : null;
        IPrefsStore prefs = store ?? new MemoryPrefsStore();
        // The player's settings live beside the save, in a file of their own.
        var settingsFile = new SettingsFile(savePath != null ? SaveFiles.SettingsPathFor(savePath) : null, log);
        var settings = new SettingsSystem(settingsFile, mix);
        // Best times and scores: the player's own records, beside the save as the settings are.
        var records = new RecordsStore(savePath != null ? SaveFiles.RecordsPathFor(savePath) : null, log);
        foreach (var kv in o.Sets) prefs.SetInt(kv.Key, kv.Value);
        prefs.Flush();

        AdsPackage ads = o.NoAds ? new DisabledAdsPackage() : new SimulatedAdsPackage();
        var overlay = new AdOverlay { ContentFor = HouseAds.For };
        // The ghosts of the best rides live in the save's folder of files.
        var sideFiles = SideFiles.Beside(savePath, log);
        var systems = new List<EngineSystem> { overlay, settings, records, sideFiles, new GcPacing(), new Notices() };
        systems.Add(store != null ? new SaveNotices(store.Status, settingsFile.Status, records.Status) : new SaveNotices(settingsFile.Status, records.Status));
        return new Shell { Log = log, Store = store, Prefs = prefs, SettingsFile = settingsFile, Settings = settings, Records = records, Ads = ads, Systems = systems };
    }

    /// <summary>
    /// A run that ends with the player's data not written has failed, whatever else it did; the
    /// log has already said why, on the console as well.
    /// </summary>
    public int Kept(int code) =>
        code == 0 && (Store?.Status.Failing == true || SettingsFile.Status.Failing || Records.Status.Failing) ? Runner.Failed : code;

    public void Dispose() => Log.Dispose();
}
