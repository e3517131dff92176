using Platform.Core;
using Platform.Storage;

namespace BusyDay;

/// <summary>Entry point. Until the desktop host lands the game runs headless only.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 120;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n)) frames = n;
        var log = new EngineLog();
        log.AttachConsole(Console.Out);
        using var engine = new Engine(new EngineOptions { Builds = Scenes.BuildOrder.Create(), Log = log, Prefs = new MemoryPrefsStore() });
        engine.RequestLoad(0);
        for (int f = 0; f < frames && !engine.App.QuitRequested; f++) engine.Tick(1f / 60f);
        return 0;
    }
}
