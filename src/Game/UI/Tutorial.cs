using CellDig.Platform.Core;

namespace CellDig.Game.UI;

/// <summary>One step of the tutorial as the scene fills it in.</summary>
public sealed class Tutorial
{
    /// <summary>Where the view turns when the step starts; none leaves the view alone.</summary>
    public Transform? target;

    /// <summary>The marker over the step's object, with a <see cref="LookAtPlayer"/> that shows the task.</summary>
    public GameObject? gui;

    /// <summary>The task, on the HUD's task line and on the marker.</summary>
    public string task = "";

    /// <summary>The analytics event sent once the step is done; empty sends none.</summary>
    public string fbEvent = "";
}
