namespace CellDig.Platform.Services;

/// <summary>
/// The messaging stand-in: it issues one random registration token per run, on a worker thread as the real
/// service does, and delivers the messages the host or a test hands to <see cref="Deliver"/>.
/// </summary>
public sealed class LocalMessagingService : IMessagingService
{
    private readonly string _token = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
    private Action<string>? _tokenReceived;

    public event Action<string>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            if (value is not null)
            {
                _ = Task.Run(() => value(_token));
            }
        }
        remove => _tokenReceived -= value;
    }

    public event Action<RemoteMessage>? MessageReceived;

    /// <summary>Raises the message notice on a worker thread; returns when the handlers have run.</summary>
    public Task Deliver(RemoteMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var handlers = MessageReceived;
        return Task.Run(() => handlers?.Invoke(message));
    }
}
