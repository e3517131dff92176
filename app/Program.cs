/*
 * Turns the command line into one checked AppOptions, starts the job it asks for and returns the
 * process exit code. Main lets PlainArgs read the words first; when that gives null, it builds a
 * CommandLine, whose parser also answers help and syntax errors. Both routes produce an ArgValues
 * and meet in CommandLine.Check, so the same rules and messages apply however the words were read.
 * A refused command line ends in exit code 2, while an accepted one goes to a one-shot job (PNG
 * check, icon, scene dump) or to Runner.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace BusyDay;

/// <summary>Entry point: parses the command line and hands over to a headless, windowed or smoke run.</summary>
public static class Program
{
    /// <summary>
    /// Exit code for a command line that cannot be used; Runner also returns it for an unknown
    /// scene. It must stay distinct from Runner.Failed (1) and Runner.AlreadyRunning (3), so that
    /// scripts can tell them apart.
    /// </summary>
    public const int BadArguments = 2;

    public static int Main(string[] args)
    {
        Platform.Desktop.StartupTimes.Mark("main");
        AppOptions options;
        string? problem;
        // The usual command lines need none of System.CommandLine's model (a tenth of start-up).
        if (PlainArgs.Read(args) is { } plain)
        {
            // PlainArgs vouches only for the form of a value, so ranges, keys and paths still need
            // checking: "--frames 0" reads as digits there and is refused here.
            if (!CommandLine.Check(plain, out options, out problem)) return Refuse(problem);
        }
        else
        {
            var cli = new CommandLine();
            var parse = cli.Root.Parse(args);
            // Help is looked for before the errors, so a line that asks for help gets it even when
            // another word on it is wrong.
            bool help = parse.GetResult(cli.Help) != null;
            if (help) return parse.Invoke();
            if (parse.Errors.Count > 0)
            {
                foreach (var e in parse.Errors) Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine(TryHelp);
                return BadArguments;
            }
            if (!cli.TryRead(parse, out options, out problem)) return Refuse(problem);
        }
        Platform.Desktop.StartupTimes.Mark("command line");
        // The first match wins: with both --check-png and --write-icon, only the PNGs are checked.
        // These jobs return before a Runner exists, so its save lock and window never come into
        // play, but Check has already run and a bad --set still stops them.
        if (options.CheckPng.Count > 0) return PngCheck.Run(options.CheckPng, Console.Out);
        if (options.WriteIcon != null) return WriteIcon(options.WriteIcon);
        if (options.DumpScene != null) return SceneDump.Run(options.DumpScene, options.Sets, Console.Out, Console.Error);
        return new Runner(options).Run();
    }

    const string TryHelp = "Try 'BusyDay --help'.";

    static int Refuse(string? problem)
    {
        Console.Error.WriteLine(problem);
        Console.Error.WriteLine(TryHelp);
        return BadArguments;
    }

    /// <summary>Writes the game's icon as a PNG (the launcher's <c>app/busyday.png</c> is made this way).</summary>
    static int WriteIcon(string path)
    {
        try
        {
            // The PNG is drawn and encoded in memory before the file is opened, so a failure in
            // either step leaves an existing file at the path as it was.
            File.WriteAllBytes(path, Platform.Desktop.PngFile.Encode(GameIcon.Draw(GameIcon.FileSize)));
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the icon to {path}: {ex.Message}");
            return Runner.Failed;
        }
    }
}

/// <summary>What the command line asked for, checked.</summary>
public sealed class AppOptions
{
    public string? Scene { get; init; }
    /// <summary>
    /// Pairs in command-line order; a key given twice appears twice.
    /// </summary>
    public List<KeyValuePair<string, int>> Sets { get; init; } = new();
    /// <summary>
    /// Null means the default save path, or no save file at all in a smoke run.
    /// </summary>
    public string? PrefsPath { get; init; }
    /// <summary>
    /// At least 1 when given. Null leaves the count to the run: 120 for a headless or screenshot
    /// run, no limit for ordinary play.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Above 0 and at most 1 when given. Null means measured frame time in a window, and 1/60 s in
    /// headless and smoke runs.
    /// </summary>
    public float? FixedDt { get; init; }
    public string? Screenshot { get; init; }
    public string? SmokeDir { get; init; }
    public bool Headless { get; init; }
    public bool NoAds { get; init; }
    public bool Offline { get; init; }
    public bool Stats { get; init; }
    public bool Verbose { get; init; }
    public List<string> CheckPng { get; init; } = new();
    public string? DumpScene { get; init; }
    public string? WriteIcon { get; init; }
}

/// <summary>The options, their help texts and the checks System.CommandLine cannot express.</summary>
public sealed class CommandLine
{
    public readonly RootCommand Root = new("Busy Day: a mother's busy day of timed missions, and a bicycle to ride. Plays from the splash screen.");
    public readonly HelpOption Help;
    readonly Option<string> scene = new("--scene") { Description = "Start at this scene, by name or build index (developer scenes by name too).", HelpName = "NAME|INDEX" };
    /// <summary>
    /// Each value needs its own --set, as several per token are not allowed here, unlike
    /// --check-png, which takes "a.png b.png" after one option.
    /// </summary>
    readonly Option<string[]> set = new("--set") { Description = "Write a value into the save (the preferences file, kept after the run) before the first scene; repeatable. KEY is one of the game's keys.", HelpName = "KEY=VALUE", Arity = ArgumentArity.OneOrMore };
    readonly Option<string> prefs = new("--prefs") { Description = "Preferences file to use instead of the one in the user's data folder.", HelpName = "PATH" };
    /// <summary>
    /// An absent int option reads as 0, so Values asks GetResult first and passes null; otherwise
    /// every run without --frames would break the at-least-1 rule in Check.
    /// </summary>
    readonly Option<int> frames = new("--frames") { Description = "Stop after this many frames (headless default: 120).", HelpName = "N" };
    readonly Option<float> fixedDt = new("--fixed-dt") { Description = "Advance every frame by this many seconds instead of the measured frame time.", HelpName = "S" };
    readonly Option<string> screenshot = new("--screenshot") { Description = "Save the last frame as a PNG.", HelpName = "PATH" };
    readonly Option<string> smoke = new("--smoke") { Description = "Play every scene of the build list for about two seconds and save a PNG per scene into DIR.", HelpName = "DIR" };
    readonly Option<bool> headless = new("--headless") { Description = "Run the game without a window or sound (for tests and servers)." };
    readonly Option<bool> noAds = new("--no-ads") { Description = "Show no advertisements." };
    readonly Option<bool> offline = new("--offline") { Description = "Behave as if the internet could not be reached." };
    readonly Option<bool> verbose = new("--verbose") { Description = "Print every log line on the console, not only warnings and errors (the log file always has them all)." };
    readonly Option<bool> stats = new("--stats") { Description = "Print frame rate, start-up time and draw-loop allocations at the end." };
    readonly Option<string> dumpScene = new("--dump-scene") { Description = "Print the scene's entity tree, each entity's components and what every button and event calls, then exit (headless; --set applies).", HelpName = "NAME|INDEX" };
    readonly Option<string> writeIcon = new("--write-icon") { Description = "Write the game's icon as a PNG to PATH, then exit.", HelpName = "PATH" };
    readonly Option<string[]> checkPng = new("--check-png") { Description = "Check that each PNG (or every PNG in a folder) exists and is not a single colour, then exit.", HelpName = "PATH", Arity = ArgumentArity.OneOrMore, AllowMultipleArgumentsPerToken = true };

    public CommandLine()
    {
        // The parser knows only the options in this array. A new one also needs a line in Values,
        // a property in ArgValues and AppOptions, and its copy in Check; PlainArgs may leave it
        // out, since it hands unknown words to this parser.
        foreach (var o in new Option[] { scene, set, prefs, frames, fixedDt, screenshot, smoke, headless, noAds, offline, verbose, stats, checkPng, dumpScene, writeIcon })
            Root.Options.Add(o);
        // RootCommand brings its own help option; it is kept so that Main can ask whether it was
        // given.
        Help = Root.Options.OfType<HelpOption>().First();
        // Does nothing, because Main calls Invoke only for help, which has its own action, and
        // acts on all other options itself.
        Root.SetAction(_ => 0);
    }

    /// <summary>What System.CommandLine read, checked.</summary>
    public bool TryRead(ParseResult p, out AppOptions options, out string? problem) => Check(Values(p), out options, out problem);

    /// <summary>The options as System.CommandLine read them, before they are checked.</summary>
    public ArgValues Values(ParseResult p) => new()
    {
        Scene = p.GetValue(scene),
        Sets = p.GetValue(set) ?? Array.Empty<string>(),
        Prefs = p.GetValue(prefs),
        Frames = p.GetResult(frames) != null ? p.GetValue(frames) : null,
        FixedDt = p.GetResult(fixedDt) != null ? p.GetValue(fixedDt) : null,
        Screenshot = p.GetValue(screenshot),
        Smoke = p.GetValue(smoke),
        Headless = p.GetValue(headless),
        NoAds = p.GetValue(noAds),
        Offline = p.GetValue(offline),
        Verbose = p.GetValue(verbose),
        Stats = p.GetValue(stats),
        CheckPng = p.GetValue(checkPng) ?? Array.Empty<string>(),
        DumpScene = p.GetValue(dumpScene),
        WriteIcon = p.GetValue(writeIcon),
    };

    /// <summary>The checks System.CommandLine cannot express, on the values however they were read.</summary>
    public static bool Check(ArgValues v, out AppOptions options, out string? problem)
    {
        // Gives the out parameter a value for the early returns. Callers may use it only when the
        // result is true; on false, problem holds the first failure found.
        options = new AppOptions();
        problem = null;
        var sets = new List<KeyValuePair<string, int>>();
        foreach (var s in v.Sets)
        {
            int eq = s.IndexOf('=');
            // Catches both a missing '=' (-1) and an empty key (0). The first '=' splits, so
            // "K=1=2" gives the text "1=2", which the number check below refuses.
            if (eq <= 0)
            {
                problem = $"--set expects KEY=VALUE, got '{s}'.";
                return false;
            }
            var key = s[..eq];
            var text = s[(eq + 1)..];
            if (!SetKeys.IsKnown(key))
            {
                problem = $"--set: '{key}' is not a key of the game. Known keys: {SetKeys.Listing()}.";
                return false;
            }
            // A leading sign is accepted, so "-5" works; empty text and values outside int's range
            // fail.
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                problem = $"--set {key}: '{text}' is not a whole number between {int.MinValue} and {int.MaxValue}.";
                return false;
            }
            sets.Add(new(key, value));
        }
        int? frameCount = v.Frames;
        // Null does not match this pattern, so an option not given passes.
        if (frameCount is < 1)
        {
            problem = "--frames must be at least 1.";
            return false;
        }
        float? dt = v.FixedDt;
        // The finite test is needed for NaN, which would slip through both comparisons because
        // each is false for it.
        if (dt is { } d && (!float.IsFinite(d) || d <= 0f || d > 1f))
        {
            problem = "--fixed-dt must be a number of seconds above 0 and at most 1.";
            return false;
        }
        bool isHeadless = v.Headless;
        var shot = v.Screenshot;
        var smokeDir = v.Smoke;
        var sceneName = v.Scene;
        if (isHeadless && (shot != null || smokeDir != null))
        {
            problem = "--screenshot and --smoke draw frames, so they need a window: leave out --headless (use xvfb-run without a display).";
            return false;
        }
        if (smokeDir != null && sceneName != null)
        {
            problem = "--smoke plays every scene of the build list; leave out --scene.";
            return false;
        }
        // Only emptiness is judged here; whether the scene exists is settled by Runner.TryResolve,
        // which has the build list.
        if (sceneName is { Length: 0 })
        {
            problem = "--scene needs a scene name or build index.";
            return false;
        }
        var prefsPath = v.Prefs;
        // These come last because the screenshot and smoke checks touch the disk, creating and
        // deleting a probe file. The ?? chain stops at the first problem, so later paths are not
        // probed.
        problem = (prefsPath != null ? OutputPaths.CheckPrefs(prefsPath) : null)
            ?? (shot != null ? OutputPaths.CheckScreenshot(shot) : null)
            ?? (smokeDir != null ? OutputPaths.CheckSmokeDir(smokeDir) : null);
        if (problem != null) return false;
        options = new AppOptions
        {
            Scene = sceneName,
            Sets = sets,
            PrefsPath = prefsPath,
            Frames = frameCount,
            FixedDt = dt,
            Screenshot = shot,
            SmokeDir = smokeDir,
            Headless = isHeadless,
            NoAds = v.NoAds,
            Offline = v.Offline,
            Stats = v.Stats,
            Verbose = v.Verbose,
            CheckPng = v.CheckPng.ToList(),
            DumpScene = v.DumpScene,
            WriteIcon = v.WriteIcon,
        };
        return true;
    }
}
