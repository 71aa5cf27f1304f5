/*
 * Carries two values in one synchronous call, from Raise to the handlers held in the list.
 */
namespace CellDig.Game.Core;

/// <summary>A channel with two payload values.</summary>
public sealed class EventChannel<T1, T2>
{
    private readonly ChannelList<Action<T1, T2>> _list = new();

    public int Count => _list.Count;

    public void Subscribe(object owner, Action<T1, T2> handler) => _list.Add(owner, handler);

    public void Unsubscribe(object owner, Action<T1, T2> handler) => _list.Remove(owner, handler);

    public void Raise(T1 a, T2 b)
    {
        foreach (var entry in _list.Snapshot)
        {
            // Passed by value: a handler that reassigns its parameters leaves the next one's
            // unchanged.
            entry.Handler(a, b);
        }
    }
}
