using CellDig.Platform.Rendering;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>One generated, mipmapped, repeating texture per surface kind, made once at start.</summary>
internal sealed class SurfaceTextures : IDisposable
{
    private const int Size = 256;

    // The tiles are the same every run: painted once a process, and off the window's thread when started early.
    private static readonly Lazy<Task<byte[][]>> s_pixels = new(() => Task.Run(PaintAll));
    private readonly Texture2D[] _textures;

    public SurfaceTextures()
    {
        var pixels = s_pixels.Value.GetAwaiter().GetResult();
        _textures = new Texture2D[pixels.Length];
        for (var kind = 0; kind < pixels.Length; kind++)
        {
            _textures[kind] = Load(pixels[kind], TileSize((SurfaceTexture)kind));
        }
    }

    /// <summary>Starts painting the tiles in the background, so the window's first frame need not wait for them.</summary>
    public static void StartPainting() => _ = s_pixels.Value;

    // Plain needs no detail; a tiny white tile keeps the one shader path.
    private static int TileSize(SurfaceTexture kind) => kind == SurfaceTexture.Plain ? 4 : Size;

    private static byte[][] PaintAll()
    {
        var kinds = Enum.GetValues<SurfaceTexture>();
        var pixels = new byte[kinds.Length][];
        Parallel.ForEach(kinds, kind => pixels[(int)kind] = TexturePainter.Paint(kind, TileSize(kind)));
        return pixels;
    }

    public Texture2D this[SurfaceTexture kind] => (uint)kind < (uint)_textures.Length ? _textures[(int)kind] : _textures[0];

    private static unsafe Texture2D Load(byte[] rgba, int size)
    {
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures)
        {
            Raylib.UnloadTexture(t);
        }
    }
}
