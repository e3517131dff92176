namespace Platform.Desktop;

/// <summary>
/// Whether a window can be opened. raylib brings the whole process down when there is no X
/// display, so the host asks first and refuses with a message instead.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display: set DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\" ...) or pass --headless.";

    public static bool HasDisplay(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return false;
        // A local display ":N" has a socket; checking it catches a stale DISPLAY before raylib does.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (int.TryParse(number, out int n) && Directory.Exists("/tmp/.X11-unix") && !Path.Exists($"/tmp/.X11-unix/X{n}"))
                return false;
        }
        return true;
    }
}
