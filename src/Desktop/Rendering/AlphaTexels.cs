namespace CellDig.Desktop.Rendering;

/// <summary>Alpha-map weights as RGBA8 texels: layer 0 in red, 1 in green, 2 in blue, 3 in alpha; further layers are not drawn.</summary>
internal static class AlphaTexels
{
    public const int Channels = 4;

    /// <summary>Packs a block [rows, columns, layers] into <paramref name="rgba"/>, row by row; weights are clamped to 0…1.</summary>
    public static void Pack(float[,,] block, Span<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(block);
        int rows = block.GetLength(0), columns = block.GetLength(1), layers = block.GetLength(2);
        if (rgba.Length < rows * columns * Channels)
        {
            throw new ArgumentException($"Pack needs {rows * columns * Channels} bytes for a {columns}×{rows} block (got {rgba.Length}).", nameof(rgba));
        }
        var drawn = Math.Min(layers, Channels);
        var i = 0;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++, i += Channels)
            {
                for (var layer = 0; layer < Channels; layer++)
                {
                    rgba[i + layer] = layer < drawn ? ToByte(block[row, column, layer]) : (byte)0;
                }
            }
        }
    }

    // NaN counts as no weight.
    private static byte ToByte(float w) => w > 0f ? (byte)(MathF.Min(w, 1f) * 255f + 0.5f) : (byte)0;
}
