/*
 * Packs a layer set into one int, converting implicitly both ways so queries accept plain int
 * masks.
 */
namespace CellDig.Platform.Physics;

/// <summary>A set of the 32 physics layers, as bits.</summary>
public readonly record struct LayerMask(int value)
{
    public static readonly LayerMask Everything = new(-1);

    public static readonly LayerMask Nothing = new(0);

    /// <summary>
    /// Without the range check layer 32 would test bit 0, since int shifts wrap at 32.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        var v = 0;
        foreach (var l in layers)
        {
            // Layers 0 and 2 give 1 + 4 = 5.
            v |= 1 << l;
        }
        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask m) => m.value;

    public static implicit operator LayerMask(int v) => new(v);
}
