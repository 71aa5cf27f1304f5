namespace CellDig.Game.Core;

/// <summary>
/// The subscriber list of a channel, copy-on-write: a raise walks the array it started with, so a
/// handler may subscribe or unsubscribe (itself or others) during the raise, and raising allocates nothing.
/// </summary>
internal sealed class ChannelList<THandler> where THandler : Delegate
{
    internal readonly record struct Entry(object Owner, THandler Handler);

    private Entry[] _entries = Array.Empty<Entry>();

    public int Count => _entries.Length;

    public Entry[] Snapshot => _entries;

    public void Add(object owner, THandler handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Entry[_entries.Length + 1];
        _entries.CopyTo(next, 0);
        next[^1] = new Entry(owner, handler);
        _entries = next;
    }

    /// <summary>Removes the most recently added entry with this owner and handler; nothing if there is none.</summary>
    public void Remove(object owner, THandler handler)
    {
        var old = _entries;
        for (var i = old.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(old[i].Owner, owner) && old[i].Handler.Equals(handler))
            {
                var next = new Entry[old.Length - 1];
                Array.Copy(old, 0, next, 0, i);
                Array.Copy(old, i + 1, next, i, old.Length - i - 1);
                _entries = next;
                return;
            }
        }
    }
}
