using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// Owns the HUD. So far: the notification strip, which any object reaches through
/// UIEvents.ShowNotification.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>The notification strip; its first child holds the message text.</summary>
    public GameObject? notificaitonObj;

    protected override void OnEnable() => EventsManager.UIEvents.ShowNotification.Subscribe(this, ShowNotification);

    protected override void OnDisable() => EventsManager.UIEvents.ShowNotification.Unsubscribe(this, ShowNotification);

    /// <summary>Restarts the strip (and its auto-hide timer) and shows the message, replacing the one on screen.</summary>
    public void ShowNotification(string msg)
    {
        if (notificaitonObj is null)
        {
            Log.Warning("UIManager: no notification strip in the scene; message dropped: " + msg);
            return;
        }
        notificaitonObj.SetActive(false);
        notificaitonObj.SetActive(true);
        var text = notificaitonObj.transform.childCount > 0 ? notificaitonObj.transform.GetChild(0).GetComponent<Text>() : null;
        if (text is not null)
        {
            text.text = msg;
        }
    }
}
