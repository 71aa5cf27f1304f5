using CellDig.Game.UI;

namespace CellDig.Game.Core;

/// <summary>Run-time status shared by the scene's objects while the process lives; none of it is saved.</summary>
public static class GameStatusHandler
{
    /// <summary>Items laid on the table for the current sale.</summary>
    public static int itemPlacedOnTable;

    /// <summary>Tissues the guard will pay for the current sale.</summary>
    public static int totalTissuesToAdd;

    /// <summary>Items carried in the bag now.</summary>
    public static int itmeCollected;

    /// <summary>The short guard countdown, in seconds.</summary>
    public static int CopDelayToOpenDoor = 30;

    /// <summary>The long guard countdown, in seconds.</summary>
    public static int CopDelayToCloseDoor = 120;

    /// <summary>Seconds the player bought to delay the guard.</summary>
    public static float extraTimeToAdd;

    public static string completeTutStr = "Complete tutorial first";

    /// <summary>True during Lunch and Night.</summary>
    public static bool isBreak;

    public static DayShifts dayShifts = DayShifts.Day;

    /// <summary>The panel opened last through UIEvents.ActivePanel; it may belong to an unloaded scene.</summary>
    public static UIPanel? activePanel;

    /// <summary>Puts every field back to its process-start value (tests and a fresh game host).</summary>
    public static void ResetForNewProcess()
    {
        itemPlacedOnTable = 0;
        totalTissuesToAdd = 0;
        itmeCollected = 0;
        CopDelayToOpenDoor = 30;
        CopDelayToCloseDoor = 120;
        extraTimeToAdd = 0f;
        completeTutStr = "Complete tutorial first";
        isBreak = false;
        dayShifts = DayShifts.Day;
        activePanel = null;
    }
}
