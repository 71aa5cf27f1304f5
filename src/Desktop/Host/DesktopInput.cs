using System.Numerics;
using CellDig.Platform.Input;
using Raylib_cs;

namespace CellDig.Desktop.Host;

/// <summary>
/// Turns the keyboard, mouse and gamepad into the game's virtual axes, buttons and keys, through the key map the
/// game sets: the game reads its own keys, pressed by whichever physical keys the player bound to them.
/// With the pointer locked the mouse looks and clicks interact; released, it points at the interface.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Look axis units per pixel of mouse travel.</summary>
    public const float MouseScale = 0.05f;

    /// <summary>Look axis units per second at full stick (about as fast as a brisk mouse turn).</summary>
    public const float StickLookScale = 36f;

    private bool _mouseInteract;

    // Keys pressed since the last frame, from the window's queue: a tap shorter than a frame is down and up
    // again before the frame looks, so only the queue still has it.
    private readonly HashSet<KeyCode> _tapped = new();
    private readonly Func<KeyCode, bool> _downOrTapped;

    public DesktopInput() => _downOrTapped = c => PhysicalDown(c) || _tapped.Contains(c);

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
    /// <param name="worldInput">False while the interface has the focus: only the pointer, Esc and the pressed key reach it.</param>
    /// <param name="canLock">The game looks around with the mouse, so a click on the world takes the pointer back.</param>
    public void Read(InputState input, InputMap map, float dt, bool pointerOverHud, bool worldInput = true, bool canLock = true)
    {
        var pad = Raylib.IsGamepadAvailable(0);
        var pressed = KeyCode.None;
        _tapped.Clear();
        for (var raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
        {
            var code = KeyTable.Code((KeyboardKey)raw);
            if (code != KeyCode.None && _tapped.Add(code) && pressed == KeyCode.None)
            {
                pressed = code;
            }
        }
        map.PressedPhysical = pressed;
        TrackDevice(map, pad, pressed);

        var escape = _tapped.Contains(KeyCode.Escape) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight));
        if (!worldInput)
        {
            input.ReleaseAll();
            _mouseInteract = false;
            ReadPointer(input);
            if (escape)
            {
                input.TapKey(KeyCode.Escape);
            }
            return;
        }

        // By index: a foreach over the read-only list would allocate an enumerator every frame.
        var keys = KeyTable.All;
        for (var k = 0; k < keys.Count; k++)
        {
            var code = keys[k].Code;
            if (code == KeyCode.Escape)
            {
                continue;
            }
            var held = map.Held(code, _downOrTapped) || (pad && PadHolds(code));
            input.SetKeyHeld(code, held);
        }
        if (escape)
        {
            input.TapKey(KeyCode.Escape);
        }

        var h = Axis(input, KeyCode.D, KeyCode.A) + Axis(input, KeyCode.RightArrow, KeyCode.LeftArrow);
        var v = Axis(input, KeyCode.W, KeyCode.S) + Axis(input, KeyCode.UpArrow, KeyCode.DownArrow);
        var look = Vector2.Zero;
        if (pad)
        {
            h += DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            v -= DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            look += new Vector2(DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)), -DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY))) * StickLookScale * dt;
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
        // Only a click made while locked interacts: the click that takes the pointer back does not.
        if (PointerLocked && leftDown)
        {
            _mouseInteract = true;
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _mouseInteract = false;
        }
        // Held, so that holding to dig hears the button as long as it is down; it goes down once per press.
        input.SetButtonHeld("Submit", input.KeyHeld(KeyCode.E) || _mouseInteract);
        // The game decides whether a jump press (or the climb key) climbs the rope.
        if (input.KeyDown(KeyCode.Space))
        {
            input.PressButton("Jump");
        }

        // A click on the world (not on the interface) takes the pointer back.
        if (!PointerLocked && canLock && leftDown && !pointerOverHud)
        {
            Lock();
            input.PointerClicked = false;
        }
    }

    /// <summary>The gamepad's fixed layout, onto the game's keys: A interacts, Y jumps, B climbs, X resets, L3 runs.</summary>
    private static bool PadHolds(KeyCode code) => code switch
    {
        KeyCode.E => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown),
        KeyCode.Space => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceUp),
        KeyCode.Q => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight),
        KeyCode.R => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft),
        KeyCode.LeftShift => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftThumb),
        _ => false,
    };

    /// <summary>The gamepad counts as last used from its first press or stick push until the keyboard or mouse is used.</summary>
    private static void TrackDevice(InputMap map, bool pad, KeyCode pressed)
    {
        if (pad && (Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown
            || DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)) != 0f || DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) != 0f
            || DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)) != 0f || DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)) != 0f))
        {
            map.GamepadLastUsed = true;
        }
        else if (pressed != KeyCode.None || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetMouseDelta() != Vector2.Zero)
        {
            map.GamepadLastUsed = false;
        }
    }

    private static bool PhysicalDown(KeyCode code) => KeyTable.Raylib(code) is { } key && Raylib.IsKeyDown(key);

    private void ReadPointer(InputState input)
    {
        // A locked pointer points at nothing on the HUD (the crosshair is not a cursor).
        input.PointerPosition = PointerLocked ? new Vector2(-1f, -1f) : Raylib.GetMousePosition();
        input.PointerClicked = !PointerLocked && Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerHeld = !PointerLocked && Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    private static float Axis(InputState input, KeyCode plus, KeyCode minus) => (input.KeyHeld(plus) ? 1f : 0f) - (input.KeyHeld(minus) ? 1f : 0f);

    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;
}
