using CellDig.Platform.Core;

namespace CellDig.Platform.Devices;

/// <summary>
/// The system alert dialog as a queue of requests: the host draws the first as a modal with its buttons and
/// calls <see cref="Answer"/> with the one clicked; headless, an automation script answers. Main thread only.
/// </summary>
public static class AlertDialog
{
    private static List<AlertRequest> Queue => EngineServices.Current.Alerts;

    /// <summary>The alert to draw now, or null.</summary>
    public static AlertRequest? Current => Queue.Count > 0 ? Queue[0] : null;

    public static IReadOnlyList<AlertRequest> Pending => Queue;

    /// <summary>Queues an alert; <paramref name="onClosed"/> gets the index of the button chosen.</summary>
    public static AlertRequest Show(string title, string message, IReadOnlyList<string> buttons, Action<int>? onClosed = null)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(buttons);
        if (buttons.Count == 0)
        {
            throw new ArgumentException("An alert needs at least one button label, for example [\"OK\"].", nameof(buttons));
        }
        var request = new AlertRequest(title, message, buttons.ToArray());
        if (onClosed is not null)
        {
            request.Closed += onClosed;
        }
        Queue.Add(request);
        return request;
    }

    /// <summary>Closes the current alert with the button at <paramref name="index"/> and tells its listeners.</summary>
    public static void Answer(int index)
    {
        var current = Current ?? throw new InvalidOperationException("No alert is showing; check AlertDialog.Current before answering.");
        if (index < 0 || index >= current.Buttons.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The alert has buttons 0 to {current.Buttons.Count - 1}.");
        }
        // Taken off first: a listener may at once show the next alert.
        Queue.RemoveAt(0);
        current.Complete(index);
    }

    /// <summary>Drops every alert without answering (a new session, a test).</summary>
    public static void Clear() => Queue.Clear();
}
