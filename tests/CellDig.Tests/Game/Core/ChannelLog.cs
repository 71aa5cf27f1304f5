/*
 * Subscribes one list to each of four static channels on construction, so raised values collect in
 * order until Dispose; an undisposed log would keep recording into later tests.
 */
using CellDig.Game.Core;

namespace CellDig.Tests.Game.Core;

/// <summary>Records what the game raises on the channels the dig uses, while it lives.</summary>
public sealed class ChannelLog : IDisposable
{
    public List<string> Notifications { get; } = new();

    public List<int> Panels { get; } = new();

    public List<bool> BagChanges { get; } = new();

    public List<SFXClips> Sounds { get; } = new();

    public ChannelLog()
    {
        EventsManager.UIEvents.ShowNotification.Subscribe(this, Notifications.Add);
        EventsManager.UIEvents.ActivePanel.Subscribe(this, Panels.Add);
        EventsManager.digEvents.DigItemCollected.Subscribe(this, BagChanges.Add);
        EventsManager.SoundEvent.PlaySFX.Subscribe(this, Sounds.Add);
    }

    public void Dispose()
    {
        // This is a new delegate, but it equals the subscribed one because both have the same list
        // and method, so the list must not be replaced.
        EventsManager.UIEvents.ShowNotification.Unsubscribe(this, Notifications.Add);
        EventsManager.UIEvents.ActivePanel.Unsubscribe(this, Panels.Add);
        EventsManager.digEvents.DigItemCollected.Unsubscribe(this, BagChanges.Add);
        EventsManager.SoundEvent.PlaySFX.Unsubscribe(this, Sounds.Add);
    }
}
