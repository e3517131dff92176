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

    [DllImport("libc", SetLastError = true)]
    static extern int pipe(int[] fds);

    [DllImport("libc", SetLastError = true)]
    static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int dup2(int fd, int to);

    [DllImport("libc")]
    static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern nint read(int fd, byte[] buffer, nint count);

    const int StandardError = 2;

    // The connection of the last check that succeeded, kept until the window has its own.
    static IntPtr held;

    /// <summary>
    /// Lets go of the connection the last successful check kept (the host calls it once its window
    /// is open). A bare X server, such as Xvfb under xvfb-run, starts itself afresh each time its
    /// last client leaves, and a client that connects meanwhile waits for that, 20 ms here: a check
    /// that let go at once would cost the next check, and then the window, that wait each.
    /// </summary>
    public static void Release()
    {
        var c = Interlocked.Exchange(ref held, IntPtr.Zero);
        if (c != IntPtr.Zero) xcb_disconnect(c);
    }

    /// <summary>
    /// Connects to the display; a connection that works is kept (see <see cref="Release"/>), one
    /// that fails is let go. XCB writes a refusing server's reason straight to stderr; it is
    /// caught here so the run ends with one line that carries it. Without XCB, the window's own
    /// check is what is left.
    /// </summary>
    static string? Connect(string display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var fds = new int[2];
        int saved = -1;
        int error = -1;
        string reason = "";
        try
        {
            if (pipe(fds) == 0)
            {
                saved = dup(StandardError);
                if (saved < 0 || dup2(fds[1], StandardError) < 0) { close(fds[0]); close(fds[1]); if (saved >= 0) close(saved); saved = -1; }
            }
            try
            {
                var c = xcb_connect(null, IntPtr.Zero);
                try { error = c == IntPtr.Zero ? -1 : xcb_connection_has_error(c); }
                finally
                {
                    // The new connection is held before the old one goes, so the server never stands empty.
                    if (c != IntPtr.Zero && error == 0) c = Interlocked.Exchange(ref held, c);
                    if (c != IntPtr.Zero) xcb_disconnect(c);
                }
            }
            finally
            {
                if (saved >= 0)
                {
                    dup2(saved, StandardError);
                    close(saved);
                    close(fds[1]); // every writer gone: the read below ends at what was said
                    var buffer = new byte[512];
                    nint n = read(fds[0], buffer, buffer.Length);
                    close(fds[0]);
                    if (n > 0) reason = System.Text.Encoding.UTF8.GetString(buffer, 0, (int)n).ReplaceLineEndings(" ").Trim();
                }
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (error == 0) return null;
        return reason.Length > 0 ? $"DISPLAY {display} refuses the connection: {reason}" : $"DISPLAY {display} does not answer or refuses the connection";
    }
}

/// <summary>The window could not be opened; <see cref="Exception.Message"/> is the one line to show.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
