using CellDig.Platform.Core;

namespace CellDig.Game.World;

/// <summary>
/// Where the game (clock, dig, fixtures, guard, table) asks whether the guided tutorial runs, which task it is on, and advance it.
/// There is no tutorial in the game yet, so it never runs; these bodies become calls on the tutorial manager's instance.
/// </summary>
internal static class TutorialCheck
{
    /// <summary>Whether the tutorial is running (the tutorial manager's isTutorial).</summary>
    public static bool isTutorial => Running();

    /// <summary>Stands in for the tutorial manager's answer; tests set it to play a running tutorial.</summary>
    internal static Func<bool> Running { get; set; } = static () => false;

    /// <summary>Ends the tutorial for good (the tutorial manager's isTutorial = false); the caller saves that it is over.</summary>
    public static void EndTutorial() => Running = static () => false;

    /// <summary>The task the tutorial waits for; -1 while none runs.</summary>
    public static int currentTask => -1;

    /// <summary>Moves the tutorial to <paramref name="task"/>; nothing to move yet.</summary>
    public static void UpdateTask(int task, bool completePrevious) =>
        Log.Debug($"Tutorial task {task} ({completePrevious}) requested; no tutorial in the game.");
}
