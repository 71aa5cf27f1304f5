using CellDig.Platform.Rendering;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>One generated, mipmapped, repeating texture per surface kind, made once at start.</summary>
internal sealed class SurfaceTextures : IDisposable
{
    private const int Size = 256;
    private readonly Texture2D[] _textures;

    public SurfaceTextures()
    {
        var kinds = Enum.GetValues<SurfaceTexture>();
        _textures = new Texture2D[kinds.Length];
        foreach (var kind in kinds)
        {
            // Plain needs no detail; a tiny white tile keeps the one shader path.
            _textures[(int)kind] = Load(TexturePainter.Paint(kind, kind == SurfaceTexture.Plain ? 4 : Size), kind == SurfaceTexture.Plain ? 4 : Size);
        }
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
