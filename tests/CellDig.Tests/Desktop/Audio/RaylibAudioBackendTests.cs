/*
 * Checks the audio backend down both of its paths, with no device and with one, and then the probe
 * that decides whether a Linux machine is worth trying for sound. The device test uses that probe
 * to choose whether to point ALSA at a null device before it opens the backend. The probe tests
 * pass their inputs as arguments, so their results don't depend on the sound hardware of the
 * machine.
 */
using System.Runtime.InteropServices;
using CellDig.Desktop.Audio;
using CellDig.Platform.Audio;

namespace CellDig.Tests.Desktop.Audio;

[Collection(SerialCollection.Name)]
public sealed class RaylibAudioBackendTests
{
    /// <summary>
    /// 11025 mono samples at 22050 Hz last half a second, at a tenth of full volume.
    /// </summary>
    private static readonly AudioClip s_clip = AudioClip.Create("Tone", Enumerable.Range(0, 11025).Select(i => MathF.Sin(i * 0.1f) * 0.1f).ToArray(), 1, 22050);

    [Fact]
    public void WithoutADeviceEveryCallIsANoOpAndSilenceIsLoggedOnce()
    {
        // The log is shared, so it is emptied first; otherwise an earlier silence message would
        // break the Single check below.
        Log.ClearRecent();
        using var backend = new RaylibAudioBackend(tryDevice: false);
        var a = backend.Play(s_clip, 0.5f, loop: false);
        var b = backend.Play(s_clip, 0.5f, loop: true);
        backend.SetGain(b, 0.1f);
        backend.Update();
        backend.Stop(a);
        // Even silent plays must hand out distinct handles, so callers can keep them apart.
        Assert.NotEqual(a, b);
        Assert.False(backend.IsDeviceReady || backend.IsPlaying(a) || backend.IsPlaying(b));
        Assert.Single(Log.Recent(), l => l.Contains("the game runs silent", StringComparison.Ordinal));
    }

    [Fact]
    public void OnADeviceManyOverlappingPlaysLoopsAndStopsWorkAndUnload()
    {
        // A machine without sound gets ALSA's null device, so the device path still runs here.
        if (OperatingSystem.IsLinux() && !AudioDeviceProbe.Worthwhile() && Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is null)
        {
            var conf = Path.Combine(Path.GetTempPath(), "celldig-null-asound.conf");
            File.WriteAllText(conf, "pcm.!default { type null }\n");
            // This must happen before the backend is created, because ALSA needs the setting when
            // the device is opened.
            _ = SetEnv("ALSA_CONFIG_PATH", conf, 1);
        }
        using var backend = new RaylibAudioBackend(tryDevice: true);
        if (!backend.IsDeviceReady)
        {
            return; // no device even so: the silent path is covered above
        }
        var loop = backend.Play(s_clip, 0.3f, loop: true);
        // Four plays beyond the limit for one clip force the backend to deal with too many voices,
        // and each play must still get its own handle.
        var shots = Enumerable.Range(0, RaylibAudioBackend.MaxVoicesPerClip + 4).Select(_ => backend.Play(s_clip, 0.2f, loop: false)).ToList();
        Assert.Equal(shots.Count + 1, shots.Append(loop).Distinct().Count());
        Thread.Sleep(50);
        backend.Update();
        backend.SetGain(loop, 0.5f);
        Assert.True(backend.IsPlaying(loop), "a loop plays until stopped");
        backend.Stop(loop);
        Assert.False(backend.IsPlaying(loop));
        // Some of these shots may no longer hold a voice because of the limit, so Stop has to
        // accept their handles too.
        shots.ForEach(backend.Stop);
        Assert.All(shots, s => Assert.False(backend.IsPlaying(s)));
    }

    // The runtime keeps its own copy of the environment; ALSA reads the C one.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}

public sealed class AudioDeviceProbeTests : IDisposable
{
    private readonly string _runtime = Directory.CreateTempSubdirectory("celldig-run-").FullName;

    public void Dispose() => Directory.Delete(_runtime, recursive: true);

    [Fact]
    public void AnySoundCardOrServerMakesTheDeviceWorthTrying()
    {
        Assert.False(AudioDeviceProbe.LinuxHasSound(false, null, null));
        // An empty server name counts as none, and the runtime directory is still empty here; the
        // pipewire-0 file written below turns the same directory into a yes.
        Assert.False(AudioDeviceProbe.LinuxHasSound(false, "", _runtime));
        Assert.True(AudioDeviceProbe.LinuxHasSound(true, null, null));
        Assert.True(AudioDeviceProbe.LinuxHasSound(false, "tcp:host", null));
        File.WriteAllText(Path.Combine(_runtime, "pipewire-0"), "");
        Assert.True(AudioDeviceProbe.LinuxHasSound(false, null, _runtime));
    }
}
