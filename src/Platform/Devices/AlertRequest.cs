namespace CellDig.Platform.Devices;

/// <summary>One alert asked for: its texts, its buttons, and the answer once the player chose.</summary>
public sealed class AlertRequest
{
    internal AlertRequest(string title, string message, IReadOnlyList<string> buttons)
    {
        Title = title;
        Message = message;
        Buttons = buttons;
    }

    public string Title { get; }

    public string Message { get; }

    public IReadOnlyList<string> Buttons { get; }

    /// <summary>The index of the button chosen, or -1 while the alert is up.</summary>
    public int AnsweredIndex { get; private set; } = -1;

    public bool IsOpen => AnsweredIndex < 0;

    /// <summary>Raised once, on the main thread, with the index of the button chosen.</summary>
    public event Action<int>? Closed;

    internal void Complete(int index)
    {
        AnsweredIndex = index;
        var handlers = Closed;
        Closed = null;
        handlers?.Invoke(index);
    }
}
