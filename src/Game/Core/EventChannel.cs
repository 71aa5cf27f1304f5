namespace CellDig.Game.Core;

/// <summary>A channel without payload. Handlers run in subscription order on the raiser's call.</summary>
public sealed class EventChannel
{
    private readonly ChannelList<Action> _list = new();

    public int Count => _list.Count;

    public void Subscribe(object owner, Action handler) => _list.Add(owner, handler);

    public void Unsubscribe(object owner, Action handler) => _list.Remove(owner, handler);

    public void Raise()
    {
        foreach (var entry in _list.Snapshot)
        {
            entry.Handler();
        }
    }
}
