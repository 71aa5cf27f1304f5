/*
 * Delivers one value synchronously: Raise calls the handlers that Subscribe put in the list.
 */
namespace CellDig.Game.Core;

/// <summary>A channel with one payload value.</summary>
public sealed class EventChannel<T>
{
    private readonly ChannelList<Action<T>> _list = new();

    public int Count => _list.Count;

    public void Subscribe(object owner, Action<T> handler) => _list.Add(owner, handler);

    public void Unsubscribe(object owner, Action<T> handler) => _list.Remove(owner, handler);

    public void Raise(T payload)
    {
        // Nothing is caught here, so a throwing handler ends the loop and reaches the raiser.
        foreach (var entry in _list.Snapshot)
        {
            entry.Handler(payload);
        }
    }
}
