using System.Numerics;
using CellDig.Platform.Input;
using Raylib_cs;

namespace CellDig.Desktop.Host;

/// <summary>
/// Turns the keyboard, mouse and gamepad into the game's virtual axes, buttons and keys.
/// With the pointer locked the mouse looks and clicks interact; released, it points at the HUD.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Look axis units per pixel of mouse travel.</summary>
    public const float MouseScale = 0.05f;

    /// <summary>Look axis units per second at full stick (about as fast as a brisk mouse turn).</summary>
    public const float StickLookScale = 36f;

    private static readonly (KeyboardKey Key, KeyCode Code)[] s_keys =
    {
        (KeyboardKey.E, KeyCode.E), (KeyboardKey.R, KeyCode.R), (KeyboardKey.Q, KeyCode.Q),
        (KeyboardKey.W, KeyCode.W), (KeyboardKey.A, KeyCode.A), (KeyboardKey.S, KeyCode.S), (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
    };

    public bool PointerLocked { get; private set; }

    public void Lock()
    {
        if (!PointerLocked)
        {
            Raylib.DisableCursor();
            PointerLocked = true;
        }
    }

    public void Release()
    {
        if (PointerLocked)
        {
            Raylib.EnableCursor();
            PointerLocked = false;
        }
    }

    /// <summary>Writes this frame's device state into the game's input.</summary>
    /// <param name="worldInput">False while the interface has the focus: only the pointer reaches it.</param>
    /// <param name="canLock">The game looks around with the mouse, so a click on the world takes the pointer back.</param>
    public void Read(InputState input, float dt, bool pointerOverHud, bool worldInput = true, bool canLock = true)
    {
        if (!worldInput)
        {
            input.ReleaseAll();
            ReadPointer(input);
            return;
        }
        foreach (var (key, code) in s_keys)
        {
            input.SetKeyHeld(code, Raylib.IsKeyDown(key));
        }

        var h = Axis(KeyboardKey.D, KeyboardKey.A) + Axis(KeyboardKey.Right, KeyboardKey.Left);
        var v = Axis(KeyboardKey.W, KeyboardKey.S) + Axis(KeyboardKey.Up, KeyboardKey.Down);
        var look = Vector2.Zero;
        var pad = Raylib.IsGamepadAvailable(0);
        if (pad)
        {
            h += DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            v -= DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            look += new Vector2(DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)), -DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY))) * StickLookScale * dt;
            input.SetKeyHeld(KeyCode.LeftShift, input.KeyHeld(KeyCode.LeftShift) || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftThumb));
        }
        input.SetAxis("Horizontal", Math.Clamp(h, -1f, 1f));
        input.SetAxis("Vertical", Math.Clamp(v, -1f, 1f));

        if (PointerLocked)
        {
            var d = Raylib.GetMouseDelta();
            look += new Vector2(d.X, -d.Y) * MouseScale;
        }
        input.SetAxis("Mouse X", look.X);
        input.SetAxis("Mouse Y", look.Y);

        ReadPointer(input);
        var leftDown = Raylib.IsMouseButtonPressed(MouseButton.Left);

        var interact = Raylib.IsKeyPressed(KeyboardKey.E) || (PointerLocked && leftDown) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown));
        if (interact)
        {
            input.PressButton("Submit");
        }
        // The game decides whether a jump press (or Q, a plain key) climbs the rope.
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceUp)))
        {
            input.PressButton("Jump");
        }
        if (Raylib.IsKeyPressed(KeyboardKey.R))
        {
            input.TapKey(KeyCode.R);
        }

        // Esc frees the pointer; a click on the world (not on the HUD) takes it back.
        if (PointerLocked && Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            Release();
        }
        else if (!PointerLocked && canLock && leftDown && !pointerOverHud)
        {
            Lock();
            input.PointerClicked = false;
        }
    }

    private void ReadPointer(InputState input)
    {
        // A locked pointer points at nothing on the HUD (the crosshair is not a cursor).
        input.PointerPosition = PointerLocked ? new Vector2(-1f, -1f) : Raylib.GetMousePosition();
        input.PointerClicked = !PointerLocked && Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerHeld = !PointerLocked && Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    private static float Axis(KeyboardKey plus, KeyboardKey minus) => (Raylib.IsKeyDown(plus) ? 1f : 0f) - (Raylib.IsKeyDown(minus) ? 1f : 0f);

    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;
}
