namespace CellDig.Game.Core;

/// <summary>What a bound key does. Each action is read through its game key (<see cref="ControlActions.GameKey"/>).</summary>
public enum ControlAction
{
    Forward,
    Back,
    Left,
    Right,
    Run,
    Interact,
    Jump,
    Climb,
    ResetDig,
}
