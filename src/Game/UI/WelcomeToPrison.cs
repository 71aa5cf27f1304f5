using CellDig.Game.World;

namespace CellDig.Game.UI;

/// <summary>The first panel a newcomer sees; closing it starts the first tutorial step.</summary>
public sealed class WelcomeToPrison : UIPanel
{
    /// <summary>The tutorial step that closing the panel starts.</summary>
    private const int LookAtBed = 0;

    public override void BackButtonPressed()
    {
        base.BackButtonPressed();
        TutorialCheck.UpdateTask(LookAtBed, false);
    }
}
