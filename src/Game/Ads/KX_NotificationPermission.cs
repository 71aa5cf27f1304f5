using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Storage;

namespace CellDig.Game.Ads;

/// <summary>
/// Asks for the notification permission on devices that need it (API level 33 and up): on the 1st, 6th,
/// 11th … start, and only while it is not granted. The desktop reports no API level, so nothing is asked there.
/// </summary>
public sealed class KX_NotificationPermission : Behaviour
{
    public const string PremissionCount = "PremissionCount";

    public const int RequestCode = 0;

    /// <summary>Raised just before the system is asked: a full-screen prompt, so the next app-open chance is skipped.</summary>
    public static event Action? PermissionPromptShowing;

    protected override void Start()
    {
        if (AndroidVersion() < 33)
        {
            return;
        }
        var count = PlayerPrefs.GetInt(PremissionCount, 0);
        PlayerPrefs.SetInt(PremissionCount, count + 1);
        PlayerPrefs.Save();
        if (count != 0 && count % 5 != 0)
        {
            return;
        }
        RequestNotificationPermission();
    }

    public static int AndroidVersion() => NotificationPermissions.ApiLevel;

    public static void RequestNotificationPermission()
    {
        if (NotificationPermissions.IsGranted(NotificationPermissions.PostNotifications))
        {
            return;
        }
        PermissionPromptShowing?.Invoke();
        Log.Info("Requesting " + NotificationPermissions.PostNotifications);
        NotificationPermissions.Request(NotificationPermissions.PostNotifications, RequestCode);
    }

    internal static void ResetForNewProcess() => PermissionPromptShowing = null;
}
