using System.Text.Json;
using CellDig.Desktop.Replay;
using CellDig.Platform.Core;
using CellDig.Platform.Input;

namespace CellDig.Tests.Desktop.Replay;

/// <summary>The recorder writes its lines by hand: they must read exactly as the serializer's, in the file and in memory.</summary>
public sealed class SessionRecorderTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Frames => new() { "empty", "everything", "odd-numbers", "odd-texts" };

    /// <summary>One input state each, with the extras the recorder adds (screen, acted lines, pause).</summary>
    private static (float Delta, InputState Input, string[] Acted, bool? Pause) Case(string name)
    {
        var input = new InputState();
        switch (name)
        {
            case "empty":
                return (0f, input, [], null);
            case "everything":
                input.SetAxis("Vertical", -1f);
                input.SetAxis("Mouse X", 0.123456789f);
                input.SetAxis("Horizontal", 0f); // at zero: left out
                input.SetKeyHeld(KeyCode.W, true);
                input.SetKeyHeld(KeyCode.LeftShift, true);
                input.SetKeyHeld(KeyCode.A, true);
                input.EndFrame();
                input.SetKeyHeld(KeyCode.LeftShift, false);
                input.TapKey(KeyCode.R);
                input.TapKey(KeyCode.Alpha1);
                input.SetButtonHeld("Submit", true);
                input.PressButton("Jump");
                input.PointerPosition = new Vector2(640.5f, 12f);
                input.PointerClicked = true;
                input.PointerHeld = true;
                return (0.0171f, input, ["look-at Bed", "click buyBtn"], false);
            case "odd-numbers":
                input.SetAxis("Mouse Y", float.NaN);
                input.SetAxis("Mouse X", float.PositiveInfinity);
                input.SetAxis("Vertical", float.NegativeInfinity);
                input.SetAxis("Horizontal", 1e-30f);
                input.PointerPosition = new Vector2(0f, 719.99994f);
                return (1f / 3f, input, [], true);
            default:
                input.PressButton("Sübmit \"now\"");
                input.PressButton("<b>");
                input.SetAxis("Ax\u00e9s\n", 2f);
                return (0.5f, input, ["set Rug.isOpen \"yes\" \\ é ✓", "echo <script>&'"], null);
        }
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void AFramesLineIsTheSerializersLineByteForByte(string name)
    {
        var (delta, input, acted, pause) = Case(name);
        var file = _dir.File(name + ".rec");
        var header = new RecordingHeader { Seed = 3 };
        using (var recorder = SessionRecorder.Create(file, header, keep: false))
        {
            if (pause is bool p)
            {
                recorder.Paused(p);
            }
            recorder.Frame(delta, input, new Vector2(1280f, 720f), acted);
            recorder.Frame(delta, input, new Vector2(1280f, 720f), []); // same screen: left out
        }

        var expected = RecordedFrame.From(delta, input.Capture());
        expected.Screen = [1280f, 720f];
        expected.Act = acted.Length == 0 ? null : [.. acted];
        expected.Pause = pause;
        var again = RecordedFrame.From(delta, input.Capture());
        var lines = File.ReadAllText(file).Split('\n');
        Assert.Equal(
            [
                JsonSerializer.Serialize(header, RecordingJson.Default.RecordingHeader),
                JsonSerializer.Serialize(expected, RecordingJson.Default.RecordedFrame),
                JsonSerializer.Serialize(again, RecordingJson.Default.RecordedFrame),
                "",
            ],
            lines);
    }

    [Fact]
    public void AClipWrittenFromMemoryHoldsTheFramesAsTheFileHasThemAcrossChunks()
    {
        var file = _dir.File("session.rec");
        var clip = _dir.File("clip.rec");
        var input = new InputState();
        using (var recorder = SessionRecorder.Create(file, new RecordingHeader { Seed = 9 }, keep: true))
        {
            for (var i = 1; i <= 3000; i++)
            {
                input.SetAxis("Mouse X", i * 0.001f);
                // Lines of every length, and one longer than a whole chunk of memory.
                string[] acted = i == 1500 ? [new string('x', 300_000)] : [new string('a', i % 200)];
                recorder.Frame(1f / 60f, input, new Vector2(1280f, 720f), acted);
                recorder.Stepped(i, i / 60.0);
            }
            Assert.Equal(3000, recorder.WriteClip(clip, new ReplayClip(3000, 20f, 0f)));
        }

        var recorded = File.ReadAllLines(file);
        var clipped = File.ReadAllLines(clip);
        Assert.Equal(recorded[1..], clipped[1..]);
        // The clip shows the last 20 s: frame 1800 (at 30 s) onwards, index 1799.
        Assert.Equal(1799, JsonSerializer.Deserialize(clipped[0], RecordingJson.Default.RecordingHeader)!.ShowFrom);
    }

    [Fact]
    public void AnHourOfPlayKeepsAFewBytesAFrame()
    {
        // An hour at 60 frames a second: mouse looks and walking in bursts, as a player's input arrives; the file is not written.
        var input = new InputState();
        var random = new Random(5);
        const int frames = 216_000;
        using var recorder = SessionRecorder.Create(null, new RecordingHeader { Seed = 1 }, keep: true);
        for (var i = 1; i <= frames; i++)
        {
            var looking = i / 90 % 3 == 0;
            // Whole pixels of mouse motion times the look scale.
            input.SetAxis("Mouse X", looking ? random.Next(-12, 13) * 0.05f : 0f);
            input.SetAxis("Mouse Y", looking ? random.Next(-4, 5) * 0.05f : 0f);
            input.SetKeyHeld(KeyCode.W, i / 240 % 2 == 0);
            recorder.Frame(random.Next(16_200, 17_200) / 1e6f, input, new Vector2(1280f, 720f), []);
            recorder.Stepped(i, i / 60.0);
            input.EndFrame();
        }
        // The lines compress about tenfold; their index must not cost more than they do (16 bytes a line did).
        Assert.InRange(recorder.KeptBytes / (double)frames, 0, 10);
    }
}
