namespace Platform.Desktop.Audio;

/// <summary>
/// Whether opening the sound device is worth trying. On a machine with no sound card, no ALSA
/// configuration and no sound server (CI, containers) the attempt only fills the console with
/// ALSA errors; when any of them might be there we try, and the device check decides.
/// </summary>
public static class SoundOutputProbe
{
    /// <summary>The log's one line for a game that will play silent, or null when the device opened.</summary>
    public static string? SilenceNote(bool mightHaveOutput, bool deviceReady) =>
        !mightHaveOutput ? "No sound device found (no sound card, ALSA configuration or sound server): playing without sound."
        : !deviceReady ? "The sound device could not be opened: playing without sound."
        : null;

    public static bool MightHaveOutput()
    {
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
            if (File.Exists("/etc/asound.conf")) return true;
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"))) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime) &&
                (Path.Exists(Path.Combine(runtime, "pulse", "native")) || Path.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
            // Not Linux, or a layout we do not know: let the device check decide.
            return !OperatingSystem.IsLinux();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
