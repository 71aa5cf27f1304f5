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

    private static readonly object s_gate = new();
    private static string? s_preparedFor;
    private static Task<(FontRaster? Regular, FontRaster? Bold)>? s_prepared;

    /// <summary>Starts rasterising the faces of <paramref name="directory"/> in the background for the next <see cref="Load"/> of it.</summary>
    public static void StartRasterizing(string directory)
    {
        lock (s_gate)
        {
            if (s_prepared is null)
            {
                s_preparedFor = directory;
                s_prepared = Task.Run(() => Rasterize(directory));
            }
        }
    }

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
        Task<(FontRaster? Regular, FontRaster? Bold)>? prepared;
        lock (s_gate)
        {
            // A rasterised face is uploaded once: the next load of the directory rasterises afresh.
            prepared = s_preparedFor == directory ? s_prepared : null;
            if (prepared is not null)
            {
                s_prepared = null;
                s_preparedFor = null;
            }
        }
        var (regular, bold) = prepared?.GetAwaiter().GetResult() ?? Rasterize(directory);
        return new UiFonts(Finish(regular, regularPath), Finish(bold, boldPath), owned: true);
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

    private static (FontRaster? Regular, FontRaster? Bold) Rasterize(string directory)
    {
        var codepoints = Codepoints();
        return (FontRaster.Rasterize(Path.Combine(directory, "DejaVuSans.ttf"), BaseSize, codepoints),
            FontRaster.Rasterize(Path.Combine(directory, "DejaVuSans-Bold.ttf"), BaseSize, codepoints));
    }

    private static Font Finish(FontRaster? raster, string path)
    {
        var font = raster?.Upload() ?? default;
        if (!Raylib.IsFontValid(font))
        {
            Log.Warning($"Interface font '{path}' failed to load; using the built-in font.");
            return Raylib.GetFontDefault();
        }
        // Mipmaps (made with the atlas) keep small texts from shimmering when the large atlas is scaled far down.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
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
