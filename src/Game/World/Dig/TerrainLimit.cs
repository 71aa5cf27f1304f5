using CellDig.Game.Core;
using CellDig.Platform.Core;

namespace CellDig.Game.World;

/// <summary>The dig's depth limit: a surface under the floor that the aim meets once a hole reaches it.</summary>
public sealed class TerrainLimit : InteractableObject, IInteractable
{
    protected override void Start() => SetHeight();

    /// <summary>Moves the limit to local height GamePrefs.Depth, keeping its local x and z.</summary>
    public void SetHeight()
    {
        var p = transform.localPosition;
        transform.localPosition = new System.Numerics.Vector3(p.X, GamePrefs.Depth, p.Z);
    }

    public void Interact()
    {
        if (PlayerInventory.Live is not { hasTool: true })
        {
            return;
        }
        if (GamePrefs.Depth == 0f && GamePrefs.GetExtraTut(15) == 0)
        {
            GamePrefs.SetExtraTut(15, 1);
            GamePrefs.TutorialCompleted = 16;
            Log.Info("GamePrefs.DigFiveMeter " + GamePrefs.TutorialCompleted);
            TutorialCheck.UpdateTask(16, true);
        }
        EventsManager.UIEvents.ShowNotification.Raise("Can't dig deeper than this. Upgrade to dig more");
    }
}
