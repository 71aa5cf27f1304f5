using Raylib_cs;

namespace CellDig.Desktop.Ui;

/// <summary>
/// A face's glyphs rasterised and packed into an atlas image in memory — the slow part of a font load, which
/// needs no GL context and so runs off the window's thread; <see cref="Upload"/> then makes the font on it.
/// </summary>
internal sealed unsafe class FontRaster
{
    // Raylib's own padding for TrueType faces, so glyphs sample as a font loaded whole would.
    private const int Padding = 4;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _count;
    private readonly int _size;
    private Image _atlas;
    private bool _taken;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image atlas)
    {
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _size = size;
        _atlas = atlas;
    }

    /// <summary>The face at <paramref name="path"/> rasterised at <paramref name="size"/>; null when the file is not a usable face.</summary>
    public static FontRaster? Rasterize(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            return null;
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // As a whole load does: each glyph's image becomes its cut of the atlas.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // Its mipmap levels are made here too, so the upload sends them all at once.
        Raylib.ImageMipmaps(&atlas);
        return new FontRaster(glyphs, recs, codepoints.Length, size, atlas);
    }

    /// <summary>Uploads the atlas and hands over the glyphs; on the window's thread, once. UnloadFont frees it all.</summary>
    public Font Upload()
    {
        if (_taken)
        {
            throw new InvalidOperationException("A rasterised font is uploaded once.");
        }
        _taken = true;
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }
}
