namespace CellDig.Platform.Core;

/// <summary>
/// A copy of a list to walk while callbacks change the original, in a list lent per thread and given back
/// at the end of the walk: showing or hiding a panel walks its whole tree, and allocates nothing.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable
{
    [ThreadStatic]
    private static Stack<List<T>>? s_free;

    public Snapshot(IReadOnlyList<T> source)
    {
        var free = s_free ??= new Stack<List<T>>();
        Items = free.Count > 0 ? free.Pop() : new List<T>();
        for (var i = 0; i < source.Count; i++)
        {
            Items.Add(source[i]);
        }
    }

    public List<T> Items { get; }

    public void Dispose()
    {
        Items.Clear();
        s_free!.Push(Items);
    }
}
