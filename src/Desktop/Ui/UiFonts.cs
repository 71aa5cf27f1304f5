using CellDig.Platform.Core;
using CellDig.Platform.UI;
using Raylib_cs;

namespace CellDig.Desktop.Ui;

/// <summary>The regular and bold faces, rasterised once at a large size and scaled down when drawn.</summary>
internal sealed class UiFonts : ITextMeasurer, IDisposable
{
    /// <summary>Large enough that 4K text still scales down, never up.</summary>
    public const int BaseSize = 72;

    /// <summary>The glyphs beyond ASCII that texts use; a font load rasterises only what it is asked for.</summary>
    public const string ExtraGlyphs = "•…×°←→↑↓✓✔✕€£–—‘’“”·";

    private readonly bool _owned;

    private UiFonts(Font regular, Font bold, bool owned)
    {
        Regular = regular;
        Bold = bold;
        _owned = owned;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public Font Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Loads the shipped faces; without them the built-in font keeps the texts readable.</summary>
    public static UiFonts Load(string directory)
    {
        var regularPath = Path.Combine(directory, "DejaVuSans.ttf");
        var boldPath = Path.Combine(directory, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
        {
            Log.Warning($"Interface fonts not found in '{directory}'; texts use the built-in font.");
            var fallback = Raylib.GetFontDefault();
            return new UiFonts(fallback, fallback, owned: false);
        }
        var codepoints = Codepoints();
        var regular = LoadFace(regularPath, codepoints);
        var bold = LoadFace(boldPath, codepoints);
        return new UiFonts(regular, bold, owned: true);
    }

    public float Measure(string text, float size, bool bold) => Raylib.MeasureTextEx(Face(bold), text, size, 0).X;

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Regular);
            Raylib.UnloadFont(Bold);
        }
    }

    private static Font LoadFace(string path, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            Log.Warning($"Interface font '{path}' failed to load; using the built-in font.");
            return Raylib.GetFontDefault();
        }
        var texture = font.Texture;
        // Mipmaps keep small texts from shimmering when the large atlas is scaled far down.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        foreach (var rune in ExtraGlyphs.EnumerateRunes())
        {
            list.Add(rune.Value);
        }
        return list.ToArray();
    }
}
