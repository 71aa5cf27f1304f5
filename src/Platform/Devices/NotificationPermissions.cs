namespace CellDig.Platform.Devices;

/// <summary>
/// The system's permission service. The desktop has no Android API level (it reports 0) and grants
/// notifications without asking; requests are recorded for tests and the state dump. Main thread only.
/// </summary>
public static class NotificationPermissions
{
    public const string PostNotifications = "android.permission.POST_NOTIFICATIONS";

    private static readonly List<(string Permission, int RequestCode)> s_requests = new();

    /// <summary>When set, <see cref="ApiLevel"/> reports this (tests of a device that has one).</summary>
    public static int? SimulatedApiLevel { get; set; }

    /// <summary>Permissions held, when a test says which; null means the desktop's answer, all of them.</summary>
    public static HashSet<string>? SimulatedGranted { get; set; }

    public static int ApiLevel => SimulatedApiLevel ?? 0;

    public static IReadOnlyList<(string Permission, int RequestCode)> Requests => s_requests;

    public static bool IsGranted(string permission) => SimulatedGranted?.Contains(permission) ?? true;

    public static void Request(string permission, int requestCode)
    {
        ArgumentException.ThrowIfNullOrEmpty(permission);
        s_requests.Add((permission, requestCode));
    }

    /// <summary>Back to the desktop's answers, as a new process starts.</summary>
    public static void Reset()
    {
        SimulatedApiLevel = null;
        SimulatedGranted = null;
        s_requests.Clear();
    }
}
