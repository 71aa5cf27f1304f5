/*
 * Decodes a PNG far enough to judge a screenshot without an imaging library. Read walks the
 * chunks, takes the size and channel count from IHDR and joins the IDAT data into one zlib stream.
 * It then inflates that stream row by row, has Unfilter restore the real bytes from the row above,
 * and gathers colours and brightness.
 */
using System.IO.Compression;

namespace CellDig.Tests.Desktop.Host;

/// <summary>Just enough of PNG to check a screenshot: size, distinct colours, mean brightness (8-bit RGB/RGBA).</summary>
public sealed record PngInfo(int Width, int Height, int DistinctColours, double MeanLuma)
{
    public static PngInfo Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // 33 bytes are the 8-byte signature plus a whole IHDR chunk: 8 of length and type, 13 of
        // data and 4 of checksum.
        if (bytes.Length < 33 || bytes[1] != (byte)'P' || bytes[2] != (byte)'N' || bytes[3] != (byte)'G')
        {
            throw new InvalidDataException($"{path} is not a PNG");
        }
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var pos = 8; pos + 8 <= bytes.Length;)
        {
            // PNG stores its integers with the high byte first.
            var len = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (type == "IHDR")
            {
                width = (bytes[pos + 8] << 24) | (bytes[pos + 9] << 16) | (bytes[pos + 10] << 8) | bytes[pos + 11];
                height = (bytes[pos + 12] << 24) | (bytes[pos + 13] << 16) | (bytes[pos + 14] << 8) | bytes[pos + 15];
                channels = bytes[pos + 17] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only 8-bit RGB/RGBA") };
            }
            else if (type == "IDAT")
            {
                idat.Write(bytes, pos + 8, len);
            }
            // Steps over length, type and checksum, 4 bytes each, plus the data; an IHDR of 13
            // bytes moves the position from 8 to 33.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // The row above the first one counts as all zeros. The two buffers swap after each row, so
        // prev holds the unfiltered row that the next one builds on.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var colours = new HashSet<int>();
        double luma = 0;
        for (var y = 0; y < height; y++)
        {
            var filter = z.ReadByte();
            z.ReadExactly(cur);
            Unfilter(filter, cur, prev, channels);
            for (var x = 0; x < width; x++)
            {
                int r = cur[x * channels], g = cur[x * channels + 1], b = cur[x * channels + 2];
                colours.Add((r << 16) | (g << 8) | b);
                luma += 0.299 * r + 0.587 * g + 0.114 * b;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngInfo(width, height, colours.Count, luma / ((double)width * height));
    }

    private static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        for (var i = 0; i < cur.Length; i++)
        {
            // Here a is the same channel of the pixel to the left, b the byte above and c the one
            // above left, with zero beyond the left edge. Going left to right matters, since a
            // must already be restored.
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            cur[i] = filter switch
            {
                0 => cur[i],
                1 => (byte)(cur[i] + a),
                2 => (byte)(cur[i] + b),
                3 => (byte)(cur[i] + (a + b) / 2),
                4 => (byte)(cur[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"PNG filter {filter}"),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a=50, b=60,
        // c=52 the estimate is 58 and the distances are 8, 2 and 6, so b is taken.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
