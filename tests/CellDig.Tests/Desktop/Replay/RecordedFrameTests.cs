/*
 * Captures input that touches axes, keys, buttons and the pointer as a RecordedFrame, writes it as
 * JSON and reads it back. The result is restored into a second InputState that already holds other
 * values, so the checks show both that recorded values arrive and that stale ones go. Scalars are
 * compared as a whole, the collections through lookups.
 */
using System.Text.Json;
using CellDig.Desktop.Replay;
using CellDig.Platform.Input;

namespace CellDig.Tests.Desktop.Replay;

/// <summary>One frame of input through a recording line and back reads as it did.</summary>
public sealed class RecordedFrameTests
{
    [Fact]
    public void EveryPartOfAFramesInputSurvivesTheRecordingLine()
    {
        var input = new InputState();
        input.SetAxis("Mouse X", 0.123456789f);
        input.SetAxis("Vertical", -1f);
        input.SetKeyHeld(KeyCode.W, true);
        input.SetKeyHeld(KeyCode.LeftShift, true);
        // Closes the frame in which LeftShift went down, so the release below falls in a later
        // frame and reads as KeyUp, while W is still held.
        input.EndFrame();
        input.SetKeyHeld(KeyCode.LeftShift, false); // went up this frame
        input.TapKey(KeyCode.R);
        input.SetButtonHeld("Jump", true);
        input.PressButton("Submit");
        input.PointerPosition = new Vector2(640.5f, 12f);
        input.PointerClicked = true;
        input.PointerHeld = true;

        var line = JsonSerializer.Serialize(RecordedFrame.From(0.0171f, input.Capture()), RecordingJson.Default.RecordedFrame);
        var back = JsonSerializer.Deserialize(line, RecordingJson.Default.RecordedFrame)!;
        var replayed = new InputState();
        replayed.SetAxis("Horizontal", 1f); // whatever was there before is replaced
        replayed.SetKeyHeld(KeyCode.S, true);
        replayed.Restore(back.ToInput());

        Assert.Equal(0.0171f, back.Delta);
        // Record equality compares arrays and lists by reference, so the collections are nulled on
        // both sides and the remaining members compared.
        Assert.Equal(input.Capture() with { Axes = null!, ButtonsDown = null!, ButtonsHeld = null!, KeysHeld = null!, KeysDown = null!, KeysUp = null! },
            replayed.Capture() with { Axes = null!, ButtonsDown = null!, ButtonsHeld = null!, KeysHeld = null!, KeysDown = null!, KeysUp = null! });
        Assert.Equal((0.123456789f, -1f, 0f), (replayed.GetAxis("Mouse X"), replayed.GetAxis("Vertical"), replayed.GetAxis("Horizontal")));
        Assert.Equal((true, false, false), (replayed.KeyHeld(KeyCode.W), replayed.KeyHeld(KeyCode.S), replayed.KeyHeld(KeyCode.LeftShift)));
        Assert.Equal((true, true), (replayed.KeyUp(KeyCode.LeftShift), replayed.KeyDown(KeyCode.R)));
        Assert.Equal((true, true, true), (replayed.ButtonDown("Submit"), replayed.ButtonHeld("Jump"), replayed.ButtonDown("Jump")));
    }
}
