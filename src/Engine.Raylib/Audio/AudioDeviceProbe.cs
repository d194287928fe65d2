namespace Zarnock.Engine.Raylib.Audio;

/// <summary>
/// Tells, before the audio library is asked to open anything, whether the machine has somewhere to play sound. On
/// Linux the library otherwise tries every sound system in turn and each failure prints its own lines on the
/// terminal; where there is no sound server and no sound card, the game goes silent without asking. Elsewhere (and
/// whenever in doubt) the answer is yes and the library finds out itself.
/// </summary>
public static class AudioDeviceProbe
{
    public static bool Present()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return Present(
            Environment.GetEnvironmentVariable("PULSE_SERVER"),
            Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"),
            File.Exists,
            path =>
            {
                try { return File.Exists(path) ? File.ReadAllText(path) : null; }
                catch (IOException) { return null; }
                catch (UnauthorizedAccessException) { return null; }
            });
    }

    /// <summary>
    /// A sound server named in the environment or listening in the user's runtime directory (PulseAudio, PipeWire),
    /// or a sound card listed by the kernel.
    /// </summary>
    public static bool Present(string? pulseServer, string? runtimeDir, Func<string, bool> exists, Func<string, string?> readFile)
    {
        if (!string.IsNullOrWhiteSpace(pulseServer)) return true;
        if (!string.IsNullOrEmpty(runtimeDir)
            && (exists(Path.Combine(runtimeDir, "pulse", "native")) || exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        var cards = readFile("/proc/asound/cards");
        return cards != null && cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
    }
}
