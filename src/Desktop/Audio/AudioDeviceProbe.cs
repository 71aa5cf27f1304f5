namespace CellDig.Desktop.Audio;

/// <summary>
/// Whether opening an audio device is worth trying. On Linux with neither a sound card nor a sound server the
/// attempt only fills standard error with ALSA's complaints, so the game goes silent without it.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool Worthwhile() => !OperatingSystem.IsLinux() || LinuxHasSound(
        Directory.Exists("/dev/snd"),
        Environment.GetEnvironmentVariable("PULSE_SERVER"),
        Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));

    internal static bool LinuxHasSound(bool soundCards, string? pulseServer, string? runtimeDir)
    {
        if (soundCards || !string.IsNullOrEmpty(pulseServer))
        {
            return true;
        }
        return !string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }
}
