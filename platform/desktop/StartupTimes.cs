using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Platform.Desktop;

/// <summary>
/// Named moments of start-up, kept so a run with statistics can say where the time before its
/// first frame went. Marks come from the main thread and from workers; each is one timestamp.
/// </summary>
public static class StartupTimes
{
    static readonly Lock gate = new();
    static readonly List<(string Name, long At)> marks = new();

    public static void Mark(string name)
    {
        long at = Stopwatch.GetTimestamp();
        lock (gate) marks.Add((name, at));
    }

    /// <summary>
    /// The marks as milliseconds after process start, in the order they happened. The process's
    /// start is known only as a wall-clock time, so one moment measured both ways (the first
    /// frame) ties the two clocks together.
    /// </summary>
    public static string Describe(long firstFrameAt, double firstFrameMs)
    {
        (string Name, long At)[] copy;
        lock (gate) copy = marks.ToArray();
        Array.Sort(copy, (a, b) => a.At.CompareTo(b.At));
        var text = new StringBuilder("start-up, ms after process start:");
        foreach (var (name, at) in copy)
        {
            double ms = firstFrameMs - (firstFrameAt - at) * 1000.0 / Stopwatch.Frequency;
            text.Append(CultureInfo.InvariantCulture, $" {name} {ms:F0},");
        }
        text.Append(CultureInfo.InvariantCulture, $" first frame {firstFrameMs:F0}");
        return text.ToString();
    }
}
