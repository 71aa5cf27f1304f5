using System.Collections;
using CellDig.Platform.Core;
using CellDig.Platform.Devices;

namespace CellDig.Game.Ads;

/// <summary>
/// Checks the connection every frame while online; offline, it shows the system alert and checks again when
/// the alert is closed, so the alert comes back at once for as long as the device stays offline.
/// </summary>
public sealed class InternetCheck : Behaviour
{
    public const string Title = "No Internet Connection";
    public const string Message = "Check Your Internet Connection And Try Again.";

    /// <summary>The alert on screen, or null.</summary>
    public AlertRequest? alert;

    private Coroutine? _watch;

    protected override void Start() => _watch = StartCoroutine(WatchFromNextFrame());

    public void Retry_Btn_Clicked() => CheckConnection();

    public void CheckConnection()
    {
        if (alert is { IsOpen: true })
        {
            return;
        }
        if (DeviceInfo.internetReachability != NetworkReachability.NotReachable)
        {
            if (_watch is not { IsRunning: true })
            {
                _watch = StartCoroutine(WatchFromNextFrame());
            }
            return;
        }
        StopCoroutine(_watch);
        _watch = null;
        Log.Info("No internet connection");
        alert = AlertDialog.Show(Title, Message, ["OK"], OnAlertClosed);
    }

    private void OnAlertClosed(int button)
    {
        alert = null;
        if (IsAlive)
        {
            CheckConnection();
        }
    }

    private IEnumerator WatchFromNextFrame()
    {
        while (true)
        {
            yield return null;
            if (DeviceInfo.internetReachability == NetworkReachability.NotReachable)
            {
                _watch = null;
                CheckConnection();
                yield break;
            }
        }
    }
}
