using CellDig.Game.UI;
using CellDig.Platform.Core;

namespace CellDig.Game.World;

/// <summary>
/// Where the game (clock, dig, fixtures, guard, table) asks whether the guided tutorial runs, which task it is
/// on, and advances it: the scene's tutorial manager answers. A scene without one runs no tutorial.
/// </summary>
internal static class TutorialCheck
{
    /// <summary>Whether the tutorial is running (the tutorial manager's isTutorial).</summary>
    public static bool isTutorial => TutorialManager.instance?.isTutorial ?? false;

    /// <summary>The tutorial's current step (it keeps its last one after the tutorial); -1 without a manager.</summary>
    public static int currentTask => TutorialManager.instance is { } m ? (int)m.tutorialTasks : -1;

    /// <summary>Ends the tutorial for good (the tutorial manager's isTutorial = false); the caller saves that it is over.</summary>
    public static void EndTutorial()
    {
        if (TutorialManager.instance is { } m)
        {
            m.isTutorial = false;
        }
    }

    /// <summary>Moves the tutorial, or after it the task line, to <paramref name="task"/>.</summary>
    public static void UpdateTask(int task, bool completePrevious)
    {
        if (TutorialManager.instance is { } m)
        {
            m.UpdateTask(task, completePrevious);
            return;
        }
        Log.Debug($"Tutorial task {task} ({completePrevious}) requested; the scene has no tutorial manager.");
    }
}
