namespace CellDig.Desktop.Rendering;

/// <summary>Indices of meshes with sort keys, reused from frame to frame.</summary>
internal sealed class DrawOrder
{
    private float[] _keys = new float[64];
    private int[] _items = new int[64];

    public int Count { get; private set; }

    public int this[int i] => _items[i];

    public void Clear() => Count = 0;

    public void Add(int item, float key)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }
        _keys[Count] = key;
        _items[Count++] = item;
    }

    /// <summary>Ascending by key.</summary>
    public void Sort() => Array.Sort(_keys, _items, 0, Count);
}
