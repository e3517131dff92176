using System.Globalization;

namespace BusyDay;

/// <summary>
/// Reads the command lines players, the launcher and scripts give — each option spelt out in full
/// and followed by its value — without System.CommandLine, whose model of the options costs every
/// start 7–10 ms before anything else can begin. Whatever it cannot be sure to read as
/// System.CommandLine would (help, a mistake, an option given twice or with '=', a value that
/// could be taken for an option, a response file or a flag's value, the rarer options) it leaves to
/// System.CommandLine, so the help and every message about the command line stay that parser's.
/// </summary>
public static class PlainArgs
{
    /// <summary>The values, or null to hand the command line to System.CommandLine.</summary>
    public static ArgValues? Read(IReadOnlyList<string> args)
    {
        string? scene = null, prefs = null, screenshot = null, smoke = null;
        int? frames = null;
        float? fixedDt = null;
        bool headless = false, noAds = false, offline = false, verbose = false, stats = false;
        var sets = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            if (option == "--set")
            {
                if (!TakeValue(args, ref i, out var set)) return null;
                sets.Add(set);
                continue;
            }
            if (!seen.Add(option)) return null;
            // Every word is an option or the value just taken: a word after a flag, which
            // System.CommandLine would take as the flag's value ("true"), ends up here as unknown.
            switch (option)
            {
                case "--scene": if (!TakeValue(args, ref i, out scene)) return null; break;
                case "--prefs": if (!TakeValue(args, ref i, out prefs)) return null; break;
                case "--screenshot": if (!TakeValue(args, ref i, out screenshot)) return null; break;
                case "--smoke": if (!TakeValue(args, ref i, out smoke)) return null; break;
                case "--frames":
                    if (!TakeValue(args, ref i, out var count) || !IsDigits(count, 9)) return null;
                    frames = int.Parse(count, NumberStyles.None, CultureInfo.InvariantCulture);
                    break;
                case "--fixed-dt":
                    if (!TakeValue(args, ref i, out var seconds) || !IsDecimal(seconds)) return null;
                    fixedDt = float.Parse(seconds, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
                    break;
                case "--headless": headless = true; break;
                case "--no-ads": noAds = true; break;
                case "--offline": offline = true; break;
                case "--verbose": verbose = true; break;
                case "--stats": stats = true; break;
                default: return null;
            }
        }
        return new ArgValues
        {
            Scene = scene, Sets = sets, Prefs = prefs, Frames = frames, FixedDt = fixedDt, Screenshot = screenshot, Smoke = smoke,
            Headless = headless, NoAds = noAds, Offline = offline, Verbose = verbose, Stats = stats,
        };
    }

    /// <summary>
    /// The next word as the option's value: there must be one, and nothing System.CommandLine might
    /// read otherwise (empty, an option or a bundle of short ones, a response file, a directive).
    /// </summary>
    static bool TakeValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = "";
        if (i + 1 >= args.Count) return false;
        var next = args[i + 1];
        if (next.Length == 0 || next[0] is '-' or '@' or '[') return false;
        value = next;
        i++;
        return true;
    }

    static bool IsDigits(string s, int most)
    {
        if (s.Length == 0 || s.Length > most) return false;
        foreach (char c in s) if (c is < '0' or > '9') return false;
        return true;
    }

    /// <summary>Digits with at most one point inside them ("0.02", "1"), short enough to read exactly.</summary>
    static bool IsDecimal(string s)
    {
        int point = s.IndexOf('.');
        if (point < 0) return IsDigits(s, 9);
        return IsDigits(s[..point], 9) && IsDigits(s[(point + 1)..], 9);
    }
}
