using CellDig.Platform.Rendering;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>One generated, mipmapped, repeating texture per surface kind, made once at start.</summary>
/// <remarks>The tiles and their mipmap levels are made in memory off the window's thread and uploaded whole, level by level, at once.</remarks>
internal sealed class SurfaceTextures : IDisposable
{
    private const int Size = 256;

    // The tiles are the same every run: painted once a process, and off the window's thread when started early.
    private static readonly Lazy<Task<Image[]>> s_pixels = new(() => Task.Run(PaintAll));
    private readonly Texture2D[] _textures;

    public SurfaceTextures()
    {
        var images = s_pixels.Value.GetAwaiter().GetResult();
        _textures = new Texture2D[images.Length];
        for (var kind = 0; kind < images.Length; kind++)
        {
            _textures[kind] = Load(images[kind]);
        }
    }

    /// <summary>Starts painting the tiles in the background, so the window's first frame need not wait for them.</summary>
    public static void StartPainting() => _ = s_pixels.Value;

    // Plain needs no detail; a tiny white tile keeps the one shader path.
    private static int TileSize(SurfaceTexture kind) => kind == SurfaceTexture.Plain ? 4 : Size;

    private static Image[] PaintAll()
    {
        var kinds = Enum.GetValues<SurfaceTexture>();
        var images = new Image[kinds.Length];
        Parallel.ForEach(kinds, kind => images[(int)kind] = Mipmapped(TexturePainter.Paint(kind, TileSize(kind)), TileSize(kind)));
        return images;
    }

    // The painted tile copied into raylib's memory with all its mipmap levels below it.
    private static unsafe Image Mipmapped(byte[] rgba, int size)
    {
        Image image;
        fixed (byte* data = rgba)
        {
            image = Raylib.ImageCopy(new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        Raylib.ImageMipmaps(&image);
        return image;
    }

    public Texture2D this[SurfaceTexture kind] => (uint)kind < (uint)_textures.Length ? _textures[(int)kind] : _textures[0];

    private static Texture2D Load(Image image)
    {
        // The image stays: it is the process's, for every renderer made after this one.
        var texture = Raylib.LoadTextureFromImage(image);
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
