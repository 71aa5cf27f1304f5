namespace CellDig.Platform.Services;

/// <summary>A cloud-messaging service. Its notices may arrive on any thread.</summary>
public interface IMessagingService
{
    /// <summary>A new registration token for this device; raised soon after the first subscription.</summary>
    event Action<string>? TokenReceived;

    event Action<RemoteMessage>? MessageReceived;
}
