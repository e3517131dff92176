using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Whether a window can be opened. raylib brings the whole process down when its window fails
/// (no X display, a stale forwarded one, one that refuses us), so the host asks the display
/// first and refuses with a message instead.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display: set DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\" ...) or pass --headless.";
    public const string Advice = "run under xvfb-run -a -s \"-screen 0 1280x720x24\" ... or pass --headless";

    /// <summary>The one line a run that cannot open its window ends with.</summary>
    public static string Message(string why) => $"No display could be opened ({why}): {Advice}.";

    public static bool HasDisplay() => Probe() == null;

    /// <summary>Why no window can be opened, or null when the display answers.</summary>
    public static string? Probe()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "DISPLAY is not set";
        // A local display ":N" has a socket; checking it catches a stale DISPLAY without a connection.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (int.TryParse(number, out int n) && Directory.Exists("/tmp/.X11-unix") && !Path.Exists($"/tmp/.X11-unix/X{n}"))
                return $"nothing listens on DISPLAY {display}";
        }
        return Connect(display);
    }

    [DllImport("libxcb.so.1")]
    static extern IntPtr xcb_connect(string? displayName, IntPtr screen);

    [DllImport("libxcb.so.1")]
    static extern int xcb_connection_has_error(IntPtr connection);

    [DllImport("libxcb.so.1")]
    static extern void xcb_disconnect(IntPtr connection);

    /// <summary>
    /// Connects to the display and lets go again. XCB, unlike Xlib, prints nothing when the
    /// server is missing or refuses us. Without XCB, the window's own check is what is left.
    /// </summary>
    static string? Connect(string display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var c = xcb_connect(null, IntPtr.Zero);
            if (c == IntPtr.Zero) return $"cannot connect to DISPLAY {display}";
            try { return xcb_connection_has_error(c) != 0 ? $"DISPLAY {display} does not answer or refuses the connection" : null; }
            finally { xcb_disconnect(c); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}

/// <summary>The window could not be opened; <see cref="Exception.Message"/> is the one line to show.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
