namespace CellDig.Game.Core;

/// <summary>
/// The hub of typed channels through which the scene's objects talk. The six groups are created
/// once, at first touch, and outlive scene reloads.
/// </summary>
public static class EventsManager
{
    public static readonly UIEvents UIEvents = new();
    public static readonly InteractionEvents IneractEvents = new();
    public static readonly DigEvents digEvents = new();
    public static readonly PrisonersEvent PrisonersEvent = new();
    public static readonly TimeEvents TimeEvent = new();
    public static readonly SoundEvents SoundEvent = new();
}
