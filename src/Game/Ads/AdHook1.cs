using System.Collections.Immutable;
using CellDig.Platform.Core;

namespace CellDig.Game.Ads;

/// <summary>A list of one-argument callbacks changed by compare-and-swap, safe to change from any thread.</summary>
public sealed class AdHook<T>
{
    private ImmutableList<Action<T>> _callbacks = ImmutableList<Action<T>>.Empty;

    public int Count => _callbacks.Count;

    public void Add(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ImmutableInterlocked.Update(ref _callbacks, static (list, c) => list.Add(c), callback);
    }

    public void Remove(Action<T> callback) => ImmutableInterlocked.Update(ref _callbacks, static (list, c) => list.Remove(c), callback);

    /// <summary>Calls each callback in the order added; one that throws is logged and the rest still run.</summary>
    public void Raise(T argument)
    {
        foreach (var c in _callbacks)
        {
            try
            {
                c(argument);
            }
            catch (Exception ex)
            {
                Log.Error($"An ad hook's callback failed: {ex}");
            }
        }
    }
}
