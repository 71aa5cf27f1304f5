using System.Numerics;
using System.Text.Json;
using CellDig.Desktop.Replay;
using CellDig.Platform.Input;

namespace CellDig.Desktop.Host;

/// <summary>
/// Runs, on a pool thread while the window opens, code that the first frame would otherwise compile on the
/// window's thread: the generic serializer code the precompiled assemblies cannot carry.
/// </summary>
internal static class FirstFrameWarmUp
{
    // Nothing waits for it: a frame that comes first compiles what it needs itself, as it would without.
    public static void Start() => _ = Task.Run(Run);

    private static void Run()
    {
        CellDigGame.WarmUp();
        var input = new InputFrame(new Dictionary<string, float> { ["Horizontal"] = 1f }, ["Jump"], ["Jump"], [KeyCode.W], [KeyCode.W], [KeyCode.W], Vector2.One, true, true);
        var frame = RecordedFrame.From(1f / 60f, input);
        frame.Screen = [1f, 1f];
        frame.Act = ["look"];
        frame.Pause = true;
        _ = JsonSerializer.Serialize(frame, RecordingJson.Default.RecordedFrame);
    }
}
