using System.Collections.Immutable;
using CellDig.Platform.Core;

namespace CellDig.Game.Ads;

/// <summary>
/// A list of parameterless callbacks that any thread may add to or remove from: each change swaps in a new
/// list by compare-and-swap, so a raise walks a list nobody changes under it.
/// </summary>
public sealed class AdHook
{
    private ImmutableList<Action> _callbacks = ImmutableList<Action>.Empty;

    public int Count => _callbacks.Count;

    public void Add(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ImmutableInterlocked.Update(ref _callbacks, static (list, c) => list.Add(c), callback);
    }

    public void Remove(Action callback) => ImmutableInterlocked.Update(ref _callbacks, static (list, c) => list.Remove(c), callback);

    /// <summary>Calls each callback in the order added; one that throws is logged and the rest still run.</summary>
    public void Raise()
    {
        foreach (var c in _callbacks)
        {
            try
            {
                c();
            }
            catch (Exception ex)
            {
                Log.Error($"An ad hook's callback failed: {ex}");
            }
        }
    }
}
